/*
 * Checks the sandbox ad networks from load to close, advancing a test world by frames and
 * comparing the events a RecordingListener received. Tests that need their own settings write the
 * settings file before they first touch Sandbox. Calls such as Show only queue their events, so a
 * test steps the world before it expects them. LoadedAd brings an ad to the loaded state for the
 * tests that are about showing.
 */
using Hearth.Logging;
using Platform.AdNetworks.Sandbox;

namespace TesselInteractive.Tests.AdNetworks;

public sealed class AdSandboxTests : GameTest
{
    /// <summary>
    /// Looked up on each use instead of in a set-up step, which leaves a test time to write its
    /// settings file first.
    /// </summary>
    AdSandbox Sandbox => AdSandbox.Of(World);

    /// <summary>
    /// Fill is forced so that a random no-fill cannot break the caller, and the world runs just
    /// past the configured latency. The events are cleared at the end, so the caller's expected
    /// list starts after "loaded". The same listener can therefore be reused for a second ad, but
    /// its earlier events are lost.
    /// </summary>
    SandboxAd LoadedAd(AdKind kind, RecordingListener listener)
    {
        Sandbox.Controls.ForceFill(AdNetwork.Vungle, true);
        var ad = Sandbox.CreateAd(AdNetwork.Vungle, kind, "unit", listener);
        ad.Load();
        World.RunFor(Sandbox.Settings.LoadLatencySeconds + 0.05f);
        Assert.True(ad.IsLoaded);
        listener.Events.Clear();
        return ad;
    }

    /// <summary>
    /// Even numbers are logged as LoadAd and odd ones as PlayAd, so the last entries are 19998 and
    /// 19999. The oldest entry kept carries the number 20,000 minus the capacity; a capacity of
    /// 1,000 would make it 19000. Total must go on counting entries that were dropped.
    /// </summary>
    [Fact]
    public void A_long_run_keeps_only_the_latest_calls_of_a_network_and_counts_them_all()
    {
        var log = Sandbox.Calls(AdNetwork.Vungle);
        for (var i = 0; i < 20_000; i++)
            log.Add(
                i % 2 == 0 ? "LoadAd" : "PlayAd",
                ("placement", i.ToString(System.Globalization.CultureInfo.InvariantCulture))
            );

        Assert.Equal(SandboxCallLog.Capacity, log.All.Count);
        Assert.Equal(20_000, log.Total);
        Assert.Equal("19999", log.Last("PlayAd")!.Arguments[0].Value);
        Assert.Equal("19998", log.Last("LoadAd")!.Arguments[0].Value);
        Assert.Equal(
            (20_000 - SandboxCallLog.Capacity).ToString(System.Globalization.CultureInfo.InvariantCulture),
            log.All[0].Arguments[0].Value
        );
    }

    /// <summary>
    /// The first two rows let the fill rate decide alone. In the last two a network list overrules
    /// it: NeverFill beats a rate of 1 and AlwaysFill beats a rate of 0.
    /// </summary>
    [Theory]
    [InlineData("{\"FillRate\": 1, \"LoadLatencySeconds\": 2}", true)]
    [InlineData("{\"FillRate\": 0, \"LoadLatencySeconds\": 2}", false)]
    [InlineData("{\"FillRate\": 1, \"LoadLatencySeconds\": 2, \"NeverFill\": [\"AdMob\"]}", false)]
    [InlineData("{\"FillRate\": 0, \"LoadLatencySeconds\": 2, \"AlwaysFill\": [\"AdMob\"]}", true)]
    public void A_load_ends_after_the_latency_of_the_settings_file_with_its_fill(string json, bool fills)
    {
        File.WriteAllText(Path.Combine(DataFolder, SandboxAdSettings.FileName), json);
        var listener = new RecordingListener();
        var ad = Sandbox.CreateAd(AdNetwork.AdMob, AdKind.Interstitial, "unit", listener);

        ad.Load();
        // The checks sit on both sides of the two-second latency, at 1.9 and 2.1 seconds. A
        // failing load has to wait as long as a successful one.
        World.RunFor(1.9f);
        Assert.Equal(SandboxAdState.Loading, ad.State);
        Assert.Empty(listener.Events);

        World.RunFor(0.2f);
        Assert.Equal(fills, ad.IsLoaded);
        Assert.Equal(new[] { fills ? "loaded" : "load failed" }, listener.Events);
    }

    [Fact]
    public void Malformed_settings_give_one_warning_and_the_defaults_which_fill_most_loads()
    {
        // The text is broken twice, with a word where a number belongs and no closing brace, yet
        // only one warning may be logged.
        File.WriteAllText(Path.Combine(DataFolder, SandboxAdSettings.FileName), "{\"FillRate\": \"lots\"");
        var settings = Sandbox.Settings;
        Assert.Equal(1, LogLines.CountAt(LogLevel.Warning));
        Assert.True(settings.FillRate >= 0.8f);
        Assert.Equal(5f, settings.RewardedCountdownSeconds);
    }

