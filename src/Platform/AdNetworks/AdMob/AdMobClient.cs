/*
 * Holds the sandbox and its AdMob call log, which the ad objects made here reach through this
 * client. Each Create method returns a new object that still has to be loaded through its own
 * LoadAd. Initialize stores and logs the application id, and the Create methods do not check for
 * it.
 */
using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.AdMob;

/// <summary>The AdMob library: initialised with the application id, it makes banner views, interstitials and rewarded ads.</summary>
public sealed class AdMobClient
{
    internal AdMobClient(AdSandbox sandbox)
    {
        Sandbox = sandbox;
        Calls = sandbox.Calls(AdNetwork.AdMob);
    }

    internal AdSandbox Sandbox { get; }
    internal SandboxCallLog Calls { get; }

    public string? AppId { get; private set; }

    public void Initialize(string appId)
    {
        AppId = appId;
        Calls.Add("Initialize", ("appId", appId));
    }

    public AdMobBannerView CreateBannerView(string adUnitId, AdMobBannerSize size, AdMobPosition position) =>
        new(this, adUnitId, size, position);

    public AdMobInterstitial CreateInterstitial(string adUnitId) => new(this, adUnitId);

    public AdMobRewardedAd CreateRewardedAd(string adUnitId) => new(this, adUnitId);
}
