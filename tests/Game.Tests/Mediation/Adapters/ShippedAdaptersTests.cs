/*
 * Runs the mediator with its real adapters, from initialization through to the creatives on the
 * sandbox screen. Unlike the tests of single adapters, these go through the mediator's sequences
 * and press the creative's own close button. Sequence overrides, test mode and fill settings are
 * made before mediation starts, and game time is run after each action so that loads, shows and
 * events can arrive.
 */
using Hearth.Logging;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;
using Banner = TesselInteractive.Vendra.BannerAdSequence.AdvertType;
using Interstitial = TesselInteractive.Vendra.InterstitialAdSequence.AdvertType;
using Mediator = TesselInteractive.Vendra.Vendra;
using Rewarded = TesselInteractive.Vendra.RewardedAdSequence.AdvertType;

namespace TesselInteractive.Tests.Mediation.Adapters;

/// <summary>The mediator with the nine shipped adapters on the shipped settings, through to the sandbox's creatives.</summary>
public sealed class ShippedAdaptersTests : AdapterTest
{
    /// <summary>
    /// Initializing starts the adapters, and the 2 seconds of game time give their first loads time
    /// to finish. Call it after the settings a case needs are in place.
    /// </summary>
    Mediator StartMediation()
    {
        var mediator = MediatorObject.Get<Mediator>()!;
        mediator.InitializeVendra();
        World.RunFor(2f);
        return mediator;
    }

    [Fact]
    public void Every_shipped_adapter_starts_on_the_shipped_settings_without_an_error()
    {
        StartMediation();
        Assert.Equal(0, LogLines.CountAt(LogLevel.Error));
        // An adapter that silently failed to start would log no error, so each network must also
        // have received at least one call.
        foreach (var network in Enum.GetValues<AdNetwork>())
            Assert.NotEmpty(Calls(network).All);
        // These two libraries need an object of their own in the scene, which must sit under the
        // mediator object.
        Assert.NotNull(MediatorObject.GetInChildren<global::Platform.AdNetworks.IronSource.IronSourceEvents>());
        Assert.NotNull(MediatorObject.GetInChildren<global::Platform.AdNetworks.Leadbolt.LeadboltAppTracker>());
    }

    [Fact]
    public void A_walk_shows_the_first_ready_network_as_a_creative_and_a_finished_video_pays_its_placement()
    {
        SharedUtils.TestAds = true;
        // Vungle comes first in the interstitial sequence below, so refusing its fill forces the
        // walk to move on to AdMob.
        Sandbox.Controls.ForceFill(AdNetwork.Vungle, false);
        VendraSettings.OverrideInterstitialAdSequences(
            new List<InterstitialAdSequence>
            {
                new(
                    IterationTypes.Sequential,
                    PlacementNames.PauseScreen,
                    new List<Interstitial> { Interstitial.VUNGLEVIDEOINTERSTITIAL, Interstitial.ADMOBSTATICNTERSTITIAL }
                ),
            }
        );
        VendraSettings.OverrideRewardedVideoSequences(
            new List<RewardedAdSequence>
            {
                new(
                    IterationTypes.Sequential,
                    PlacementNames.LevelComplete,
                    new List<Rewarded> { Rewarded.LEADBOLTREWARDEDVIDEO }
                ),
            }
        );
        VendraSettings.OverrideBannerAdSequences(
            new List<BannerAdSequence>
            {
                new(
                    IterationTypes.Sequential,
                    PlacementNames.MainMenu,
                    new List<Banner> { Banner.ENGINEADSBANNER, Banner.ADMOBBANNER }
                ),
            }
        );
        var mediator = StartMediation();

        mediator.ShowBannerAd(PlacementNames.MainMenu);
        mediator.ShowInterstitialAd(PlacementNames.PauseScreen);
        World.RunFor(1f);
        Assert.True(LogLines.Contains("(INTERSTITIAL) Showing ADMOBSTATICNTERSTITIAL at PauseScreen"));
        Assert.Equal(AdNetwork.AdMob, Sandbox.Shown?.Network);
        // The banner has to be on screen together with the interstitial.
        Assert.NotNull(World.Find(SandboxCreativeView.TopBanner));
        Assert.True(World.Ui.Press(SandboxCreativeView.CloseButton));
        World.RunFor(1f);

        Assert.True(mediator.IsRewardedVideoAvailable(PlacementNames.LevelComplete));
        mediator.ShowRewardedVideo(PlacementNames.LevelComplete);
        // The video must run long enough to count as finished before it is closed, because a
        // Leadbolt video closed early pays nothing.
        World.RunFor(5.5f);
        Assert.True(World.Ui.Press(SandboxCreativeView.CloseButton));
        World.RunFor(1f);
        // The interstitial closed earlier must add nothing, so the one entry belongs to the video.
        Assert.Equal(new[] { PlacementNames.LevelComplete }, Rewards);
    }
}