    [Fact]
    public void The_fill_draws_repeat_for_the_same_seed()
    {
        File.WriteAllText(Path.Combine(DataFolder, SandboxAdSettings.FileName), "{\"FillRate\": 0.5, \"Seed\": 3}");
        var first = FillPattern(Sandbox);
        // A second world on the same data folder reads the same seed, and its services have to be
        // registered by hand before its sandbox is used.
        var secondWorld = new Hearth.World(new Hearth.WorldOptions { DataFolder = DataFolder });
        global::Platform.PlatformServices.Register(secondWorld);
        var second = FillPattern(AdSandbox.Of(secondWorld));
        Assert.Equal(first, second);
        // Without both letters in the pattern, two sandboxes that filled everything or nothing
        // would also compare equal.
        Assert.Contains('x', first);
        Assert.Contains('o', first);
    }

    /// <summary>
    /// Gives one letter per ad in order of creation, 'o' for loaded and 'x' for not. An ad still
    /// loading after the one second also reads as 'x', so the latency in the settings must stay
    /// below that. Time runs on the sandbox's own world, since the caller may pass one from a
    /// second world.
    /// </summary>
    static string FillPattern(AdSandbox sandbox)
    {
        var ads = new List<SandboxAd>();
        for (var i = 0; i < 24; i++)
        {
            var ad = sandbox.CreateAd(AdNetwork.InMobi, AdKind.Interstitial, "unit" + i, new SandboxAdListener.None());
            ad.Load();
            ads.Add(ad);
        }
        sandbox.World.RunFor(1f);
        return string.Concat(ads.Select(a => a.IsLoaded ? 'o' : 'x'));
    }

    [Fact]
    public void No_fills_come_in_streaks_of_the_configured_length()
    {
        File.WriteAllText(
            Path.Combine(DataFolder, SandboxAdSettings.FileName),
            "{\"FillRate\": 0.6, \"Seed\": 3, \"NoFillStreak\": 4}"
        );
        // Two calls on one sandbox give 48 draws in a row. Splitting at 'o' leaves the dry runs:
        // "ooxxxxoxx" gives "xxxx" and "xx", and the last is left out of the check because the
        // pattern ends before its streak does.
        var pattern = FillPattern(Sandbox) + FillPattern(Sandbox);

        var runs = pattern.Split('o', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(runs);
        // Every dry run but a cut-off last one lasts the whole streak (a streak may run into the next).
        Assert.All(pattern.EndsWith('x') ? runs[..^1] : runs, run => Assert.True(run.Length >= 4, pattern));
        Assert.Contains('o', pattern);
    }

    /// <summary>
    /// The entry for Vungle interstitials replaces the general ten seconds with three. After
    /// loading, the checks fall at about 2.9, 3.1 and 10.1 seconds, so each limit is tested just
    /// before or just after it passes. The banner outlives both, though the general limit names no
    /// exception for it.
    /// </summary>
    [Fact]
    public void A_loaded_ad_expires_after_the_time_to_live_of_its_network_and_kind_and_a_banner_never()
    {
        File.WriteAllText(
            Path.Combine(DataFolder, SandboxAdSettings.FileName),
            """
            {"FillRate": 1, "TimeToLiveSeconds": 10,
             "TimesToLive": [{"Network": "Vungle", "Kind": "Interstitial", "Seconds": 3}]}
            """
        );
        var listener = new RecordingListener();
        var interstitial = Sandbox.CreateAd(AdNetwork.Vungle, AdKind.Interstitial, "i", listener);
        var rewarded = Sandbox.CreateAd(AdNetwork.Vungle, AdKind.RewardedVideo, "r", new SandboxAdListener.None());
        var banner = Sandbox.CreateAd(AdNetwork.Vungle, AdKind.Banner, "b", new SandboxAdListener.None());
        foreach (var ad in new[] { interstitial, rewarded, banner })
            ad.Load();
        World.RunFor(Sandbox.Settings.LoadLatencySeconds + 0.05f);

        World.RunFor(2.9f);
        Assert.True(interstitial.IsLoaded);
        World.RunFor(0.2f);
        Assert.False(interstitial.IsLoaded);
        Assert.Equal(["loaded", "expiring"], listener.Events);
        Assert.True(rewarded.IsLoaded);

        World.RunFor(7f);
        Assert.False(rewarded.IsLoaded);
        Assert.True(banner.IsLoaded);
        Assert.False(interstitial.Show());
    }

    [Fact]
    public void A_show_that_fails_at_the_configured_rate_reports_it_and_spends_the_ad()
    {
        File.WriteAllText(Path.Combine(DataFolder, SandboxAdSettings.FileName), "{\"ShowFailureRate\": 1}");
        var listener = new RecordingListener();
        var ad = LoadedAd(AdKind.RewardedVideo, listener);

        // The refusal is known at once from the return value, but its event arrives only with the
        // next frame.
        Assert.False(ad.Show());
        World.Step();

        Assert.Equal(["show failed: The ad could not be shown"], listener.Events);
        Assert.Null(Sandbox.Shown);
        Assert.False(ad.IsLoaded);
        Assert.False(World.Audio.Paused);
    }

    /// <summary>
    /// Both the opening and the closing are requested before any frame runs, and the list must stay
    /// empty until then. One step then delivers both in the order they were caused, on the thread
    /// that runs the test.
    /// </summary>
    [Fact]
    public void Events_arrive_from_the_frame_pump_on_the_main_thread_never_inside_the_call()
    {
        var listener = new RecordingListener();
        var ad = LoadedAd(AdKind.Interstitial, listener);

        Assert.True(ad.Show());
        Assert.Empty(listener.Events);
        Sandbox.Controls.CloseShown();
        Assert.Empty(listener.Events);

        World.Step();
        Assert.Equal(new[] { "opened", "closed" }, listener.Events);
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, listener.Threads);
    }

