/*
 * Runs short scripts of ad requests, house ads, wins and waits against the pacing limits. The
 * constructor sets up a single fake network that is ready to show at the win placement, so a
 * missing show call can be put down to pacing. Play turns each script into a string of plus and
 * minus signs, which the theory compares with the expected one and with the number of log lines.
 * Pacing is configured before Play, and its state builds up over the steps of one script.
 */
using TesselInteractive.CrossPromo;
using TesselInteractive.Loom;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;
using Interstitial = TesselInteractive.Vendra.InterstitialAdSequence.AdvertType;

namespace TesselInteractive.Tests.Mediation;

/// <summary>
/// The three pacing keys over a run of steps: "ad" asks for the win placement's network interstitial and notes
/// whether it showed (+) or was held back (-); "house" puts a house interstitial on screen; "win" finishes a
/// level; a number waits that many real seconds.
/// </summary>
public class AdPacingTests : MediatorTest
{
    const PlacementNames Win = PlacementNames.LevelComplete;

    public AdPacingTests()
    {
        // The sequence and save data are in place before the mediator starts. AdMob is the
        // sequence's only entry, so counting its calls is enough to tell whether an ad was shown.
        Settings.InterstitialAdSequences.Add(
            new InterstitialAdSequence(IterationTypes.Sequential, Win, [Interstitial.ADMOBSTATICNTERSTITIAL])
        );
        SaveData.Instance = new SaveData();
        LoomSettings.OverrideProjectSettings(
            false,
            true,
            false,
            true,
            CampaignType.UniversalCampaign,
            CampaignType.UniversalCampaign
        );
        StartMediator();
        this["AdMob"].InterstitialReady = true;
        CrossPromoTemplates.Register(World.Resources);
    }

    /// <summary>
    /// Steps are separated by single spaces. Only "ad" adds a sign to the result, so the expected
    /// string has one character for each "ad" in the script.
    /// </summary>
    string Play(string steps)
    {
        var outcome = "";
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "ad":
                    // Compares the number of show calls before and after the request, because the
                    // outcome is read from the network's side.
                    var before = FakeNetwork.AllCalls.Count(c => c == "AdMob.ShowInterstitial");
                    AdsManager.ShowAds(new AdPlacements(true, Win, PlacementTypes.Network));
                    outcome += FakeNetwork.AllCalls.Count(c => c == "AdMob.ShowInterstitial") > before ? "+" : "-";
                    break;
                case "house":
                    var template = World.Resources.LoadTemplate(
                        TesselAds.TemplateFolder + "InterstitialAd (Landscape)"
                    );
                    var view = World.Instantiate(template!).Get<TesselAdsInterstitial>()!;
                    view.CreateAd(null, null, "Biscuit Bounce", "", "https://example.org/");
                    // The view is destroyed straight away: creating it is what counts for pacing,
                    // and it should not stay over later steps.
                    World.Destroy(view.Object);
                    World.Step(1);
                    break;
                case "win":
                    AdsManager.LevelCompletedEvent(1);
                    break;
                default:
                    World.RunFor(float.Parse(step, System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }
        return outcome;
    }

    /// <summary>
    /// The arguments are seconds between ads, wins needed in a first session and the cap on ads,
    /// with 0 switching a limit off. In "ad win ad 30 ad 121 ad 121 ad" with 120, 1 and 2, the
    /// first is held for want of a win, the second shows, the third comes after only 30 seconds,
    /// the fourth shows, and the fifth meets the cap. The house rows show that house ads start the
    /// wait and use up the cap too.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true, "ad ad win ad", "+++")]
    [InlineData(120, 0, 0, false, "ad 60 ad 61 ad ad", "+-+-")]
    [InlineData(0, 1, 0, true, "ad ad win ad ad", "--++")]
    [InlineData(0, 1, 0, false, "ad", "+")]
    [InlineData(0, 2, 0, true, "win ad win ad", "-+")]
    [InlineData(0, 0, 2, false, "ad ad ad 500 ad", "++--")]
    [InlineData(120, 1, 2, true, "ad win ad 30 ad 121 ad 121 ad", "-+-+-")]
    [InlineData(120, 0, 0, false, "house ad 121 ad house ad", "-+-")]
    [InlineData(0, 0, 2, false, "house ad house ad", "+-")]
    public void Pacing_keys_hold_back_full_screen_requests(
        int pacing,
        int firstAfter,
        int max,
        bool firstSession,
        string steps,
        string expected
    )
    {
        AdPacing.Configure(pacing, firstAfter, max);
        AdPacing.IsFirstSession = firstSession;
        LogLines.Clear();

        Assert.Equal(expected, Play(steps));
        // Each request held back must leave one line from the pacing check and one from the
        // caller, and a request that shows must leave neither.
        Assert.Equal(expected.Count(c => c == '-'), LogLines.Count(AdPacing.SkippedSuffix));
        Assert.Equal(
            expected.Count(c => c == '-'),
            LogLines.Count("Loom: Full-screen ad at LevelComplete skipped: pacing")
        );
    }

    [Fact]
    public void Banners_are_never_held_back_and_a_rewarded_video_counts_but_is_not_held()
    {
        Settings.BannerAdSequences.Add(
            new BannerAdSequence(
                IterationTypes.Sequential,
                PlacementNames.MainMenu,
                [BannerAdSequence.AdvertType.ADMOBBANNER]
            )
        );
        Settings.RewardedAdSequences.Add(
            new RewardedAdSequence(IterationTypes.Sequential, Win, [RewardedAdSequence.AdvertType.ADMOBREWARDEDVIDEO])
        );
        this["AdMob"].BannerReady = true;
        this["AdMob"].RewardedReady = true;
        // With a cap of one and a 120-second wait, the second rewarded video would be refused if
        // either limit applied to it.
        AdPacing.Configure(120, 0, 1);

        Vendra.Vendra.Instance!.ShowRewardedVideo(Win);
        Vendra.Vendra.Instance!.ShowRewardedVideo(Win);
        AdsManager.ShowBanner(PlacementNames.MainMenu);

        Assert.Equal(2, FakeNetwork.AllCalls.Count(c => c == "AdMob.ShowRewardedVideo"));
        Assert.Contains("AdMob.ShowBanner", FakeNetwork.AllCalls);
        // No interstitial has been shown yet, so this refusal can only come from the rewarded
        // videos having been counted.
        Assert.Equal("-", Play("ad"));
    }
}
