using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.EngineAds;

/// <summary>A ready ad of a placement.</summary>
public sealed class EngineAdsShowContent : EngineAdsContent
{
    readonly EngineAdsClient client;
    readonly SandboxAd ad;

    internal EngineAdsShowContent(EngineAdsClient client, SandboxAd ad)
        : base(ad.UnitId)
    {
        this.client = client;
        this.ad = ad;
    }

    /// <summary>Shows the ad; <paramref name="finished"/> hears how it ended.</summary>
    public void Show(Action<EngineAdsShowResult>? finished = null) => client.Show(ad, finished);
}
