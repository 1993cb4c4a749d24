/*
 * Drives adapters against the ad sandbox and checks which rewards come back, whether another ad is
 * ready afterwards and, in some cases, which calls or log lines were made. Most cases share one
 * order: start the adapter, settle so its loads finish, show, step the world so the ad is on
 * screen, end it, then read the results. The rewards list, the log and the sandbox settings are
 * shared by the steps of a case, so a changed setting acts on the loads and shows that follow it.
 * Two helpers serve the expiry and show-failure cases: one spoils the first ad, the other polls
 * until a later one is on screen.
 */
using Hearth.Logging;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive.Tests.Mediation.Adapters;

/// <summary>What each adapter reports to the mediator when a rewarded video or an interstitial ends, and
/// whether it has the next one loading without being asked.</summary>
public sealed class AdapterRewardTests : AdapterTest
{
    /// <summary>
    /// The columns are the adapter, whether the video is watched to its end, the number of rewards
    /// expected and whether the next video is ready unasked. ("AdMob", false, 0, false) means an
    /// early close pays nothing and leaves no video, while ("IronSource", false, 0, true) pays
    /// nothing but has the next one loaded.
    /// </summary>
    [Theory]
    [InlineData("AdMob", true, 1, true)]
    [InlineData("AdMob", false, 0, false)]
    [InlineData("AdColony", true, 1, true)]
    [InlineData("AdColony", false, 1, true)] // the reward event counts even when it says the view failed
    [InlineData("AppLovin", true, 1, true)]
    [InlineData("AppLovin", false, 0, true)]
    [InlineData("FacebookAds", true, 1, true)]
    [InlineData("FacebookAds", false, 1, true)] // closing is the completion
    [InlineData("InMobi", true, 1, true)]
    [InlineData("InMobi", false, 0, false)]
    [InlineData("IronSource", true, 1, true)]
    [InlineData("IronSource", false, 0, true)]
    [InlineData("Leadbolt", true, 1, true)]
    [InlineData("Leadbolt", false, 0, false)]
    [InlineData("EngineAds", true, 1, true)]
    [InlineData("EngineAds", false, 0, true)]
    [InlineData("Vungle", true, 1, true)]
    [InlineData("Vungle", false, 1, true)] // the finish result is not examined
    public void A_rewarded_video_reports_its_placement_and_reloads(
        string adapter,
        bool watchToEnd,
        int rewards,
        bool reloadsItself
    )
    {
        var rewarded = (IRewardedVideo)Start(adapter);
        Settle();
        Assert.True(rewarded.IsRewardedVideoAvailable());

        Assert.True(rewarded.ShowRewardedVideo(PlacementNames.LevelComplete));
        World.Step();
        Assert.NotNull(Sandbox.Shown);
        EndShown(watchToEnd);

        // Comparing whole lists checks count and placement together: 0 expects an empty list, 1
        // expects exactly one LevelComplete.
        Assert.Equal(Enumerable.Repeat(PlacementNames.LevelComplete, rewards), Rewards);
        // This has to be the first availability query after the show, because for some adapters
        // the query itself starts a load and would hide that they had not reloaded unasked.
        // EndShown has already settled, so a load begun by the close has had time to finish.
        Assert.Equal(reloadsItself, rewarded.IsRewardedVideoAvailable());
    }

    [Theory]
    [InlineData("AdMob", true)]
    [InlineData("AdColony", true)]
    [InlineData("AppLovin", true)]
    [InlineData("FacebookAds", true)]
    [InlineData("InMobi", true)]
    [InlineData("IronSource", true)]
    [InlineData("Leadbolt", false)] // only the availability query reloads it
    [InlineData("EngineAds", true)]
    [InlineData("Vungle", true)]
    public void A_closed_interstitial_reports_nothing_and_the_next_one_follows(string adapter, bool reloadsItself)
    {
        var interstitial = (IInterstitial)Start(adapter);
        Settle();
        Assert.True(interstitial.IsInterstitialAvailable());
        Assert.True(interstitial.ShowInterstitial());
        World.Step();
        Assert.NotNull(Sandbox.Shown);

        EndShown(watchToEnd: true);

        Assert.Empty(Rewards);
        Assert.Null(Sandbox.Shown);
        // The query and the show must both succeed. AdMob counts an interstitial as available
        // while it is still loading, so its query alone would not prove that one is ready.
        // Leadbolt expects false because this query is what starts its load.
        Assert.Equal(reloadsItself, interstitial.IsInterstitialAvailable() && interstitial.ShowInterstitial());
    }

