/*
 * Checks how the Vendra mediator chooses a network for banners, interstitials, rewarded videos and
 * native ads. A test puts ad sequences into Settings, calls StartMediator, marks fake networks as
 * ready and then asks for a show or a hide. The result is read from three places: the calls the
 * fakes recorded, the log lines and the TurnIndex of the placement's record. Sequences normally go
 * in before StartMediator, because the turn records that round robin relies on are made from them
 * at start; one test adds them later on purpose to do without those records.
 */
using TesselInteractive.Shared;
using TesselInteractive.Vendra;
using Banner = TesselInteractive.Vendra.BannerAdSequence.AdvertType;
using Interstitial = TesselInteractive.Vendra.InterstitialAdSequence.AdvertType;
using Native = TesselInteractive.Vendra.NativeAdSequence.AdvertType;
using Rewarded = TesselInteractive.Vendra.RewardedAdSequence.AdvertType;

namespace TesselInteractive.Tests.Mediation;

public class VendraShowTests : MediatorTest
{
    const PlacementNames Pause = PlacementNames.PauseScreen;

    /// <summary>
    /// Adds one sequence for the pause placement. Call it before StartMediator, or the placement
    /// gets no turn record and PauseTurn has nothing to read.
    /// </summary>
    void Interstitials(IterationTypes iteration, params Interstitial[] networks) =>
        Settings.InterstitialAdSequences.Add(new InterstitialAdSequence(iteration, Pause, [.. networks]));

    /// <summary>
    /// Finds the record through the mediator's own index lookup rather than by position, so it
    /// reads the same record that a show request for the pause placement uses.
    /// </summary>
    int PauseTurn(Vendra.Vendra mediator) =>
        mediator.InterstitialData[mediator.GetPlacementDataIndex(AdTypes.INTERSTITIAL, Pause)].TurnIndex;

    /// <summary>
    /// AllCalls holds the calls of all fakes in order as "Network.Method", while the Calls of one
    /// fake hold the bare method name. Filtering by the suffix therefore gives the order in which
    /// networks were asked and leaves out the shows.
    /// </summary>
    List<string> Asked() =>
        FakeNetwork.AllCalls.FindAll(c => c.EndsWith(".IsInterstitialAvailable", StringComparison.Ordinal));

    /// <summary>
    /// The turn moves one step from where the walk started, not to the place after the network that
    /// showed. With three networks and the last one ready, the starts are 0, 1, 2 and then 0 again.
    /// </summary>
    [Fact]
    public void Round_robin_with_only_the_last_ready_moves_the_turn_on_every_request()
    {
        Interstitials(
            IterationTypes.RoundRobin,
            Interstitial.ADMOBSTATICNTERSTITIAL,
            Interstitial.ADCOLONYVIDEOINTERSTITIAL,
            Interstitial.APPLOVINVIDEOINTERSTITIAL
        );
        var mediator = StartMediator();
        this["AppLovin"].InterstitialReady = true;
        string[] all =
        [
            "AdMob.IsInterstitialAvailable",
            "AdColony.IsInterstitialAvailable",
            "AppLovin.IsInterstitialAvailable",
        ];

        // Each pair is the networks asked and the turn left behind. From turn 1 the walk asks
        // AdColony and AppLovin and leaves 2; from turn 2 it asks AppLovin alone and leaves 0,
        // since 2 + 1 wraps at three entries.
        var expected = new[] { (all, 1), (all[1..], 2), (all[2..], 0), (all, 1) };
        foreach (var (asked, turn) in expected)
        {
            // Without clearing, the questions of earlier requests would still be in the list and
            // the comparison would fail from the second round on.
            FakeNetwork.AllCalls.Clear();
            mediator.ShowInterstitialAd(Pause);
            Assert.Equal(asked, Asked());
            Assert.Equal(turn, PauseTurn(mediator));
        }
        Assert.Equal(4, this["AppLovin"].Calls.FindAll(c => c == "ShowInterstitial").Count);
        Assert.DoesNotContain("ShowInterstitial", this["AdMob"].Calls);
    }

