/*
 * Adds showing and a Closed event to what FacebookAd shares, for full-screen ads.
 */
using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.FacebookAds;

public sealed class FacebookInterstitialAd : FacebookAd
{
    internal FacebookInterstitialAd(FacebookAdsClient client, string placementId)
        : base(client, placementId, AdKind.Interstitial) { }

    /// <summary>
    /// False before the first LoadAd too, when no sandbox ad exists.
    /// </summary>
    public bool IsValid => SandboxAd is { IsLoaded: true };

    public event Action? Closed;

    public bool Show()
    {
        Client.Calls.Add("ShowInterstitial", ("placementId", PlacementId));
        // Without a prior LoadAd the result is false; otherwise the sandbox ad decides.
        return SandboxAd?.Show() ?? false;
    }

    private protected override void OnClosed(bool completed) => Closed?.Invoke();
}