    /// <summary>
    /// Pairs each adapter name with both ways to spoil an ad: true lets it expire, false makes its
    /// show fail. A name added to AdapterCases.Names joins both theories that use this data.
    /// </summary>
    public static TheoryData<string, bool> EveryAdapterAndFailure
    {
        get
        {
            var cases = new TheoryData<string, bool>();
            foreach (var adapter in AdapterCases.Names)
            {
                cases.Add(adapter, true);
                cases.Add(adapter, false);
            }
            return cases;
        }
    }

    /// <summary>Polls availability as the mediator does and shows the first ad it is offered; true once one is on screen.</summary>
    bool ShowsAgainWithin(Func<bool> available, Func<bool> show, float seconds)
    {
        // Waiting is counted in game time, half a second a round. With a limit of 2 the query is
        // made at 0, 0.5, 1 and 1.5, then the result is false; a limit of 0 asks nothing.
        for (var waited = 0f; waited < seconds; waited += 0.5f)
        {
            if (available() && show())
            {
                World.Step();
                // An accepted show is not enough, since it can still fail. If nothing is on screen
                // after the step, the polling goes on.
                if (Sandbox.Shown != null)
                    return true;
            }
            World.RunFor(0.5f);
        }
        return false;
    }

    /// <summary>Starts the adapter with its ads loaded, then lets the loaded ad expire or fails its show; later
    /// loads live for ever and shows succeed.</summary>
    T StartThenSpoil<T>(string adapter, bool expires, Func<T, bool> available, Action<T> show)
    {
        // Set before the start so that the loads begun there get this life. Settling must end
        // before the 4 seconds are over, or the availability check below would find the ad gone.
        if (expires)
            Sandbox.Settings.TimeToLiveSeconds = 4f;
        // C# has no direct cast from a class to an unconstrained type parameter, hence the step
        // through object. It throws if the adapter does not implement the requested interface.
        var component = (T)(object)Start(adapter);
        Settle();
        Assert.True(available(component));
        if (expires)
            World.RunFor(4f);
        else
        {
            // A rate of 1 makes the show fail for certain, and settling lets the adapter hear of
            // it. The rate must return to 0 before the caller polls, or the replacement would fail
            // as well.
            Sandbox.Settings.ShowFailureRate = 1f;
            show(component);
            Settle();
            Assert.Null(Sandbox.Shown);
            Sandbox.Settings.ShowFailureRate = 0f;
        }
        Sandbox.Settings.TimeToLiveSeconds = 0f;
        return component;
    }

    [Theory]
    [MemberData(nameof(EveryAdapterAndFailure))]
    public void A_rewarded_video_that_expired_or_failed_to_show_pays_nothing_and_a_later_check_brings_the_next(
        string adapter,
        bool expires
    )
    {
        // The spoiled show asks for LevelComplete and the later one for PauseScreen, so the final
        // list tells which of the two shows was paid.
        var rewarded = StartThenSpoil<IRewardedVideo>(
            adapter,
            expires,
            r => r.IsRewardedVideoAvailable(),
            r => r.ShowRewardedVideo(PlacementNames.LevelComplete)
        );

        // The limit is the longest retry delay, so an adapter that spaces out its attempts must
        // still have an ad on screen before that time is up.
        Assert.True(
            ShowsAgainWithin(
                rewarded.IsRewardedVideoAvailable,
                () => rewarded.ShowRewardedVideo(PlacementNames.PauseScreen),
                AdRetry.LongestDelay
            ),
            "no rewarded video again"
        );
        // Checked while the second video is on screen and unfinished, so a reward here could only
        // come from the spoiled one.
        Assert.Empty(Rewards);
        EndShown(watchToEnd: true);
        Assert.Equal([PlacementNames.PauseScreen], Rewards);
    }