    [Fact]
    public void A_rewarded_video_earns_its_reward_after_five_real_seconds_even_when_the_game_is_paused()
    {
        var listener = new RecordingListener();
        var ad = LoadedAd(AdKind.RewardedVideo, listener);
        // At this scale five real seconds are only 0.005 seconds of game time, so a countdown on
        // the game clock would never finish here. The checks at 4.9 and 5.1 seconds bracket the
        // reward, and the close button replaces the skip button only once it is earned.
        World.Clock.Scale = 0.001f;

        ad.Show();
        World.RunFor(4.9f);
        Assert.Equal(new[] { "opened" }, listener.Events);
        Assert.True(World.Ui.IsVisible(SandboxCreativeView.SkipButton));
        Assert.Null(World.Find(SandboxCreativeView.CloseButton));

        World.RunFor(0.2f);
        Assert.True(World.Ui.Press(SandboxCreativeView.CloseButton));
        World.Step(2);
        Assert.Equal(new[] { "opened", "rewarded", "closed completed" }, listener.Events);
        Assert.Null(World.Find(SandboxCreativeView.FullScreenPanel));
    }

    [Fact]
    public void Skipping_a_rewarded_video_closes_it_without_a_reward()
    {
        var listener = new RecordingListener();
        var ad = LoadedAd(AdKind.RewardedVideo, listener);
        ad.Show();
        World.RunFor(2f);

        Assert.True(World.Ui.Press(SandboxCreativeView.SkipButton));
        // Two seconds were watched before the skip, so six more run well past the five-second mark
        // and show that the countdown stopped with the ad.
        World.RunFor(6f);

        Assert.Equal(new[] { "opened", "closed" }, listener.Events);
        Assert.Equal(SandboxAdState.Closed, ad.State);
    }

    /// <summary>
    /// Both starting values are needed: an ad that simply switched the sound back on afterwards
    /// would pass with false and fail with true. FullScreenChanged must fire exactly once for the
    /// start and once for the end.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_screen_ad_pauses_the_sound_and_restores_it_after(bool pausedBefore)
    {
        var listener = new RecordingListener();
        var ad = LoadedAd(AdKind.Interstitial, listener);
        World.Audio.Paused = pausedBefore;
        var changes = new List<bool>();
        Sandbox.FullScreenChanged += changes.Add;

        ad.Show();
        World.Step();
        Assert.True(World.Audio.Paused);
        Assert.True(World.Ui.Press(SandboxCreativeView.CloseButton));

        Assert.Equal(pausedBefore, World.Audio.Paused);
        Assert.Equal(new[] { true, false }, changes);
    }

    /// <summary>
    /// The waiting and the unloaded ad share a listener, so one list shows both refusals in order,
    /// each with its own reason. A refused Show must not displace the ad already on screen.
    /// </summary>
    [Fact]
    public void Only_one_full_screen_ad_shows_at_a_time_and_an_unloaded_one_never()
    {
        var first = new RecordingListener();
        var second = new RecordingListener();
        var shown = LoadedAd(AdKind.Interstitial, first);
        var waiting = LoadedAd(AdKind.Interstitial, second);
        var unloaded = Sandbox.CreateAd(AdNetwork.Vungle, AdKind.Interstitial, "unit", second);

        Assert.True(shown.Show());
        Assert.False(waiting.Show());
        Assert.False(unloaded.Show());
        World.Step();

        Assert.Equal(new[] { "show failed: Another ad is showing", "show failed: No ad is loaded" }, second.Events);
        Assert.Same(shown, Sandbox.Shown);
    }

