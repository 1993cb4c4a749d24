namespace Platform.AdNetworks.EngineAds;

/// <summary>What a placement holds right now; only <see cref="EngineAdsShowContent"/> can be shown.</summary>
public class EngineAdsContent
{
    internal EngineAdsContent(string placementId) => PlacementId = placementId;

    public string PlacementId { get; }
}
