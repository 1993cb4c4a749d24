using Hearth;
using Hearth.Logging;

namespace Platform.AdNetworks.Sandbox;

/// <summary>
/// The stand-in behind every network library: loads finish after the configured latency with the configured
/// fill rate (no-fills come in streaks), loaded ads expire after their time to live, a small share of shows
/// fails, shown ads become test creatives over the game, and every event reaches the libraries from the frame
/// pump on the main thread. One per world; tests drive it through its <see cref="Controls"/>.
/// </summary>
public sealed partial class AdSandbox
{
    public const string DriverObjectName = "AdSandbox";

    readonly Random random;
    readonly Dictionary<AdNetwork, SandboxCallLog> logs = new();
    readonly Dictionary<AdNetwork, SandboxNetworkRecord> records = new();
    readonly Dictionary<AdNetwork, bool> forcedFill = new();
    readonly List<SandboxAd> loading = new();
    readonly List<SandboxAd> banners = new();
    readonly List<SandboxAd> expiring = new();
    readonly Dictionary<AdNetwork, int> dryLoads = new();
    readonly List<(double Due, Action Action)> scheduled = new();
    readonly SandboxEventQueue events = new();
    bool pausedAudioBefore;
    AdSandboxDriver driver;
    SandboxTestControls? controls;

    internal AdSandbox(World world)
    {
        World = world;
        Settings = SandboxAdSettings.Load(world);
        random = new Random(Settings.Seed);
        driver = CreateDriver();
    }

    /// <summary>The sandbox of <paramref name="world"/>, made with its driver on first use.</summary>
    public static AdSandbox Of(World world)
    {
        var sandbox = world.Services.Get<AdSandbox>();
        // Whatever removed the driver, the libraries must keep hearing from the sandbox.
        if (sandbox.driver.IsDestroyed)
            sandbox.driver = sandbox.CreateDriver();
        return sandbox;
    }

    AdSandboxDriver CreateDriver()
    {
        var driverObject = World.CreateObject(DriverObjectName);
        driverObject.KeepAcrossScenes();
        var view = driverObject.Add<SandboxCreativeView>();
        view.Bind(this);
        var pump = driverObject.Add<AdSandboxDriver>();
        pump.Sandbox = this;
        pump.View = view;
        return pump;
    }

    public World World { get; }
    public SandboxAdSettings Settings { get; }

    /// <summary>The interstitial or rewarded video on screen, or none.</summary>
    public SandboxAd? Shown { get; private set; }

    /// <summary>Raised with true when a full-screen ad opens and false when it goes; the game's music is
    /// paused and the world held meanwhile.</summary>
    public event Action<bool>? FullScreenChanged;

    /// <summary>A player clicked a shown ad; raised as the click happens, before its network hears of it.</summary>
    public event Action<AdNetwork, AdKind>? AdClicked;

    public SandboxCallLog Calls(AdNetwork network)
    {
        if (!logs.TryGetValue(network, out var log))
        {
            logs[network] = log = new SandboxCallLog();
            Record(network);
        }
        return log;
    }

    /// <summary>What the network's library has done so far, or none while the game has not used it.</summary>
    public SandboxNetworkRecord? RecordOf(AdNetwork network) => records.GetValueOrDefault(network);

    SandboxNetworkRecord Record(AdNetwork network)
    {
        if (!records.TryGetValue(network, out var record))
            records[network] = record = new SandboxNetworkRecord(World.Clock.RealTime);
        return record;
    }

    /// <summary>Banners asked to be seen that have loaded, in creation order.</summary>
    public void GetDisplayedBanners(List<SandboxAd> into)
    {
        into.Clear();
        foreach (var banner in banners)
            if (banner.IsDisplayed)
                into.Add(banner);
    }

    public SandboxAd CreateAd(AdNetwork network, AdKind kind, string unitId, SandboxAdListener listener)
    {
        var ad = new SandboxAd(this, network, kind, unitId ?? "", listener);
        if (kind == AdKind.Banner)
            banners.Add(ad);
        return ad;
    }

    internal void BeginLoad(SandboxAd ad, string? refusal)
    {
        if (ad.State == SandboxAdState.Destroyed)
            return;
        if (ad.State == SandboxAdState.Showing)
            CloseShown();
        ad.State = SandboxAdState.Loading;
        ad.IsExpired = false;
        expiring.Remove(ad);
        ad.Refusal = refusal;
        ad.LoadRemaining = Settings.LoadLatencySeconds;
        Record(ad.Network).LoadBegan(ad.Kind, World.Clock.RealTime);
        if (!loading.Contains(ad))
            loading.Add(ad);
    }

