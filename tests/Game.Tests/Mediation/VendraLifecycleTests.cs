/*
 * Checks the mediator around the showing of ads: what start up creates and in which order, how it
 * copes with absent identifiers and a throwing adapter, the single instance rule, rewarded
 * availability, the forwarding of rewards and analytics, and house ads. Tests fill Settings before
 * they start the mediator and then read the fakes' calls, the log or the mediator's fields. The
 * test of the start up order creates the mediator by hand, because StartMediator clears the log.
 * Adapters, the reward event and the instance are static on the mediator class, so a second start
 * within one test needs ResetForTests in between.
 */
using Hearth.Objects;
using Platform.Analytics;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;
using Interstitial = TesselInteractive.Vendra.InterstitialAdSequence.AdvertType;
using Rewarded = TesselInteractive.Vendra.RewardedAdSequence.AdvertType;

namespace TesselInteractive.Tests.Mediation;

public class VendraLifecycleTests : MediatorTest
{
    /// <summary>An AdMob adapter double that records the identifiers it was started with.</summary>
    public sealed class IdsProbe : Component, INetworkBase<AdMobIDs>
    {
        /// <summary>
        /// Static because the factory creates the probe, so the test holds no reference when the
        /// identifiers arrive. It outlives a test and has to be cleared before use.
        /// </summary>
        public static readonly List<AdMobIDs?> Received = new();

        public void InitializeNetwork(AdMobIDs? ids) => Received.Add(ids);
    }

    /// <summary>
    /// Plays an adapter that cannot start, to show that the exception stays within its own network.
    /// </summary>
    public sealed class Throwing : Component, INetworkBase<AdColonyIDs>
    {
        public void InitializeNetwork(AdColonyIDs? ids) => throw new InvalidOperationException("library missing");
    }

    /// <summary>
    /// Adds one sequential sequence at LevelComplete; called before StartMediator so that the turn
    /// records cached at start up include it.
    /// </summary>
    void Rewards(params Rewarded[] networks) =>
        Settings.RewardedAdSequences.Add(
            new RewardedAdSequence(IterationTypes.Sequential, PlacementNames.LevelComplete, [.. networks])
        );

    [Fact]
    public void Start_up_creates_every_network_then_house_ads_analytics_and_the_turn_records_in_order()
    {
        // Two placements in an order that the turn records must keep. Their network lists are
        // empty, so a record depends only on the sequence being there.
        Settings.InterstitialAdSequences.Add(
            new InterstitialAdSequence(IterationTypes.RoundRobin, PlacementNames.PauseScreen)
        );
        Settings.InterstitialAdSequences.Add(
            new InterstitialAdSequence(IterationTypes.RoundRobin, PlacementNames.LevelFailed)
        );
        Settings.NativeAdSequences.Add(new NativeAdSequence());
        var mediator = World.CreateObject(Vendra.Vendra.ObjectName).Add<Vendra.Vendra>();
        Assert.False(mediator.IsInitialized);

        mediator.InitializeVendra();

        Assert.True(mediator.IsInitialized);
        Assert.Equal(
            [
                "Vendra: Initializing Vendra!",
                "Vendra: Initializing Ad Networks!",
                "Vendra: Initializing CrossPromo!",
                "Vendra: Project Id Not Created. Sync Project First",
                "Vendra: Initializing Analytics !",
                "Vendra: Setting up GameAnalytics !",
                "Vendra: Caching Placement Data!",
            ],
            Lines().FindAll(l => l.StartsWith("Vendra: ", StringComparison.Ordinal))
        );
        // Components stand in the order they were added, so this list shows the creation order.
        // The fakes share one type and are told apart by their Network name.
        var order = new List<string>();
        foreach (var c in mediator.Object.Components)
            order.Add(c is FakeNetwork f ? f.Network : c.GetType().Name);
        Assert.Equal(
            [
                "Vendra",
                "AdMob",
                "AdColony",
                "AppLovin",
                "FacebookAds",
                "InMobi",
                "IronSource",
                "Leadbolt",
                "EngineAds",
                "Vungle",
                "TesselAds",
                "Vendra_GameAnalytics",
                "AnalyticsUploader",
            ],
            order
        );
        Assert.Same(this["Vungle"], mediator._Vungle);
        // The house ads component exists by now, but its fetch has not completed, and the answer
        // depends on that.
        Assert.False(mediator.IsCrossPromoInitialized());
        Assert.True(AnalyticsClient.IsInitialized);
        Assert.NotNull(mediator.Object.GetInChildren<AnalyticsSettings>());
        Assert.Equal(
            [PlacementNames.PauseScreen, PlacementNames.LevelFailed],
            mediator.InterstitialData.ConvertAll(p => p.PlacementName)
        );
        Assert.Single(mediator.NativeAdData);
        Assert.Empty(mediator.BannerData);

        // Turn records are taken during start up: a sequence put in later gets no record, so the
        // banner list stays empty.
        VendraSettings.OverrideBannerAdSequences([new BannerAdSequence()]);
        Assert.Empty(mediator.BannerData);
    }

