/*
 * Keeps one sandbox ad per placement key and reports caching, failure and closing with that key.
 * StartSession stores the API key and may cache the interstitial; CacheModule fills any placement,
 * and LoadModule shows what was cached. Results arrive through a listener per ad and are dropped
 * while no active tracker is in the world. Sessions must start before caching, because a load
 * without an API key is refused.
 */
using Hearth.Logging;
using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.Leadbolt;

/// <summary>The Leadbolt library: caches and shows "modules" by placement key ("inapp" interstitials,
/// "reward" rewarded videos) and reports them through the <see cref="LeadboltAppTracker"/>.</summary>
public sealed class LeadboltClient
{
    public const string InterstitialModule = "inapp";
    public const string RewardedModule = "reward";

    readonly AdSandbox sandbox;
    readonly SandboxCallLog calls;
    /// <summary>
    /// Holds the latest ad for each placement; keys are case-sensitive, and a new ad overwrites the
    /// entry.
    /// </summary>
    readonly Dictionary<string, SandboxAd> modules = new();
    bool warnedNoTracker;

    internal LeadboltClient(AdSandbox sandbox)
    {
        this.sandbox = sandbox;
        calls = sandbox.Calls(AdNetwork.Leadbolt);
    }

    public string? ApiKey { get; private set; }
    /// <summary>
    /// Recorded and logged only; it does not change how ads are shown.
    /// </summary>
    public LeadboltOrientation ScreenOrientation { get; private set; } = LeadboltOrientation.Landscape;

    public event Action<string>? ModuleCached;
    public event Action<string, string>? ModuleFailed;

    /// <summary>A module left the screen: its placement key and whether the reward was earned.</summary>
    public event Action<string, bool>? ModuleClosed;

    public void SetScreenOrientation(LeadboltOrientation orientation)
    {
        ScreenOrientation = orientation;
        calls.Add("SetScreenOrientation", ("orientation", orientation.ToString()));
    }

    /// <summary>Starts the session; with <paramref name="autoCache"/> the interstitial module is cached at once.</summary>
    public void StartSession(string apiKey, bool autoCache)
    {
        ApiKey = apiKey;
        calls.Add("StartSession", ("apiKey", apiKey), ("autoCache", autoCache.ToString()));
        // Comes after ApiKey is set, which Cache checks. Calling Cache directly leaves no
        // "CacheModule" entry in the log for a call the game did not make.
        if (autoCache)
            Cache(InterstitialModule);
    }

    public void CacheModule(string placement)
    {
        calls.Add("CacheModule", ("placement", placement));
        Cache(placement);
    }

    public bool IsAdReady(string placement) => modules.TryGetValue(placement, out var ad) && ad.IsLoaded;

    /// <summary>Shows the cached module of that placement.</summary>
    public void LoadModule(string placement)
    {
        calls.Add("LoadModule", ("placement", placement));
        // A placement that was never cached is logged and otherwise ignored.
        if (modules.TryGetValue(placement, out var ad))
            ad.Show();
    }

    void Cache(string placement)
    {
        // The "or" joins the two states inside the pattern, so both depend on the lookup
        // succeeding. A pending or ready ad is kept, making repeated calls cheap; a failed, closed
        // or expired one is replaced by a new ad.
        if (
            modules.TryGetValue(placement, out var held)
            && held.State is SandboxAdState.Loading or SandboxAdState.Loaded
        )
            return;
        // Any key other than "reward" is treated as an interstitial, including unknown ones.
        var kind = placement == RewardedModule ? AdKind.RewardedVideo : AdKind.Interstitial;
        var ad = sandbox.CreateAd(AdNetwork.Leadbolt, kind, placement, new Listener(this, placement));
        modules[placement] = ad;
        if (string.IsNullOrEmpty(ApiKey))
            ad.LoadRefused("No session");
        else
            ad.Load();
    }

    /// <summary>
    /// Checked for each event, so a tracker enabled later receives what follows but not what was
    /// dropped. The warning is logged once per client.
    /// </summary>
    bool CanDeliver()
    {
        foreach (var tracker in sandbox.World.FindAll<LeadboltAppTracker>())
            if (tracker.IsListening)
                return true;
        if (!warnedNoTracker)
            Log.Warning("Leadbolt: no app tracker in the scene; module events are dropped");
        warnedNoTracker = true;
        return false;
    }

    /// <summary>
    /// Carries the placement key with the ad, so events can name it without searching the
    /// dictionary.
    /// </summary>
    sealed class Listener(LeadboltClient owner, string placement) : SandboxAdListener
    {
        public override void OnLoaded(SandboxAd ad)
        {
            if (owner.CanDeliver())
                owner.ModuleCached?.Invoke(placement);
        }

        public override void OnLoadFailed(SandboxAd ad, string error)
        {
            if (owner.CanDeliver())
                owner.ModuleFailed?.Invoke(placement, error);
        }

        public override void OnClosed(SandboxAd ad, bool completed)
        {
            // For a rewarded module, completed is true if the reward was earned before closing; a
            // skip gives false.
            if (owner.CanDeliver())
                owner.ModuleClosed?.Invoke(placement, completed);
        }
    }
}
