/*
 * Checks the static AdsManager in front of the mediator: when it warns, what it logs, and whether
 * a request becomes a network ad, a house ad or nothing. Cases set the advertisement and
 * cross-promotion switches, start a mediator over fake networks, make a request and compare the
 * log lines with the calls the networks received. The save data and the settings are static state,
 * so the constructor sets up the sequences, a new save record and zero pacing before a case runs.
 * The counter that alternates house and network ads is checked in the saved file as well as by its
 * effect.
 */
using Hearth.Storage;
using Platform.Analytics;
using TesselInteractive.Loom;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;
using Banner = TesselInteractive.Vendra.BannerAdSequence.AdvertType;
using Interstitial = TesselInteractive.Vendra.InterstitialAdSequence.AdvertType;

namespace TesselInteractive.Tests.Mediation;

public class AdsManagerTests : MediatorTest
{
    const PlacementNames Win = PlacementNames.LevelComplete;
    /// <summary>
    /// The log comparisons use the whole line, so the arrow and the spacing are part of what is
    /// checked.
    /// </summary>
    const string NetworkLine = "Loom: Show Advertisement Called ----------> Placement Name : LevelComplete";
    const string HouseLine = "Loom: Show CrossPromo Called ----------> Placement Name : LevelComplete";

    public AdsManagerTests()
    {
        Settings.InterstitialAdSequences.Add(
            new InterstitialAdSequence(IterationTypes.Sequential, Win, [Interstitial.ADMOBSTATICNTERSTITIAL])
        );
        Settings.BannerAdSequences.Add(
            new BannerAdSequence(IterationTypes.Sequential, PlacementNames.MainMenu, [Banner.ADMOBBANNER])
        );
        // The instance is static, so a new one keeps a counter left by another test out of this
        // one. The cases then begin from 0.
        SaveData.Instance = new SaveData();
        // Every request here is a fresh one: no pacing between them.
        AdPacing.Configure(0, 0, 0);
    }

    /// <summary>
    /// Only the two switches vary; the other project settings stay the same in all cases.
    /// </summary>
    static void Switches(bool ads, bool crossPromo) =>
        LoomSettings.OverrideProjectSettings(
            false,
            ads,
            crossPromo,
            true,
            CampaignType.UniversalCampaign,
            CampaignType.UniversalCampaign
        );

    /// <summary>
    /// Returns a started mediator whose AdMob has an interstitial and a banner ready. The fetched
    /// flag only marks the house-ad service as done and gives it no ads, which is enough to steer
    /// the choice between house and network.
    /// </summary>
    Vendra.Vendra Started(bool houseAdsFetched = false)
    {
        var mediator = StartMediator();
        mediator._TesselAds!.FetchCompleted = houseAdsFetched;
        this["AdMob"].InterstitialReady = true;
        this["AdMob"].BannerReady = true;
        return mediator;
    }

    /// <summary>
    /// Reads the file and not the instance, so it proves that the counter was saved. It throws if
    /// nothing has been written yet.
    /// </summary>
    int SavedCounter() =>
        FlatJson
            .FromJson<SaveData>(File.ReadAllText(Path.Combine(DataFolder, Loom_SaveSystem.FileName)))
            .TesselAdsConditionalCounter;

    [Fact]
    public void Without_a_mediator_every_guarded_call_warns_that_it_is_not_available()
    {
        Switches(ads: true, crossPromo: true);

        AdsManager.ShowBanner(PlacementNames.MainMenu);
        AdsManager.ShowCrosspromoIcon();
        AdsManager.LevelCompletedEvent(3);

        Assert.Equal(3, LogLines.Count("Loom: Vendra Instance Not Available !"));
        Assert.False(AdsManager.IsRewardVideoAvailable(Win));
        // The availability query answers false without a warning of its own, so the total stays at
        // the 3 lines of the calls above.
        Assert.Equal(3, LogLines.Lines.Count);
        Assert.Empty(AnalyticsClient.Events);
    }

    [Fact]
    public void Before_start_up_every_guarded_call_warns_that_it_is_not_initialized_and_nothing_is_queued()
    {
        Switches(ads: true, crossPromo: true);
        // The component exists but has not been initialized, which gives a different warning from
        // a missing mediator.
        World.CreateObject(Vendra.Vendra.ObjectName).Add<Vendra.Vendra>();

        AdsManager.ShowAdvertisement(Win);
        AdsManager.HideNativeAd();

        Assert.Equal(["Loom: Vendra Instance Not Initialized !", "Loom: Vendra Instance Not Initialized !"], Lines());
        Assert.False(AdsManager.IsRewardVideoAvailable(Win));
        Assert.Equal(2, LogLines.Lines.Count);
    }

