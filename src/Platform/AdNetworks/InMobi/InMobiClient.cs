using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.InMobi;

/// <summary>The InMobi library: initialised with the account id; banners and (rewarded) interstitials per placement.</summary>
public sealed class InMobiClient
{
    internal InMobiClient(AdSandbox sandbox)
    {
        Sandbox = sandbox;
        Calls = sandbox.Calls(AdNetwork.InMobi);
    }

    internal AdSandbox Sandbox { get; }
    internal SandboxCallLog Calls { get; }

    public string? AccountId { get; private set; }

    public void Initialize(string accountId)
    {
        AccountId = accountId;
        Calls.Add("Initialize", ("accountId", accountId));
    }

    public InMobiBanner CreateBanner(string placementId, int width, int height, InMobiBannerPosition position) =>
        new(this, placementId, width, height, position);

    public InMobiInterstitial CreateInterstitial(string placementId) => new(this, placementId, rewarded: false);

    /// <summary>An interstitial of a rewarded placement; it reports the finished reward action.</summary>
    public InMobiInterstitial CreateRewardedInterstitial(string placementId) => new(this, placementId, rewarded: true);
}
