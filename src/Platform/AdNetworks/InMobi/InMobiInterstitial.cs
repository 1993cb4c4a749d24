/*
 * Runs a full-screen ad for a placement, plain or rewarded, over a single sandbox ad that is
 * reused for every load. Load and Show log the call and pass it on; results come back later
 * through the nested listener, which raises the matching event from the sandbox's frame pump. A
 * caller loads, waits for LoadSucceeded or IsReady, then shows.
 */
using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.InMobi;

public sealed class InMobiInterstitial
{
    readonly InMobiClient client;
    readonly SandboxAd ad;

    internal InMobiInterstitial(InMobiClient client, string placementId, bool rewarded)
    {
        this.client = client;
        PlacementId = placementId;
        // The kind also names the logged calls, so a rewarded placement logs
        // "CreateRewardedVideo", "LoadRewardedVideo" and "ShowRewardedVideo".
        var kind = rewarded ? AdKind.RewardedVideo : AdKind.Interstitial;
        ad = client.Sandbox.CreateAd(AdNetwork.InMobi, kind, placementId, new Listener(this));
        client.Calls.Add("Create" + kind, ("placementId", placementId));
    }

    public string PlacementId { get; }
    public SandboxAd SandboxAd => ad;

    public event Action? LoadSucceeded;
    public event Action<string>? LoadFailed;
    public event Action? Displayed;
    public event Action? Dismissed;

    /// <summary>A loaded ad could not be displayed (it expired, or the network failed).</summary>
    public event Action<string>? DisplayFailed;

    /// <summary>A rewarded placement's video played to its end.</summary>
    public event Action? RewardActionCompleted;

    public void Load()
    {
        client.Calls.Add("Load" + ad.Kind, ("placementId", PlacementId));
        ad.Load();
    }

    public bool IsReady() => ad.IsLoaded;

    public void Show()
    {
        client.Calls.Add("Show" + ad.Kind, ("placementId", PlacementId));
        // The result of Show is dropped here; callers learn of a failure through DisplayFailed.
        ad.Show();
    }

    sealed class Listener(InMobiInterstitial owner) : SandboxAdListener
    {
        public override void OnLoaded(SandboxAd ad) => owner.LoadSucceeded?.Invoke();

        public override void OnLoadFailed(SandboxAd ad, string error) => owner.LoadFailed?.Invoke(error);

        public override void OnOpened(SandboxAd ad) => owner.Displayed?.Invoke();

        public override void OnRewarded(SandboxAd ad) => owner.RewardActionCompleted?.Invoke();

        /// <summary>
        /// Dismissed comes for skipped and finished videos alike. The sandbox queues the reward
        /// before the close, so RewardActionCompleted tells the two apart.
        /// </summary>
        public override void OnClosed(SandboxAd ad, bool completed) => owner.Dismissed?.Invoke();

        public override void OnShowFailed(SandboxAd ad, string error) => owner.DisplayFailed?.Invoke(error);
    }
}