    [Fact]
    public void Without_identifiers_for_the_platform_the_networks_still_start_and_start_up_completes()
    {
        // Only Google gets AdMob identifiers, so the first start receives "app" and the second, on
        // UDP, receives null but is started all the same.
        Settings.AdMob_Google = new AdMobIDs("app", "banner", "inter", "reward", "");
        IdsProbe.Received.Clear();
        Vendra.Vendra.Adapters = new NetworkAdapterSet
        {
            AdMob = NetworkAdapterSet.Adapter<IdsProbe, AdMobIDs>(VendraSettings.FetchAdMobAdsIDs),
            AdColony = NetworkAdapterSet.Adapter<Throwing, AdColonyIDs>(VendraSettings.FetchAdColonyIDs),
        };
        Settings.BannerAdSequences.Add(new BannerAdSequence());

        SharedUtils.Platform = Platforms.Google;
        var first = World.CreateObject("Vendra").Add<Vendra.Vendra>();
        first.InitializeVendra();
        // While the first mediator is the registered instance, another one would destroy its own
        // object, so the static state is reset in between. The adapters are then assigned again,
        // this time without the one that throws.
        Vendra.Vendra.ResetForTests();
        Vendra.Vendra.Adapters = new NetworkAdapterSet
        {
            AdMob = NetworkAdapterSet.Adapter<IdsProbe, AdMobIDs>(VendraSettings.FetchAdMobAdsIDs),
        };
        SharedUtils.Platform = Platforms.UDP;
        var second = World.CreateObject("Vendra 2").Add<Vendra.Vendra>();
        second.InitializeVendra();

        Assert.Equal("app", IdsProbe.Received[0]!.AppID);
        Assert.Null(IdsProbe.Received[1]);
        Assert.IsType<IdsProbe>(first._AdMob);
        // The adapter that threw leaves its field null, and analytics, which starts after the
        // networks, is still there.
        Assert.Null(first._Adcolony);
        Assert.True(LogLines.Contains("the AdColony adapter failed to start"));
        Assert.NotNull(first._GameAnalytics);
        Assert.Single(second.BannerData);
    }

    [Fact]
    public void A_second_mediator_destroys_its_own_object_and_leaves_the_first()
    {
        var first = World.CreateObject("Vendra").Add<Vendra.Vendra>();
        var later = World.CreateObject("Vendra (scene copy)");
        // A sibling component shows that the whole object goes, not just the extra mediator.
        var marker = later.Add<FakeNetwork>();
        later.Add<Vendra.Vendra>();
        World.Step();

        Assert.Same(first, Vendra.Vendra.Instance);
        Assert.True(first.Object.IsKeptAcrossScenes);
        Assert.True(later.IsDestroyed);
        Assert.True(marker.IsDestroyed);
    }