    /// <summary>
    /// A failed request also uses up a turn. Starting at 1, the walk asks entries 1, 2 and 0, stops
    /// after one full round, and leaves the turn at 2 although nothing was shown.
    /// </summary>
    [Fact]
    public void Round_robin_from_turn_one_with_nothing_ready_wraps_once_and_leaves_the_turn_at_two()
    {
        Interstitials(
            IterationTypes.RoundRobin,
            Interstitial.ADMOBSTATICNTERSTITIAL,
            Interstitial.ADCOLONYVIDEOINTERSTITIAL,
            Interstitial.APPLOVINVIDEOINTERSTITIAL
        );
        var mediator = StartMediator();
        // Position 0 is the record of the sequence added above, as it is the sole one in this
        // test.
        mediator.InterstitialData[0].TurnIndex = 1;

        mediator.ShowInterstitialAd(Pause);

        Assert.Equal(
            ["AdColony.IsInterstitialAvailable", "AppLovin.IsInterstitialAvailable", "AdMob.IsInterstitialAvailable"],
            Asked()
        );
        Assert.Equal(
            [
                "Vendra: (INTERSTITIAL) ADCOLONYVIDEOINTERSTITIAL Failed to display at PauseScreen",
                "Vendra: (INTERSTITIAL) APPLOVINVIDEOINTERSTITIAL Failed to display at PauseScreen",
                "Vendra: (INTERSTITIAL) ADMOBSTATICNTERSTITIAL Failed to display at PauseScreen",
            ],
            Lines()
        );
        Assert.Equal(2, PauseTurn(mediator));
    }

    /// <summary>
    /// Sequential has no turn: the second request starts at the top again, so Vungle shows twice
    /// and AdMob is not even asked.
    /// </summary>
    [Fact]
    public void Sequential_stops_at_the_first_ready_network()
    {
        Interstitials(
            IterationTypes.Sequential,
            Interstitial.VUNGLEVIDEOINTERSTITIAL,
            Interstitial.ADMOBSTATICNTERSTITIAL
        );
        var mediator = StartMediator();
        this["Vungle"].InterstitialReady = true;

        mediator.ShowInterstitialAd(Pause);
        mediator.ShowInterstitialAd(Pause);

        Assert.Empty(this["AdMob"].Calls);
        // Readiness is asked anew before each show, so a network that was ready once is not
        // assumed to be ready the next time.
        Assert.Equal(
            ["IsInterstitialAvailable", "ShowInterstitial", "IsInterstitialAvailable", "ShowInterstitial"],
            this["Vungle"].Calls
        );
        Assert.Equal(2, LogLines.Count("(INTERSTITIAL) Showing VUNGLEVIDEOINTERSTITIAL at PauseScreen"));
        Assert.False(LogLines.Contains("Failed"));
    }

    /// <summary>
    /// An entry that leads to no banner network counts as a failed one and must not end the walk.
    /// The value 42 has no enum name, so its log line shows the bare number.
    /// </summary>
    [Fact]
    public void A_banner_entry_without_a_network_fails_and_the_walk_goes_on()
    {
        Settings.BannerAdSequences.Add(
            new BannerAdSequence(
                IterationTypes.Sequential,
                PlacementNames.MainMenu,
                [Banner.ENGINEADSBANNER, Banner.NONE, (Banner)42, Banner.ADMOBBANNER]
            )
        );
        var mediator = StartMediator();
        this["AdMob"].BannerReady = true;

        mediator.ShowBannerAd(PlacementNames.MainMenu);

        Assert.Equal(
            [
                "Vendra: (BANNER) ENGINEADSBANNER Failed to display at MainMenu",
                "Vendra: (BANNER) NONE Failed to display at MainMenu",
                "Vendra: (BANNER) 42 Failed to display at MainMenu",
                "Vendra: (BANNER) Showing ADMOBBANNER at MainMenu",
                "Vendra: GameAnalytics: Ads [BANNER] : Displayed -> Network : AdMob Placement: MainMenu",
            ],
            Lines()
        );
        // The three failed entries leave no trace here: they fail without any fake being called,
        // and AdMob is the first network to be asked.
        Assert.Equal(["AdMob.IsBannerAvailable", "AdMob.ShowBanner"], FakeNetwork.AllCalls);
    }

