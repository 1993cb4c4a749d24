/*
 * Keeps one sandbox ad per placement id and turns the sandbox's callbacks into the library's
 * events. Init records which placements are rewarded and, after the sandbox's latency, sets
 * IsInitialized, which LoadAd requires. LoadAd creates the ad with a Listener, PlayAd shows it,
 * and the Listener raises AdFinished when it closes. Requests are written to the call log even
 * when they are then ignored.
 */
using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.Vungle;

/// <summary>The Vungle library: initialised with the application id and its placements (in the sandbox every
/// placement after the first is a rewarded one, standing in for the network's dashboard), it loads and plays
/// one ad per placement and reports each finished ad.</summary>
public sealed class VungleClient
{
    readonly AdSandbox sandbox;
    readonly SandboxCallLog calls;
    readonly HashSet<string> rewardedPlacements = new();
    readonly Dictionary<string, SandboxAd> ads = new();
    /// <summary>
    /// Holds ads clicked but not yet closed; OnClosed takes each one out again.
    /// </summary>
    readonly HashSet<SandboxAd> clicked = new();

    internal VungleClient(AdSandbox sandbox)
    {
        this.sandbox = sandbox;
        calls = sandbox.Calls(AdNetwork.Vungle);
    }

    public bool IsInitialized { get; private set; }
    public VungleConsent? Consent { get; private set; }
    public string? ConsentMessageVersion { get; private set; }

    public event Action? Initialized;

    /// <summary>An ad left the screen: its placement id and how it was watched.</summary>
    public event Action<string, VungleAdFinishedArgs>? AdFinished;

    public void UpdateConsentStatus(VungleConsent consent, string consentMessageVersion)
    {
        Consent = consent;
        ConsentMessageVersion = consentMessageVersion;
        calls.Add("UpdateConsentStatus", ("consent", consent.ToString()), ("version", consentMessageVersion));
    }

    public void Init(string appId, IEnumerable<string>? placementIds = null)
    {
        var ids = placementIds?.ToArray() ?? Array.Empty<string>();
        calls.Add("Init", ("appId", appId), ("placements", string.Join(',', ids)));
        rewardedPlacements.Clear();
        // Starts at 1 because the first placement stays an interstitial: with "a", "b", "c", only
        // "b" and "c" are rewarded.
        for (var i = 1; i < ids.Length; i++)
            rewardedPlacements.Add(ids[i]);
        // Without an application id the call is logged and the placements replaced, but
        // Initialized is not raised.
        if (string.IsNullOrEmpty(appId))
            return;
        sandbox.AfterLatency(() =>
        {
            IsInitialized = true;
            Initialized?.Invoke();
        });
    }

    public void LoadAd(string placementId)
    {
        calls.Add("LoadAd", ("placementId", placementId));
        if (!IsInitialized)
            return;
        // The pattern covers both states, so a loading or loaded ad is kept; in any other state it
        // is replaced below.
        if (ads.TryGetValue(placementId, out var held) && held.State is SandboxAdState.Loading or SandboxAdState.Loaded)
            return;
        var kind = rewardedPlacements.Contains(placementId) ? AdKind.RewardedVideo : AdKind.Interstitial;
        var ad = sandbox.CreateAd(AdNetwork.Vungle, kind, placementId, new Listener(this));
        // Stored before loading starts, so the placement already finds this ad if Load calls back
        // at once.
        ads[placementId] = ad;
        ad.Load();
    }

    public bool IsAdAvailable(string placementId) => ads.TryGetValue(placementId, out var ad) && ad.IsLoaded;

    public void PlayAd(string placementId)
    {
        calls.Add("PlayAd", ("placementId", placementId));
        if (ads.TryGetValue(placementId, out var ad))
            ad.Show();
    }

    sealed class Listener(VungleClient owner) : SandboxAdListener
    {
        public override void OnClicked(SandboxAd ad) => owner.clicked.Add(ad);

        public override void OnClosed(SandboxAd ad, bool completed)
        {
            var wasClicked = owner.clicked.Remove(ad);
            // An interstitial has no reward to earn, so closing one counts as a completed view
            // however early it happens.
            var viewedToEnd = completed || ad.Kind == AdKind.Interstitial;
            owner.AdFinished?.Invoke(ad.UnitId, new VungleAdFinishedArgs(viewedToEnd, wasClicked));
        }
    }
}