    [Fact]
    public void Rewarded_availability_asks_every_entry_up_to_a_none()
    {
        Rewards(Rewarded.ADMOBREWARDEDVIDEO, Rewarded.VUNGLEREWARDEDVIDEO);
        // NONE ends the check at once: Vungle behind it is ready but is not asked, so the answer
        // for LevelFailed is false.
        Settings.RewardedAdSequences.Add(
            new RewardedAdSequence(
                IterationTypes.Sequential,
                PlacementNames.LevelFailed,
                [Rewarded.NONE, Rewarded.VUNGLEREWARDEDVIDEO]
            )
        );
        Settings.RewardedAdSequences.Add(new RewardedAdSequence(IterationTypes.Sequential, PlacementNames.PauseScreen));
        var mediator = StartMediator();
        this["Vungle"].RewardedReady = true;

        Assert.True(mediator.IsRewardedVideoAvailable(PlacementNames.LevelComplete));
        Assert.Equal(["AdMob.IsRewardedVideoAvailable", "Vungle.IsRewardedVideoAvailable"], FakeNetwork.AllCalls);
        Assert.False(mediator.IsRewardedVideoAvailable(PlacementNames.LevelFailed));
        Assert.False(mediator.IsRewardedVideoAvailable(PlacementNames.PauseScreen));
        // Still the two calls from LevelComplete: neither the NONE entry nor the empty list led to
        // a question.
        Assert.Equal(2, FakeNetwork.AllCalls.Count);

        LogLines.Clear();
        Assert.False(mediator.IsRewardedVideoAvailable(PlacementNames.MainMenu));
        Assert.Equal(
            [
                "Vendra: Checking Rewarded Video availability for placement: MainMenu",
                "Vendra: Rewarded Video sequence not found for placement: MainMenu",
            ],
            Lines()
        );
    }

    [Fact]
    public void An_earned_reward_reaches_every_subscriber_with_the_placement_of_the_shown_video()
    {
        Rewards(Rewarded.INMOBIREWARDEDVIDEO);
        var mediator = StartMediator();
        this["InMobi"].RewardedReady = true;
        var heard = new List<string>();
        Vendra.Vendra.OnRewardedVideoCompleted += p => heard.Add("first " + p);
        Vendra.Vendra.OnRewardedVideoCompleted += p => heard.Add("second " + p);

        mediator.ShowRewardedVideo(PlacementNames.LevelComplete);
        this["InMobi"].EarnReward();

        Assert.Equal(["first LevelComplete", "second LevelComplete"], heard);
        // The reset drops the subscribers, so the callback that follows reaches neither of them
        // and the count stays at two.
        Vendra.Vendra.ResetForTests();
        mediator.RewardedVideoCompleteCallBack(PlacementNames.LevelFailed);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void Analytics_events_are_forwarded_with_level_numbers_as_decimal_text()
    {
        var mediator = StartMediator();

        mediator.LevelWinEvent(12);
        mediator.LevelFailedEvent(-3);
        mediator.LevelStartEvent(1);
        mediator.SceneLoadEvent("GamePlay", 4);
        mediator.CrossPromoAdClicked(AdTypes.ICON, "Lantern Lane");

        // One text per event, in the order of the calls. The level number stands last, and the
        // house ad click carries the current platform, Google here.
        Assert.Equal(
            ["Complete:12", "Fail:-3", "Start:1", "Start:GamePlay:4", "TesselAds:ICON:Lantern Lane:Google:Clicked"],
            AnalyticsEventTexts()
        );
    }

    static List<string> AnalyticsEventTexts()
    {
        var texts = new List<string>();
        foreach (var e in AnalyticsClient.Events)
            texts.Add(e.ToString());
        return texts;
    }

    [Fact]
    public void House_ads_answer_false_until_their_fetch_has_completed()
    {
        var mediator = StartMediator();

        Assert.False(mediator.ShowCrossPromoIconAd());
        Assert.False(mediator.ShowCrossPromoInterstitialAd());
        Assert.False(mediator.ShowCrossPromoVideoAdWithPosition(1, 2));
        // No result to check: the call only has to return while nothing has been fetched.
        mediator.DestroyCrossPromoAd(AdTypes.VIDEO);

        mediator._TesselAds!.FetchCompleted = true;

        Assert.True(mediator.IsCrossPromoInitialized());
        Assert.True(mediator.ShowCrossPromoIconAd());
        Assert.True(mediator.ShowCrossPromoBannerAd());
        Assert.True(mediator.ShowCrossPromoNativeAdWithPosition(0.5f, 0.5f));
    }

    [Fact]
    public void A_mediator_that_was_never_started_ignores_forwarded_calls()
    {
        // InitializeVendra is not called, so the calls below have to return without throwing, send
        // no analytics event and show nothing.
        var mediator = World.CreateObject("Vendra").Add<Vendra.Vendra>();

        mediator.LevelWinEvent(1);
        mediator.HideBanner();
        mediator.ShowConsentDialogue();
        mediator.ShowInterstitialAd(PlacementNames.MainMenu);

        Assert.False(mediator.ShowCrossPromoNativeAd());
        Assert.Empty(AnalyticsClient.Events);
    }
}