    /// <summary>
    /// Sequences exist here, but for the pause placement, so the lookup for LoadingScreen must fail
    /// by placement and not because the lists are empty. For rewarded and native ads no sequence
    /// exists at all, and the outcome is the same.
    /// </summary>
    [Theory]
    [InlineData(AdTypes.BANNER, "Vendra: Data for Banner placement \"LoadingScreen\" does not exist !")]
    [InlineData(AdTypes.INTERSTITIAL, "Vendra: Data for Interstitial placement \"LoadingScreen\" does not exist !")]
    [InlineData(AdTypes.REWARDED, "Vendra: Data for Rewarded Video placement \"LoadingScreen\" does not exist !")]
    [InlineData(AdTypes.NATIVE, "Vendra: Data for NativeAd placement \"LoadingScreen\" does not exist !")]
    public void A_placement_without_a_sequence_logs_only_the_missing_data_error(AdTypes kind, string error)
    {
        Interstitials(
            IterationTypes.RoundRobin,
            Interstitial.ADMOBSTATICNTERSTITIAL,
            Interstitial.VUNGLEVIDEOINTERSTITIAL
        );
        Settings.BannerAdSequences.Add(new BannerAdSequence(IterationTypes.RoundRobin, Pause, [Banner.ADMOBBANNER]));
        var mediator = StartMediator();

        switch (kind)
        {
            case AdTypes.BANNER:
                mediator.ShowBannerAd(PlacementNames.LoadingScreen);
                break;
            case AdTypes.INTERSTITIAL:
                mediator.ShowInterstitialAd(PlacementNames.LoadingScreen);
                break;
            case AdTypes.REWARDED:
                mediator.ShowRewardedVideo(PlacementNames.LoadingScreen);
                break;
            // NATIVE is the one kind left among the inline cases, so it takes the default branch.
            default:
                mediator.ShowNativeAd(PlacementNames.LoadingScreen);
                break;
        }

        Assert.Equal([error], Lines());
        Assert.Empty(FakeNetwork.AllCalls);
        // A request that finds no sequence must not use up the turn of another placement's record.
        Assert.Equal(0, mediator.InterstitialData[0].TurnIndex);
        Assert.Equal(0, mediator.BannerData[0].TurnIndex);
    }

    /// <summary>
    /// The empty log is the point: a placement without a sequence would log the missing data error.
    /// The default record is thus found for MainMenu, but gives the walk nothing to try.
    /// </summary>
    [Fact]
    public void A_default_record_shows_nothing_and_logs_nothing()
    {
        Settings.InterstitialAdSequences.Add(new InterstitialAdSequence());
        var mediator = StartMediator();

        mediator.ShowInterstitialAd(PlacementNames.MainMenu);

        Assert.Empty(Lines());
        Assert.Empty(FakeNetwork.AllCalls);
    }

    [Fact]
    public void Each_kind_reaches_its_networks_and_a_repeated_network_is_tried_again()
    {
        Settings.RewardedAdSequences.Add(
            new RewardedAdSequence(
                IterationTypes.Sequential,
                PlacementNames.LevelComplete,
                [Rewarded.LEADBOLTREWARDEDVIDEO, Rewarded.LEADBOLTREWARDEDVIDEO, Rewarded.ENGINEADSREWARDEDVIDEO]
            )
        );
        Settings.NativeAdSequences.Add(
            new NativeAdSequence(IterationTypes.Sequential, PlacementNames.LoadingScreen, [Native.FACEBOOKNATIVEAD])
        );
        var mediator = StartMediator();
        this["EngineAds"].RewardedReady = true;
        this["FacebookAds"].NativeReady = true;

        mediator.ShowRewardedVideo(PlacementNames.LevelComplete);
        mediator.ShowNativeAd(PlacementNames.LoadingScreen);

        // Leadbolt stands in the list twice and is not ready, so it gets one availability question
        // per entry and no show. Duplicates are not merged.
        Assert.Equal(2, this["Leadbolt"].Calls.Count);
        Assert.Equal(PlacementNames.LevelComplete, this["EngineAds"].ShownAt);
        Assert.Contains("ShowNativeAd", this["FacebookAds"].Calls);
        Assert.True(LogLines.Contains("(REWARDED VIDEO) Showing ENGINEADSREWARDEDVIDEO at LevelComplete"));
        Assert.True(LogLines.Contains("(NATIVE AD) Showing FACEBOOKNATIVEAD at LoadingScreen"));
    }

