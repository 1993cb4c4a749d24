/*
 * Presents one sandbox rewarded video as an object with its own events. LoadAd and Show write to
 * the client's call log and then forward to the same sandbox ad, created once in the constructor.
 * The nested listener raises the results as events, and the reward comes from the ad's own reward
 * callback, apart from loading and showing.
 */
using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.AdMob;

public sealed class AdMobRewardedAd
{
    readonly AdMobClient client;
    readonly SandboxAd ad;

    internal AdMobRewardedAd(AdMobClient client, string adUnitId)
    {
        this.client = client;
        AdUnitId = adUnitId;
        ad = client.Sandbox.CreateAd(AdNetwork.AdMob, AdKind.RewardedVideo, adUnitId, new Listener(this));
        client.Calls.Add("CreateRewardedAd", ("adUnitId", adUnitId));
    }

    public string AdUnitId { get; }
    public SandboxAd SandboxAd => ad;

    /// <summary>The player watched long enough to earn the reward.</summary>
    public event EventHandler<AdMobReward>? EarnedReward;

    public event EventHandler<EventArgs>? Loaded;

    public event EventHandler<string>? FailedToLoad;

    /// <summary>The ad could not be shown (it expired, or the network failed); the text tells why.</summary>
    public event EventHandler<string>? FailedToShow;

    public bool IsLoaded() => ad.IsLoaded;

    public void LoadAd(AdMobRequest request)
    {
        // The unit id leads the log entry and the request's extras follow; the load itself
        // receives neither.
        client.Calls.Add("LoadRewardedAd", request.AsArguments(("adUnitId", AdUnitId)));
        ad.Load();
    }

    public void Show()
    {
        client.Calls.Add("ShowRewardedAd", ("adUnitId", AdUnitId));
        ad.Show();
    }

    sealed class Listener(AdMobRewardedAd owner) : SandboxAdListener
    {
        /// <summary>
        /// The reward is the same for every ad unit, 10 coins, and does not depend on the request.
        /// </summary>
        public override void OnRewarded(SandboxAd ad) =>
            owner.EarnedReward?.Invoke(owner, new AdMobReward("coins", 10));

        public override void OnLoaded(SandboxAd ad) => owner.Loaded?.Invoke(owner, EventArgs.Empty);

        public override void OnLoadFailed(SandboxAd ad, string error) => owner.FailedToLoad?.Invoke(owner, error);

        public override void OnShowFailed(SandboxAd ad, string error) => owner.FailedToShow?.Invoke(owner, error);
    }
}