    internal bool Present(SandboxAd ad)
    {
        if (ad.Kind is AdKind.Banner or AdKind.NativeAd)
            return false;
        string? refusal = null;
        if (!ad.IsLoaded)
            refusal = "No ad is loaded";
        else if (Shown != null)
            refusal = "Another ad is showing";
        else if (random.NextDouble() < Settings.ShowFailureRate)
        {
            // The ad is spent: its network hears that it could not be shown, as a real failure reports it.
            ad.State = SandboxAdState.Closed;
            expiring.Remove(ad);
            refusal = "The ad could not be shown";
        }
        if (refusal != null)
        {
            Record(ad.Network).ShowFailed();
            Log.Info($"Sandbox ads: a {ad.Network} {ad.Kind} failed to show ({refusal})");
            events.Add(ad, SandboxEvent.ShowFailed, refusal);
            return false;
        }
        expiring.Remove(ad);
        ad.State = SandboxAdState.Showing;
        ad.RewardEarned = false;
        ad.CountdownRemaining = ad.Kind == AdKind.RewardedVideo ? Settings.RewardedCountdownSeconds : 0f;
        Shown = ad;
        PauseMusic(true);
        events.Add(ad, SandboxEvent.Opened);
        return true;
    }

    internal void Click(SandboxAd ad)
    {
        if (ad.State == SandboxAdState.Destroyed)
            return;
        events.Add(ad, SandboxEvent.Clicked);
        AdClicked?.Invoke(ad.Network, ad.Kind);
    }

    internal void Discard(SandboxAd ad)
    {
        if (Shown == ad)
            EndShow();
        ad.State = SandboxAdState.Destroyed;
        ad.IsVisible = false;
        loading.Remove(ad);
        banners.Remove(ad);
        expiring.Remove(ad);
    }

    /// <summary>Runs <paramref name="action"/> from the frame pump after <paramref name="seconds"/> of real time;
    /// for library events that are not about one ad (configuration, initialisation).</summary>
    public void Schedule(float seconds, Action action) => scheduled.Add((World.Clock.RealTime + seconds, action));

    /// <summary>Runs <paramref name="action"/> from the frame pump after the load latency.</summary>
    public void AfterLatency(Action action) => Schedule(Settings.LoadLatencySeconds, action);

    /// <summary>What tests and soak runs do to the networks that no player can: pinned fills, ads run to their
    /// end, failed or expired on demand.</summary>
    public SandboxTestControls Controls => controls ??= new SandboxTestControls(this);

    internal void PinFill(AdNetwork network, bool? fill)
    {
        if (fill is bool value)
            forcedFill[network] = value;
        else
            forcedFill.Remove(network);
    }

    /// <summary>Closes the shown ad as its close control does (before a reward is earned this is a skip).</summary>
    internal bool CloseShown()
    {
        var ad = Shown;
        if (ad == null)
            return false;
        EndShow();
        ad.State = SandboxAdState.Closed;
        events.Add(ad, SandboxEvent.Closed, completed: ad.RewardEarned);
        return true;
    }

    /// <summary>Runs the shown ad to its end: a rewarded video earns its reward, then the ad closes.</summary>
    internal bool CompleteShown()
    {
        var ad = Shown;
        if (ad == null)
            return false;
        EarnReward(ad);
        return CloseShown();
    }

    /// <summary>The shown ad fails while playing; it leaves the screen with a show-failed event.</summary>
    internal bool FailShown(string error)
    {
        var ad = Shown;
        if (ad == null)
            return false;
        EndShow();
        ad.State = SandboxAdState.Closed;
        Record(ad.Network).ShowFailed();
        events.Add(ad, SandboxEvent.ShowFailed, error);
        return true;
    }

    /// <summary>A loaded or shown ad expires: it stops counting as loaded and its library hears so.</summary>
    internal bool Expire(SandboxAd ad)
    {
        if (ad.State is not (SandboxAdState.Loaded or SandboxAdState.Showing) || ad.IsExpired)
            return false;
        ad.IsExpired = true;
        expiring.Remove(ad);
        if (ad.State == SandboxAdState.Loaded)
            ad.State = SandboxAdState.Expired;
        Record(ad.Network).Expired(ad.Kind, World.Clock.RealTime);
        events.Add(ad, SandboxEvent.Expiring);
        return true;
    }

    /// <summary>Clicks the shown ad's call to action, as its button does.</summary>
    internal bool ClickShown()
    {
        if (Shown == null)
            return false;
        Click(Shown);
        return true;
    }

    // ---- the frame pump ----