    /// <summary>
    /// A turn past the end restarts at 0 instead of being taken modulo the length. With turn 5 and
    /// two networks, modulo would start at 1, fail on AdColony, show AdMob and leave 0. Starting at
    /// 0 also shows AdMob but leaves 1, so the turn check is what tells the two apart.
    /// </summary>
    [Fact]
    public void A_turn_left_beyond_a_shortened_list_starts_again_from_the_top()
    {
        Interstitials(
            IterationTypes.RoundRobin,
            Interstitial.ADMOBSTATICNTERSTITIAL,
            Interstitial.ADCOLONYVIDEOINTERSTITIAL
        );
        var mediator = StartMediator();
        mediator.InterstitialData[0].TurnIndex = 5;
        this["AdMob"].InterstitialReady = true;

        mediator.ShowInterstitialAd(Pause);

        Assert.Contains("ShowInterstitial", this["AdMob"].Calls);
        Assert.Equal(1, PauseTurn(mediator));
    }

    [Fact]
    public void A_round_robin_kind_without_turn_records_still_rotates()
    {
        var mediator = StartMediator();
        // The override comes after StartMediator, so no turn record was made for this sequence at
        // start.
        VendraSettings.OverrideInterstitialAdSequences([
            new InterstitialAdSequence(
                IterationTypes.RoundRobin,
                Pause,
                [Interstitial.ADMOBSTATICNTERSTITIAL, Interstitial.VUNGLEVIDEOINTERSTITIAL]
            ),
        ]);
        this["Vungle"].InterstitialReady = true;
        this["AdMob"].InterstitialReady = true;

        mediator.ShowInterstitialAd(Pause);
        mediator.ShowInterstitialAd(Pause);

        // Both networks are ready, so a turn that stayed at 0 would show AdMob twice. One show
        // each proves that the turn moved between the two requests.
        Assert.Equal(["ShowInterstitial"], this["AdMob"].Calls.FindAll(c => c == "ShowInterstitial"));
        Assert.Equal(["ShowInterstitial"], this["Vungle"].Calls.FindAll(c => c == "ShowInterstitial"));
    }

    /// <summary>
    /// With a placement, a hide follows that placement's list entry by entry; without one, it goes
    /// to a set of networks that does not depend on the sequences.
    /// </summary>
    [Fact]
    public void Hides_reach_the_banner_networks_of_the_placement_or_all_of_them()
    {
        Settings.BannerAdSequences.Add(
            new BannerAdSequence(
                IterationTypes.Sequential,
                Pause,
                [Banner.INMOBIBANNER, Banner.ENGINEADSBANNER, Banner.INMOBIBANNER]
            )
        );
        Settings.NativeAdSequences.Add(
            new NativeAdSequence(IterationTypes.Sequential, Pause, [Native.FACEBOOKNATIVEAD, Native.NONE])
        );
        var mediator = StartMediator();

        mediator.HideBanner(Pause);
        // InMobi is listed twice and so is told twice, while the EngineAds entry between them has
        // no banner to hide and causes no call.
        Assert.Equal(["InMobi.HideBanner", "InMobi.HideBanner"], FakeNetwork.AllCalls);
        Assert.Equal(["Vendra: Hiding Banner for placement: PauseScreen"], Lines());

        FakeNetwork.AllCalls.Clear();
        mediator.HideBanner();
        Assert.Equal(
            [
                "AdMob.HideBanner",
                "AppLovin.HideBanner",
                "FacebookAds.HideBanner",
                "InMobi.HideBanner",
                "IronSource.HideBanner",
            ],
            FakeNetwork.AllCalls
        );

        FakeNetwork.AllCalls.Clear();
        // AdMob alone has a real destroy here; the other four networks get a plain hide instead.
        mediator.DestroyBanner();
        Assert.Equal(
            [
                "AdMob.DestroyBanner",
                "AppLovin.HideBanner",
                "FacebookAds.HideBanner",
                "InMobi.HideBanner",
                "IronSource.HideBanner",
            ],
            FakeNetwork.AllCalls
        );

        FakeNetwork.AllCalls.Clear();
        // The three hides give two calls. The pause placement reaches FacebookAds once, as its
        // NONE entry is passed over, LevelFailed has no sequence and is just logged, and the hide
        // without a placement reaches FacebookAds again.
        mediator.HideNativeAd(Pause);
        mediator.HideNativeAd(PlacementNames.LevelFailed);
        mediator.HideNativeAd();
        Assert.Equal(["FacebookAds.HideNativeAd", "FacebookAds.HideNativeAd"], FakeNetwork.AllCalls);
        Assert.True(LogLines.Contains("Hiding NativeAd for placement: LevelFailed"));
        Assert.True(LogLines.Contains("Hiding All NativeAds."));
    }