    [Theory]
    [MemberData(nameof(EveryAdapterAndFailure))]
    public void An_interstitial_that_expired_or_failed_to_show_is_replaced_by_a_later_check(
        string adapter,
        bool expires
    )
    {
        var interstitial = StartThenSpoil<IInterstitial>(
            adapter,
            expires,
            i => i.IsInterstitialAvailable(),
            i => i.ShowInterstitial()
        );

        Assert.True(
            ShowsAgainWithin(interstitial.IsInterstitialAvailable, interstitial.ShowInterstitial, AdRetry.LongestDelay),
            "no interstitial again"
        );
    }

    [Theory]
    [InlineData("AdMob", true)] // the interstitial object exists while it loads
    [InlineData("AdColony", false)]
    [InlineData("AppLovin", false)]
    [InlineData("FacebookAds", false)]
    [InlineData("InMobi", false)]
    [InlineData("IronSource", false)]
    [InlineData("Leadbolt", false)]
    [InlineData("EngineAds", false)]
    [InlineData("Vungle", false)]
    public void Full_screen_ads_count_as_available_as_each_network_defines(
        string adapter,
        bool interstitialWhileLoading
    )
    {
        // There is no settling before the first two queries, as they ask for the answer while the
        // loads are still pending.
        var component = Start(adapter);
        Assert.Equal(interstitialWhileLoading, ((IInterstitial)component).IsInterstitialAvailable());
        Assert.False(((IRewardedVideo)component).IsRewardedVideoAvailable());
        Settle();
        Assert.True(((IInterstitial)component).IsInterstitialAvailable());
        Assert.True(((IRewardedVideo)component).IsRewardedVideoAvailable());
    }

    [Fact]
    public void Networks_that_load_by_themselves_do_not_request_from_the_availability_query()
    {
        // With no fill there is no video to find, which is when a query would be tempted to
        // request one. The refusal must be in place before the adapters start loading.
        Sandbox.Controls.ForceFill(AdNetwork.EngineAds, false);
        Sandbox.Controls.ForceFill(AdNetwork.IronSource, false);
        var engine = (IRewardedVideo)Start("EngineAds");
        var ironSource = (IRewardedVideo)Start("IronSource");
        Settle();
        var engineCalls = Calls(AdNetwork.EngineAds).Total;
        var ironSourceCalls = Calls(AdNetwork.IronSource).Total;
        // Cleared after settling, so that the log holds only what the two queries write.
        LogLines.Clear();

        Assert.False(engine.IsRewardedVideoAvailable());
        Assert.False(ironSource.IsRewardedVideoAvailable());

        Assert.Equal(engineCalls, Calls(AdNetwork.EngineAds).Total);
        Assert.Equal(ironSourceCalls, Calls(AdNetwork.IronSource).Total);
        // IronSource writes its request line although the unchanged total shows that no call was
        // made; the engine's query writes nothing.
        Assert.Equal(new[] { "Vendra: Requesting IronSource Rewarded Video." }, LogLines.Lines.Select(l => l.Message));
    }

    [Fact]
    public void A_completion_reports_the_placement_of_the_video_shown_last()
    {
        var admob = (Vendra_AdMob)Start("AdMob");
        Settle();
        Assert.True(admob.ShowRewardedVideo(PlacementNames.MainMenu));
        World.Step();
        EndShown(watchToEnd: false);
        // AdMob does not reload after an early close, so this query answers false and starts the
        // load that the next Settle completes. Without it the second show would have no video.
        Assert.False(admob.IsRewardedVideoAvailable());
        Settle();

        Assert.True(admob.ShowRewardedVideo(PlacementNames.PauseScreen));
        World.Step();
        EndShown(watchToEnd: true);

        Assert.Equal(new[] { PlacementNames.PauseScreen }, Rewards);
    }