    /// <summary>
    /// Each row holds the request, the first log line expected and the network call it should
    /// cause. An empty last value means that no network call is checked. HideNativeAd appears with
    /// and without a placement, and the call to FacebookAds is expected only for the form without
    /// one.
    /// </summary>
    public static TheoryData<Action, string, string> Requests() =>
        new()
        {
            {
                () => AdsManager.ShowBanner(PlacementNames.MainMenu),
                "Loom: Show Banner Called ----------> Placement Name : MainMenu",
                "AdMob.ShowBanner"
            },
            { AdsManager.HideBanner, "Loom: Hide Banner Called ---------->", "AdMob.HideBanner" },
            { () => AdsManager.ShowAdvertisement(Win), NetworkLine, "AdMob.ShowInterstitial" },
            {
                () => AdsManager.ShowNativeAd(PlacementNames.LoadingScreen),
                "Loom: Show NativeAd Called ----------> Placement Name : LoadingScreen",
                ""
            },
            {
                () => AdsManager.HideNativeAd(PlacementNames.LoadingScreen),
                "Loom: Hide NativeAd Called ---------->",
                ""
            },
            { AdsManager.HideNativeAd, "Loom: Hide NativeAd Called ---------->", "FacebookAds.HideNativeAd" },
            { AdsManager.ShowCrosspromoIcon, "Loom: Show Icon Called ---------->", "" },
            { AdsManager.DestroyCrosspromoIcon, "Loom: Destroy Icon Called ---------->", "" },
            { AdsManager.ShowCrosspromoVideoAd, "Loom: Show VideoAd Called ---------->", "" },
            { AdsManager.HideCrosspromoVideoAd, "Loom: Hide VideoAd Called ---------->", "" },
            { AdsManager.ShowCrosspromoNativeAd, "Loom: Show NativeAd Called ---------->", "" },
            { AdsManager.HideCrosspromoNativeAd, "Loom: Hide NativeAd Called ---------->", "" },
        };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_request_writes_its_line_before_calling_the_mediator(
        Action request,
        string line,
        string networkCall
    )
    {
        // The advertisement switch is off, yet the ShowAdvertisement row expects AdMob to be
        // called. That direct request does not consult the switch, whereas ShowAds does.
        Switches(ads: false, crossPromo: true);
        Started();

        request();

        // The request's own line must be first, ahead of what the mediator writes while handling
        // it.
        Assert.Equal(line, Lines()[0]);
        if (networkCall.Length > 0)
            Assert.Contains(networkCall, FakeNetwork.AllCalls);
    }

    [Fact]
    public void House_ad_requests_with_cross_promotion_off_log_nothing_at_all()
    {
        Switches(ads: true, crossPromo: false);
        Started();

        AdsManager.ShowCrosspromoNativeAd();
        AdsManager.HideCrosspromoNativeAd();
        AdsManager.ShowCrosspromoIcon();
        AdsManager.ShowHouseAdvertisement(Win);

        Assert.Empty(Lines());
    }

    [Fact]
    public void Both_with_cross_promotion_off_always_shows_a_network_ad_and_never_counts()
    {
        Switches(ads: true, crossPromo: false);
        Started(houseAdsFetched: true);
        var both = new AdPlacements(true, Win, PlacementTypes.Both);

        AdsManager.ShowAds(both);
        AdsManager.ShowAds(both);

        // The filter drops other lines, such as those of the mediator, and leaves the two requests
        // to compare.
        Assert.Equal(
            [NetworkLine, NetworkLine],
            Lines().FindAll(l => l.StartsWith("Loom: Show", StringComparison.Ordinal))
        );
        Assert.Equal(0, SaveData.Instance!.TesselAdsConditionalCounter);
        // The file must not exist, which shows that the counter was not even saved unchanged.
        Assert.False(File.Exists(Path.Combine(DataFolder, Loom_SaveSystem.FileName)));
    }

    [Fact]
    public void The_conditional_counter_shows_a_house_ad_at_0_and_5_and_falls_back_to_1()
    {
        Switches(ads: true, crossPromo: true);
        Started(houseAdsFetched: true);
        var shown = new List<string>();
        var counters = new List<int>();

        // From 0 the first pass shows a house ad and saves 1. Counters 1 to 4 give network ads and
        // save 2 to 5, and 5 gives a house ad and saves 6. At 6 a network ad is shown and 1 is
        // saved, so the seventh and eighth passes save 1 and 2, and 0 does not come round again.
        for (var i = 0; i < 8; i++)
        {
            // Without this the house line of the first pass would still be found in the later
            // ones.
            LogLines.Clear();
            AdsManager.ShowAds(new AdPlacements(true, Win, PlacementTypes.Both));
            shown.Add(
                Lines().Contains(HouseLine) ? "house"
                : Lines().Contains(NetworkLine) ? "network"
                : "nothing"
            );
            counters.Add(SavedCounter());
        }

        Assert.Equal(["house", "network", "network", "network", "network", "house", "network", "network"], shown);
        Assert.Equal([1, 2, 3, 4, 5, 6, 1, 2], counters);
    }

