/*
 * Gives the Facebook ad objects their common sandbox and call log. Each Create method returns a
 * new object for one placement, which makes its sandbox ad only on LoadAd, so creating one loads
 * nothing yet.
 */
using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.FacebookAds;

/// <summary>The Audience Network library: it needs no start-up call; ad objects are made per placement.</summary>
public sealed class FacebookAdsClient
{
    internal FacebookAdsClient(AdSandbox sandbox)
    {
        Sandbox = sandbox;
        Calls = sandbox.Calls(AdNetwork.FacebookAds);
    }

    internal AdSandbox Sandbox { get; }
    internal SandboxCallLog Calls { get; }

    public FacebookAdView CreateAdView(string placementId, FacebookAdSize size) => new(this, placementId, size);

    public FacebookInterstitialAd CreateInterstitialAd(string placementId) => new(this, placementId);

    public FacebookRewardedVideoAd CreateRewardedVideoAd(string placementId) => new(this, placementId);

    public FacebookNativeAd CreateNativeAd(string placementId) => new(this, placementId);
}