    internal void Update(float realDelta)
    {
        for (var i = loading.Count - 1; i >= 0; i--)
        {
            var ad = loading[i];
            ad.LoadRemaining -= realDelta;
            if (ad.LoadRemaining > 0f)
                continue;
            loading.RemoveAt(i);
            FinishLoad(ad);
        }
        ExpireDue();
        if (Shown is { Kind: AdKind.RewardedVideo, RewardEarned: false } rewarded)
        {
            rewarded.CountdownRemaining = Math.Max(0f, rewarded.CountdownRemaining - realDelta);
            if (rewarded.CountdownRemaining <= 0f)
                EarnReward(rewarded);
        }
        events.Deliver();
        RunScheduled();
    }

    void ExpireDue()
    {
        if (expiring.Count == 0)
            return;
        var now = World.Clock.RealTime;
        for (var i = expiring.Count - 1; i >= 0; i--)
        {
            var ad = expiring[i];
            if (ad.ExpiresAt > now)
                continue;
            expiring.RemoveAt(i);
            if (Expire(ad))
                Log.Info($"Sandbox ads: a {ad.Network} {ad.Kind} expired");
        }
    }

    void RunScheduled()
    {
        if (scheduled.Count == 0)
            return;
        var now = World.Clock.RealTime + 1e-6;
        for (var i = 0; i < scheduled.Count; i++)
        {
            var (due, action) = scheduled[i];
            if (due > now)
                continue;
            scheduled.RemoveAt(i--);
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Sandbox ads: scheduled library event failed");
            }
        }
    }

    void FinishLoad(SandboxAd ad)
    {
        var record = Record(ad.Network);
        var now = World.Clock.RealTime;
        if (ad.Refusal != null)
        {
            record.LoadEnded(ad.Kind, LoadOutcome.Refused, ad.Refusal, now);
            ad.State = SandboxAdState.Failed;
            events.Add(ad, SandboxEvent.LoadFailed, ad.Refusal);
            return;
        }
        var fills = forcedFill.TryGetValue(ad.Network, out var forced)
            ? forced
            : Settings.PinnedFill(ad.Network) ?? DrawFill(ad.Network);
        record.LoadEnded(ad.Kind, fills ? LoadOutcome.Filled : LoadOutcome.NoFill, "", now);
        if (fills)
        {
            ad.State = SandboxAdState.Loaded;
            var ttl = Settings.TimeToLive(ad.Network, ad.Kind);
            if (ttl > 0f)
            {
                ad.ExpiresAt = World.Clock.RealTime + ttl;
                expiring.Add(ad);
            }
            if (ad.Kind == AdKind.NativeAd)
                FillNative(ad);
            events.Add(ad, SandboxEvent.Loaded);
        }
        else
        {
            ad.State = SandboxAdState.Failed;
            events.Add(ad, SandboxEvent.LoadFailed, "No fill");
        }
    }

    /// <summary>A drawn fill; a drawn no-fill leaves the network dry for the rest of its streak.</summary>
    bool DrawFill(AdNetwork network)
    {
        if (dryLoads.TryGetValue(network, out var dry) && dry > 0)
        {
            dryLoads[network] = dry - 1;
            return false;
        }
        if (random.NextDouble() < Settings.FillRate)
            return true;
        dryLoads[network] = Settings.NoFillStreak - 1;
        return false;
    }

    static void FillNative(SandboxAd ad)
    {
        ad.Advertiser = SandboxNames.Of(ad.Network) + " Sandbox";
        ad.SocialContext = "Played by cats everywhere";
        ad.Body = "A test native ad from the " + SandboxNames.Of(ad.Network) + " sandbox.";
        ad.SponsoredLabel = "Sponsored";
        ad.CallToAction = "Install Now";
    }

    void EarnReward(SandboxAd ad)
    {
        if (ad.Kind != AdKind.RewardedVideo || ad.RewardEarned)
            return;
        ad.RewardEarned = true;
        ad.CountdownRemaining = 0f;
        events.Add(ad, SandboxEvent.Rewarded);
    }

    void EndShow()
    {
        Shown = null;
        PauseMusic(false);
    }

    // A full-screen ad takes the screen from the game as the network's own activity would: the music pauses and
    // the world is held, so nothing runs or reacts under the card.
    void PauseMusic(bool open)
    {
        if (open)
        {
            pausedAudioBefore = World.Audio.Paused;
            World.Audio.Paused = true;
            World.Hold.Begin(this, SandboxCreativeView.CanvasSortOrder);
        }
        else
        {
            World.Audio.Paused = pausedAudioBefore;
            World.Hold.End(this);
        }
        FullScreenChanged?.Invoke(open);
    }
}