    [Fact]
    public void AdMob_shows_a_rewarded_video_only_once_loaded_and_a_second_request_replaces_the_loading_one()
    {
        Sandbox.Controls.ForceFill(AdNetwork.AdMob, true);
        var admob = (Vendra_AdMob)Start("AdMob");
        var calls = Calls(AdNetwork.AdMob);

        Assert.False(admob.ShowRewardedVideo(PlacementNames.MainMenu));
        // One request comes from the start and one from the refused show above, which makes 2.
        Assert.Equal(2, calls.Count("CreateRewardedAd"));
        Settle();
        Assert.True(admob.ShowRewardedVideo(PlacementNames.MainMenu));
    }

    [Fact]
    public void EngineAds_tells_a_skipped_and_a_failed_rewarded_video_apart_and_reports_neither()
    {
        var engine = (Vendra_EngineAds)Start("EngineAds");
        Settle();
        engine.ShowRewardedVideo(PlacementNames.MainMenu);
        World.Step();
        EndShown(watchToEnd: false);
        // No query is needed before this second show, because EngineAds reloads by itself after a
        // skip and EndShown has settled.
        engine.ShowRewardedVideo(PlacementNames.MainMenu);
        World.Step();
        // Fails the video already on screen, so the adapter hears of it through the end of the
        // show and not through a refused one.
        Sandbox.Controls.FailShown();
        Settle();

        Assert.Empty(Rewards);
        Assert.True(LogLines.Contains("Vendra: Engine Ads: Rewarded Video was skipped."));
        Assert.True(LogLines.Contains("Vendra: Engine Ads: Rewarded Video failed to show."));
        Assert.False(LogLines.Contains("Engine Ads: Rewarded Video was completed."));
    }

    [Fact]
    public void A_Leadbolt_rewarded_module_closed_with_its_reward_flag_reports_exactly_once()
    {
        var leadbolt = (Vendra_Leadbolt)Start("Leadbolt");
        Settle();
        Assert.True(LogLines.Contains("Vendra: LEADBOLT module Loaded reward"));
        leadbolt.ShowRewardedVideo(PlacementNames.LevelFailed);
        World.Step();
        EndShown(watchToEnd: true);

        Assert.Equal(new[] { PlacementNames.LevelFailed }, Rewards);
        // The reward and the completion line are each counted, so a close that carries the reward
        // flag cannot be reported twice unnoticed.
        Assert.Equal(1, LogLines.Count("Leadbolt: Rewarded Video was completed."));
        Assert.True(LogLines.Contains("Vendra: LEADBOLT reward"));
    }

    [Fact]
    public void A_reconfigured_AdColony_reports_one_completion_per_reward()
    {
        var library = Sandbox.AdColony;
        // Set before the start, because the adapter configures its library there.
        library.FailConfiguration = true;
        var adcolony = (Vendra_AdColony)Start("AdColony");
        Settle();
        Assert.True(LogLines.Contains("Vendra: AdColony Configuration Failed !"));

        library.FailConfiguration = false;
        // The query answers false but sends the second Configure, which accounts for the count of
        // 2 below. Settling lets its success arrive before the show.
        Assert.False(adcolony.IsRewardedVideoAvailable());
        Settle();
        Assert.True(LogLines.Contains("Vendra: AdColony Configured !"));
        Assert.Equal(2, Calls(AdNetwork.AdColony).Count("Configure"));

        Assert.True(adcolony.ShowRewardedVideo(PlacementNames.MainMenu));
        World.Step();
        EndShown(watchToEnd: true);
        // If the second configuration had added the event handlers again, this one video would pay
        // twice.
        Assert.Equal(new[] { PlacementNames.MainMenu }, Rewards);
        Assert.Equal(0, LogLines.CountAt(LogLevel.Error));
    }
}
