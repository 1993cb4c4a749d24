using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.FacebookAds;

public sealed class FacebookRewardedVideoAd : FacebookAd
{
    internal FacebookRewardedVideoAd(FacebookAdsClient client, string placementId)
        : base(client, placementId, AdKind.RewardedVideo) { }

    public bool IsValid => SandboxAd is { IsLoaded: true };

    /// <summary>The video left the screen, watched to the end or not.</summary>
    public event Action? Closed;

    /// <summary>The video played to its end.</summary>
    public event Action? Completed;

    public bool Show()
    {
        Client.Calls.Add("ShowRewardedVideo", ("placementId", PlacementId));
        return SandboxAd?.Show() ?? false;
    }

    private protected override void OnClosed(bool completed)
    {
        if (completed)
            Completed?.Invoke();
        Closed?.Invoke();
    }
}
