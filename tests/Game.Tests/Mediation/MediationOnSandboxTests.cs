/*
 * Runs the mediator end to end on the sandbox ad libraries, from a show request to the ad on
 * screen, the reward and the analytics event. StartFilled gives each test a started mediator whose
 * networks are forced to have ads; the tests then call the mediator or AdsManager and play the
 * user through the sandbox controls. Mediator and sandbox share one World, so a test sees what was
 * displayed by asking AdSandbox.Of(World).
 */
using Platform.AdNetworks.Sandbox;
using Platform.Analytics;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive.Tests.Mediation;

/// <summary>The shipped settings and the shipped adapters on the sandbox libraries, started as the game starts them.</summary>
public class MediationOnSandboxTests : GameTest
{
    /// <summary>
    /// Logs, consent and forced fill are all set before the mediator is created, so that start up
    /// already runs under them. The two seconds of world time afterwards let the networks get ready
    /// before a test asks for an ad.
    /// </summary>
    Vendra.Vendra StartFilled()
    {
        SharedUtils.EnableLogs = true;
        World.Storage.Preferences.SetInt(SharedUtils.ConsentKey, 1);
        var sandbox = AdSandbox.Of(World);
        foreach (var network in Enum.GetValues<AdNetwork>())
            sandbox.Controls.ForceFill(network, true);
        var mediator = World.CreateObject(Vendra.Vendra.ObjectName).Add<Vendra.Vendra>();
        mediator.InitializeVendra();
        World.RunFor(2f);
        return mediator;
    }

    [Fact]
    public void The_win_placement_shows_the_first_network_of_its_sequence_and_the_reward_comes_back_with_the_placement()
    {
        var mediator = StartFilled();
        var sandbox = AdSandbox.Of(World);
        var rewards = new List<PlacementNames>();
        Vendra.Vendra.OnRewardedVideoCompleted += rewards.Add;

        mediator.ShowInterstitialAd(PlacementNames.LevelComplete);

        Assert.True(LogLines.Contains("Vendra: (INTERSTITIAL) Showing ADMOBSTATICNTERSTITIAL at LevelComplete"));
        Assert.Equal(AdNetwork.AdMob, sandbox.Shown?.Network);
        Assert.True(sandbox.Controls.CloseShown());
        World.RunFor(1f);

        Assert.True(mediator.IsRewardedVideoAvailable(PlacementNames.LevelComplete));
        mediator.ShowRewardedVideo(PlacementNames.LevelComplete);
        Assert.Equal(AdKind.RewardedVideo, sandbox.Shown?.Kind);
        Assert.True(sandbox.Controls.CompleteShown());
        World.RunFor(0.5f);

        // One entry only: closing the interstitial at the same placement earlier adds no reward,
        // and completing the video adds exactly one.
        Assert.Equal([PlacementNames.LevelComplete], rewards);
    }

    [Fact]
    public void The_main_menu_banner_is_shown_and_hidden_through_the_facade()
    {
        var mediator = StartFilled();
        var banners = new List<SandboxAd>();

        AdsManager.ShowBanner(PlacementNames.MainMenu);
        AdSandbox.Of(World).GetDisplayedBanners(banners);

        Assert.True(LogLines.Contains("Vendra: (BANNER) Showing ADMOBBANNER at MainMenu"));
        Assert.Single(banners);
        Assert.Equal(AdNetwork.AdMob, banners[0].Network);

        AdsManager.HideBanner();
        // Emptied first so that only banners found by the second query can fail the check.
        banners.Clear();
        AdSandbox.Of(World).GetDisplayedBanners(banners);
        Assert.Empty(banners);
        Assert.True(mediator.IsInitialized);
    }

    [Fact]
    public void A_network_ad_shown_at_a_placement_and_clicked_is_reported_with_its_network_and_placement()
    {
        var mediator = StartFilled();
        var sandbox = AdSandbox.Of(World);

        mediator.ShowInterstitialAd(PlacementNames.LevelComplete);
        Assert.True(sandbox.Controls.ClickShown());
        Assert.True(sandbox.Controls.CloseShown());
        World.RunFor(1f);
        // The video stays open, so sandbox.Shown can still supply its network for the third
        // expected event below.
        mediator.ShowRewardedVideo(PlacementNames.LevelFailed);

        Assert.Equal(
            [
                "Ads:INTERSTITIAL:AdMob:LevelComplete:Displayed",
                "Ads:INTERSTITIAL:AdMob:LevelComplete:Clicked",
                $"Ads:REWARDED:{sandbox.Shown?.Network}:LevelFailed:Displayed",
            ],
            AnalyticsClient
                .Events.Where(e => e.EventId.StartsWith("Ads:", StringComparison.Ordinal))
                .Select(e => e.EventId)
        );
        Assert.True(
            LogLines.Contains(
                "Vendra: GameAnalytics: Ads [INTERSTITIAL] : Clicked -> Network : AdMob Placement: LevelComplete"
            )
        );
    }
}