    [Fact]
    public void Test_controls_complete_fail_and_expire_the_shown_ad()
    {
        var listener = new RecordingListener();
        var rewarded = LoadedAd(AdKind.RewardedVideo, listener);
        rewarded.Show();
        Sandbox.Controls.CompleteShown();
        World.Step();
        Assert.Equal(new[] { "opened", "rewarded", "closed completed" }, listener.Events);

        var failing = LoadedAd(AdKind.Interstitial, listener);
        failing.Show();
        // Expiry only announces itself here; the ad is still the shown one, so the failure that
        // follows can reach it and both events are reported.
        Sandbox.Controls.ExpireShown();
        Sandbox.Controls.FailShown("broken video");
        World.Step();
        Assert.Equal(new[] { "opened", "expiring", "show failed: broken video" }, listener.Events);
        Assert.False(failing.IsLoaded);
        Assert.Null(Sandbox.Shown);
    }

    [Fact]
    public void A_banner_is_drawn_at_its_edge_only_while_visible_and_loaded()
    {
        Sandbox.Controls.ForceFill(AdNetwork.AdMob, true);
        var banner = Sandbox.CreateAd(AdNetwork.AdMob, AdKind.Banner, "unit", new SandboxAdListener.None());
        // Asking for the banner before it is loaded is allowed: the request is remembered, and the
        // strip appears once the load is done. One frame is too short for that, hence the null
        // check before the longer run.
        banner.ShowBanner(BannerEdge.Bottom);
        banner.Load();
        World.Step();
        Assert.Null(World.Find(SandboxCreativeView.BottomBanner));

        World.RunFor(1f);
        var strip = World.Find(SandboxCreativeView.BottomBanner);
        Assert.NotNull(strip);
        Assert.Contains("AdMob", strip.Get<Hearth.UI.Label>()!.Text);
        Assert.Null(World.Find(SandboxCreativeView.TopBanner));

        banner.HideBanner();
        World.Step();
        Assert.Null(World.Find(SandboxCreativeView.BottomBanner));
    }

    [Fact]
    public void A_banner_leaves_the_keyboard_to_the_games_panels_while_a_full_screen_ad_takes_it()
    {
        var panel = World.CreateObject("GamePanel");
        panel.Add<Hearth.UI.Canvas>();
        var gameButton = World.CreateObject("GameButton", panel).Add<Hearth.UI.Button>();
        Sandbox.Controls.ForceFill(AdNetwork.AdMob, true);
        var banner = Sandbox.CreateAd(AdNetwork.AdMob, AdKind.Banner, "unit", new SandboxAdListener.None());
        banner.ShowBanner(BannerEdge.Top);
        banner.Load();
        World.RunFor(1f);
        Assert.NotNull(World.Find(SandboxCreativeView.TopBanner));

        // With only the banner up, Tab has to land on the game's button. Once the interstitial is
        // open, the focused control must have a SandboxCreativeView above it, which tells the ad's
        // controls from the game's.
        PressTab();
        Assert.Same(gameButton, World.Ui.FocusedControl);

        LoadedAd(AdKind.Interstitial, new RecordingListener()).Show();
        World.Step();
        PressTab();
        Assert.NotNull(World.Ui.FocusedControl);
        Assert.NotNull(World.Ui.FocusedControl.Object.GetInParent<SandboxCreativeView>());
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that the next call counts as a
    /// new press.
    /// </summary>
    void PressTab()
    {
        World.Input.SetKey(Hearth.Input.Key.Tab, true);
        World.Step();
        World.Input.SetKey(Hearth.Input.Key.Tab, false);
        World.Step();
    }

    /// <summary>
    /// ForceFill creates the sandbox before the scene changes, so the first load shows that its
    /// pump outlives the scene. Destroying the driver object then takes the pump away, and the
    /// second "loaded" can arrive only if using the sandbox again brings it back.
    /// </summary>
    [Fact]
    public void The_pump_survives_scene_loads_and_comes_back_when_its_object_was_destroyed()
    {
        var listener = new RecordingListener();
        Sandbox.Controls.ForceFill(AdNetwork.IronSource, true);
        World.Scenes.Register("Other", _ => { });
        World.Scenes.Load("Other");
        World.Step();
        var first = Sandbox.CreateAd(AdNetwork.IronSource, AdKind.Interstitial, "unit", listener);
        first.Load();
        World.RunFor(1f);
        Assert.Equal(new[] { "loaded" }, listener.Events);

        World.Destroy(World.Find(AdSandbox.DriverObjectName));
        World.Step();
        var second = Sandbox.CreateAd(AdNetwork.IronSource, AdKind.Interstitial, "unit", listener);
        second.Load();
        World.RunFor(1f);
        Assert.Equal(new[] { "loaded", "loaded" }, listener.Events);
    }
}
