/*
 * Keeps two placements filled with sandbox ads and brings the outcome of each show back to its
 * caller. Initialize makes the first fills, and GetPlacementContent wraps a loaded ad in a content
 * object whose Show returns to this client. The handler is stored under the ad until Finish
 * removes it, calls it and fills the placement again. The listener compares an ad with the current
 * one in placements before refilling after a failed load or an expiry, so a replaced ad cannot
 * displace its successor.
 */
using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.EngineAds;

/// <summary>The engine vendor's ad library: once initialised it keeps its two placements, "video" and
/// "rewardedVideo", loaded by itself, and tells a show's outcome to the handler given with the show.</summary>
public sealed class EngineAdsClient
{
    public const string VideoPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    readonly AdSandbox sandbox;
    readonly SandboxCallLog calls;
    readonly Dictionary<string, SandboxAd> placements = new();
    /// <summary>
    /// Keyed by ad, not by placement, so an outcome finds the handler of its own show. A null value
    /// is a show without a handler; the key alone marks it as pending.
    /// </summary>
    readonly Dictionary<SandboxAd, Action<EngineAdsShowResult>?> handlers = new();

    internal EngineAdsClient(AdSandbox sandbox)
    {
        this.sandbox = sandbox;
        calls = sandbox.Calls(AdNetwork.EngineAds);
    }

    public bool IsInitialized { get; private set; }
    public bool TestMode { get; private set; }

    public void SetMetaData(EngineAdsMetaData metaData)
    {
        // The category takes slot 0 and the entries move up by one, so two entries make three
        // arguments.
        var arguments = new (string, string)[metaData.Entries.Count + 1];
        arguments[0] = ("category", metaData.Category);
        for (var i = 0; i < metaData.Entries.Count; i++)
            arguments[i + 1] = metaData.Entries[i];
        calls.Add("SetMetaData", arguments);
    }

    public void Initialize(string gameId, bool testMode)
    {
        calls.Add("Initialize", ("gameId", gameId), ("testMode", testMode.ToString()));
        // A repeated call or an empty game id leaves only the log entry; the first accepted test
        // mode stays.
        if (IsInitialized || string.IsNullOrEmpty(gameId))
            return;
        IsInitialized = true;
        TestMode = testMode;
        Fill(VideoPlacement);
        Fill(RewardedPlacement);
    }

    public bool IsReady(string placementId) => placements.TryGetValue(placementId, out var ad) && ad.IsLoaded;

    public EngineAdsContent GetPlacementContent(string placementId)
    {
        calls.Add("GetPlacementContent", ("placementId", placementId));
        // The showable content is bound to this very ad, so a later refill of the placement does
        // not change what it shows. Unknown, unfilled or still loading placements give the plain
        // content.
        return placements.TryGetValue(placementId, out var ad) && ad.IsLoaded
            ? new EngineAdsShowContent(this, ad)
            : new EngineAdsContent(placementId);
    }

    internal void Show(SandboxAd ad, Action<EngineAdsShowResult>? finished)
    {
        calls.Add("Show", ("placementId", ad.UnitId));
        // Stored before the ad starts, so a callback raised during Show already finds it.
        handlers[ad] = finished;
        ad.Show();
    }

    void Fill(string placementId)
    {
        var kind = placementId == RewardedPlacement ? AdKind.RewardedVideo : AdKind.Interstitial;
        var ad = sandbox.CreateAd(AdNetwork.EngineAds, kind, placementId, new Listener(this));
        // Registered before the load starts, so the listener's checks already see this ad as the
        // current one.
        placements[placementId] = ad;
        ad.Load();
    }

    void Finish(SandboxAd ad, EngineAdsShowResult result)
    {
        // Removing and reading in one step lets a handler run only once per show. It runs before
        // the refill, so while it runs the placement still holds the ad just shown.
        if (handlers.Remove(ad, out var handler))
            handler?.Invoke(result);
        Fill(ad.UnitId);
    }

    sealed class Listener(EngineAdsClient owner) : SandboxAdListener
    {
        // The library retries an empty placement by itself.
        public override void OnLoadFailed(SandboxAd ad, string error) =>
            owner.sandbox.AfterLatency(() =>
            {
                // Checked when the delay is over, because the placement may have been filled with
                // another ad in the meantime. Each failed refill schedules a further try, with no
                // limit on their number.
                if (owner.placements.GetValueOrDefault(ad.UnitId) == ad)
                    owner.Fill(ad.UnitId);
            });

        /// <summary>
        /// An interstitial counts as Finished however it was closed; only a rewarded ad closed
        /// early gives Skipped.
        /// </summary>
        public override void OnClosed(SandboxAd ad, bool completed) =>
            owner.Finish(
                ad,
                completed || ad.Kind == AdKind.Interstitial ? EngineAdsShowResult.Finished : EngineAdsShowResult.Skipped
            );

        // An expired placement is filled again by the library, as an empty one is.
        public override void OnExpiring(SandboxAd ad)
        {
            // An ad on screen is left alone, since its close refills the placement through Finish.
            if (owner.placements.GetValueOrDefault(ad.UnitId) == ad && ad.State != SandboxAdState.Showing)
                owner.Fill(ad.UnitId);
        }

        public override void OnShowFailed(SandboxAd ad, string error)
        {
            // Only a pending show is finished here; once its entry is gone, a further failure
            // neither reports nor refills.
            if (owner.handlers.ContainsKey(ad))
                owner.Finish(ad, EngineAdsShowResult.Failed);
        }
    }
}