    [Fact]
    public void With_two_turn_records_for_a_placement_the_last_one_is_used()
    {
        Interstitials(
            IterationTypes.RoundRobin,
            Interstitial.ADMOBSTATICNTERSTITIAL,
            Interstitial.ADCOLONYVIDEOINTERSTITIAL,
            Interstitial.APPLOVINVIDEOINTERSTITIAL
        );
        var mediator = StartMediator();
        // The record made at start has turn 0 and this one has turn 2. All three networks are
        // ready, so the network that shows reveals which record was read: AdMob for the first,
        // AppLovin for the last.
        mediator.InterstitialData.Add(new Vendra.Vendra.PlacementData(Pause, 2));
        foreach (var name in new[] { "AdMob", "AdColony", "AppLovin" })
            this[name].InterstitialReady = true;

        mediator.ShowInterstitialAd(Pause);

        Assert.Contains("ShowInterstitial", this["AppLovin"].Calls);
        Assert.DoesNotContain("ShowInterstitial", this["AdMob"].Calls);
        // The same record must also be written back: 2 + 1 wraps to 0 in a list of three.
        Assert.Equal(0, mediator.InterstitialData[^1].TurnIndex);
    }

    /// <summary>
    /// One ready network is enough when the list has no NONE. With a NONE the answer is false in
    /// both cases below, whether the ready network stands before or after it. The banner walk
    /// differs, as it logs NONE as failed and goes on.
    /// </summary>
    [Theory]
    [InlineData(new[] { "AdMob" }, new[] { Rewarded.ADMOBREWARDEDVIDEO, Rewarded.VUNGLEREWARDEDVIDEO }, true)]
    [InlineData(new[] { "Vungle" }, new[] { Rewarded.ADMOBREWARDEDVIDEO, Rewarded.VUNGLEREWARDEDVIDEO }, true)]
    [InlineData(new string[0], new[] { Rewarded.ADMOBREWARDEDVIDEO, Rewarded.VUNGLEREWARDEDVIDEO }, false)]
    // A NONE entry ends the list: what stands before it does not make a video available.
    [InlineData(
        new[] { "AdMob" },
        new[] { Rewarded.ADMOBREWARDEDVIDEO, Rewarded.NONE, Rewarded.VUNGLEREWARDEDVIDEO },
        false
    )]
    [InlineData(new[] { "Vungle" }, new[] { Rewarded.NONE, Rewarded.VUNGLEREWARDEDVIDEO }, false)]
    public void The_rewarded_availability_walk_answers_by_the_list_up_to_a_none_entry(
        string[] ready,
        Rewarded[] networks,
        bool available
    )
    {
        Settings.RewardedAdSequences.Add(new RewardedAdSequence(IterationTypes.Sequential, Pause, [.. networks]));
        var mediator = StartMediator();
        foreach (var name in ready)
            this[name].RewardedReady = true;

        Assert.Equal(available, mediator.IsRewardedVideoAvailable(Pause));
    }
}