    [Fact]
    public void At_counter_5_without_fetched_house_ads_a_network_ad_is_shown_and_the_counter_still_moves()
    {
        Switches(ads: true, crossPromo: true);
        Started(houseAdsFetched: false);
        // At 5 a house ad is due, so the network ad below can only come from the missing fetch.
        // The counter goes on to 6 just as it does after a house ad.
        SaveData.Instance!.TesselAdsConditionalCounter = 5;

        AdsManager.ShowHouseAdvertisementConditional(Win);

        Assert.Equal(1, LogLines.Count("Show Advertisement Called"));
        Assert.False(LogLines.Contains("Show CrossPromo Called"));
        Assert.Equal(6, SavedCounter());
    }

    [Fact]
    public void A_shown_house_interstitial_hides_every_banner_before_its_line()
    {
        Switches(ads: true, crossPromo: true);
        Started(houseAdsFetched: true);

        AdsManager.ShowAds(new AdPlacements(true, Win, PlacementTypes.CrossPromo));

        // The house-ad service is marked fetched with nothing cached, so it shows nothing and says so.
        Assert.Equal(
            [
                "Vendra: no INTERSTITIAL house ad is shown: there is no interstitial ad.",
                "Loom: Hide Banner Called ---------->",
                "Vendra: Hiding All Banner.",
                HouseLine,
            ],
            Lines()
        );
        // Only AdMob has a banner ready, so a call to IronSource shows that hiding is sent to
        // other networks too.
        Assert.Contains("IronSource.HideBanner", FakeNetwork.AllCalls);
        Assert.DoesNotContain("AdMob.ShowInterstitial", FakeNetwork.AllCalls);
    }

    /// <summary>
    /// The rows switch off one condition each: ads in general, then the placement. The last has
    /// both on but a type of 9, which is neither Network, Both nor CrossPromo as used here, and
    /// must be ignored without an exception.
    /// </summary>
    [Theory]
    [InlineData(false, true, PlacementTypes.Network)]
    [InlineData(true, false, PlacementTypes.Network)]
    [InlineData(true, true, (PlacementTypes)9)]
    public void A_placement_out_of_use_or_ads_switched_off_show_nothing_and_log_nothing(
        bool ads,
        bool use,
        PlacementTypes type
    )
    {
        Switches(ads, crossPromo: true);
        Started();

        AdsManager.ShowAds(new AdPlacements(use, Win, type));

        Assert.Empty(Lines());
        Assert.Empty(FakeNetwork.AllCalls);
    }

    [Fact]
    public void Banners_and_events_do_not_depend_on_the_advertisement_switch()
    {
        Switches(ads: false, crossPromo: false);
        Started();

        AdsManager.ShowBanner(PlacementNames.MainMenu);
        AdsManager.LevelCompletedEvent(3);
        AdsManager.LevelFailedEvent(4);
        AdsManager.SceneLoadEvent("MainMenu");

        Assert.Contains("AdMob.ShowBanner", FakeNetwork.AllCalls);
        // The order is part of the check: the banner's display event comes first, then one event
        // for each of the three calls. A scene load is recorded as a start with the scene's name.
        Assert.Equal(
            ["Ads:BANNER:AdMob:MainMenu:Displayed", "Complete:3", "Fail:4", "Start:MainMenu"],
            AnalyticsClient.Events.Select(e => e.ToString())
        );
        Assert.True(LogLines.Contains("GameAnalytics: Level Win -> Level : 3"));
    }

    [Fact]
    public void Rewarded_availability_is_answered_by_the_started_mediator()
    {
        Settings.RewardedAdSequences.Add(
            new RewardedAdSequence(IterationTypes.Sequential, Win, [RewardedAdSequence.AdvertType.VUNGLEREWARDEDVIDEO])
        );
        Started();
        // Set after the start, so the answer must come from the network's present state.
        this["Vungle"].RewardedReady = true;

        Assert.True(AdsManager.IsRewardVideoAvailable(Win));
        // MainMenu has no rewarded sequence, so the answer is false although Vungle has a video
        // ready.
        Assert.False(AdsManager.IsRewardVideoAvailable(PlacementNames.MainMenu));
    }
}
