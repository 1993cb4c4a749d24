/*
 * Drives the full-screen ad pacing rules through the public ad calls, with a fake network standing
 * behind the mediator. The constructor gives three placements one static interstitial and starts
 * the mediator; each test then configures AdPacing and runs a string of steps through Play. Play
 * turns the ad steps into Ask calls, and Ask reads the shared call list of FakeNetwork to see
 * whether the request got through to the adapter. The returned string of plus and minus signs is
 * compared with the expected one, so the order of steps matters as much as their number.
 */
using TesselInteractive.CrossPromo;
using TesselInteractive.Loom;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;
using Interstitial = TesselInteractive.Vendra.InterstitialAdSequence.AdvertType;

namespace TesselInteractive.Tests.Mediation;

/// <summary>
/// The pacing keys over a run of steps: "ad" asks for the win placement's network interstitial and notes
/// whether it showed (+) or was held back (-), "lossad" the fail placement's and "menuad" the level selection's;
/// "house" puts a house interstitial on screen; "win" and "loss" end a level; a number waits that many real
/// seconds.
/// </summary>
public class AdPacingTests : MediatorTest
{
    const PlacementNames Win = PlacementNames.LevelComplete;

    /// <summary>
    /// Each placement gets one network only, so a held-back request has no second network that
    /// could show something instead.
    /// </summary>
    public AdPacingTests()
    {
        foreach (var placement in new[] { Win, PlacementNames.LevelFailed, PlacementNames.LevelSelection })
            Settings.InterstitialAdSequences.Add(
                new InterstitialAdSequence(IterationTypes.Sequential, placement, [Interstitial.ADMOBSTATICNTERSTITIAL])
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
        // With an interstitial ready from the start, a minus comes from the pacing rules and not
        // from an empty network.
        this["AdMob"].InterstitialReady = true;
        // The "house" step loads its template from these resources, so they must be registered
        // before Play runs.
        CrossPromoTemplates.Register(World.Resources);
    }

    /// <summary>
    /// Plays the space-separated steps in order and adds one sign per ad step; "house", "win",
    /// "loss" and waits add none. "ad 60 ad" with a pacing of 120 therefore gives two signs, "+-".
    /// </summary>
    string Play(string steps)
    {
        var outcome = "";
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "ad":
                    outcome += Ask(Win);
                    break;
                case "lossad":
                    outcome += Ask(PlacementNames.LevelFailed);
                    break;
                case "menuad":
                    outcome += Ask(PlacementNames.LevelSelection);
                    break;
                case "house":
                    // The house ad is created directly from its template, not asked for through
                    // AdsManager, so it is not itself subject to the pacing check. It still counts
                    // as a shown ad for later requests.
                    var template = World.Resources.LoadTemplate(
                        TesselAds.TemplateFolder + "InterstitialAd (Landscape)"
                    );
                    var view = World.Instantiate(template!).Get<TesselAdsInterstitial>()!;
                    view.CreateAd(null, null, "Biscuit Bounce", "", "https://example.org/");
                    // The view is destroyed straight away and one step is run, so a house ad uses
                    // up almost none of the seconds the cases count.
                    World.Destroy(view.Object);
                    World.Step(1);
                    break;
                case "win":
                    AdsManager.LevelCompletedEvent(1);
                    break;
                case "loss":
                    AdsManager.LevelFailedEvent(1);
                    break;
                default:
                    // Any other word is read as seconds, so a misspelt step throws a
                    // FormatException instead of being passed over. The invariant culture keeps
                    // the decimal point the same on every machine.
                    World.RunFor(float.Parse(step, System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }
        return outcome;
    }

    /// <summary>
    /// Compares the number of ShowInterstitial calls before and after the request, since the call
    /// list keeps growing through a test. A plus means the adapter was asked to show; it says
    /// nothing of success, so an ad that fails to show also gives a plus.
    /// </summary>
    string Ask(PlacementNames placement)
    {
        var before = FakeNetwork.AllCalls.Count(c => c == "AdMob.ShowInterstitial");
        AdsManager.ShowAds(new AdPlacements(true, placement, PlacementTypes.Network));
        return FakeNetwork.AllCalls.Count(c => c == "AdMob.ShowInterstitial") > before ? "+" : "-";
    }

    /// <summary>
    /// The three numbers are the seconds between ads, the level wins needed before the first ad of
    /// a first session, and the most ads per session; 0 turns a rule off. With 120, 1, 2 the first
    /// ad waits for a win, the next shows, one 30 s later is held, one 151 s after the shown ad
    /// passes, and the last is held because two were shown. A house ad restarts the seconds and
    /// takes one of the session's places.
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
        // Lines logged while setting up are dropped, so the counts below cover the played steps
        // alone.
        LogLines.Clear();

        Assert.Equal(expected, Play(steps));
        // One skip line is expected per minus. The second count can name LevelComplete because
        // these cases use only "ad" steps, which ask at that placement.
        Assert.Equal(expected.Count(c => c == '-'), LogLines.Count(AdPacing.SkippedSuffix));
        Assert.Equal(
            expected.Count(c => c == '-'),
            LogLines.Count("Loom: Full-screen ad at LevelComplete skipped: pacing")
        );
    }

    // Grace, level ends per ad, ads after a loss: (pacing, grace, ends, afterLoss).
    [Theory]
    [InlineData(0, 60, 0, 1, "menuad 61 menuad win menuad", "--+")]
    [InlineData(0, 60, 0, 1, "win 30 menuad 31 menuad", "-+")]
    [InlineData(0, 0, 2, 1, "win ad win ad win ad", "-+-")]
    [InlineData(0, 0, 2, 1, "win loss menuad ad win menuad win ad", "+--+")]
    [InlineData(0, 0, 0, 0, "loss lossad loss ad", "--")]
    [InlineData(0, 0, 0, 0, "loss menuad win menuad", "-+")]
    [InlineData(0, 0, 0, 1, "loss lossad", "+")]
    [InlineData(120, 0, 0, 1, "ad 100 lossad 21 lossad", "+-+")]
    public void A_session_starts_quiet_and_level_ends_and_losses_hold_back_their_placements(
        int pacing,
        int grace,
        int levelEnds,
        int afterLoss,
        string steps,
        string expected
    )
    {
        // With a grace of 60, 61 seconds alone are not enough in the first case: a level end is
        // needed too. With two level ends per ad, wins and losses both count and a shown ad starts
        // the count again, whichever placement it was at. With afterLoss 0 a loss holds back the
        // win placement as well, until a win follows.
        AdPacing.Configure(new AdPacingValues(pacing, 0, 0, grace, levelEnds, afterLoss));

        Assert.Equal(expected, Play(steps));
    }

    /// <summary>
    /// The world is held for 90 s after an ad, longer than the 60 s of pacing. The next request is
    /// still refused, and one passes only after 61 s of unheld time.
    /// </summary>
    [Fact]
    public void Seconds_under_a_full_screen_ad_are_not_seconds_of_play()
    {
        AdPacing.Configure(60, 0, 0);
        Assert.Equal("+", Play("ad"));
        World.Hold.Begin(this, 1000);
        World.RunFor(90);
        World.Hold.End(this);

        Assert.Equal("-+", Play("ad 61 ad"));
    }

    /// <summary>
    /// The first plus is the adapter being asked, not an ad being seen. Had the failure counted,
    /// the limit of one ad or the 120 s would refuse the next request, yet it passes, and only the
    /// one after it is held.
    /// </summary>
    [Fact]
    public void An_ad_that_fails_to_show_is_neither_counted_nor_reported_as_displayed()
    {
        AdPacing.Configure(120, 0, 1);
        this["AdMob"].ShowFails = true;

        Assert.Equal("+", Play("ad"));
        Assert.Equal(0, AdPacing.ShownThisSession);
        Assert.True(LogLines.Contains("ADMOBSTATICNTERSTITIAL Failed to display at LevelComplete"));
        Assert.False(LogLines.Contains("Showing ADMOBSTATICNTERSTITIAL"));

        this["AdMob"].ShowFails = false;
        Assert.Equal("+-", Play("ad ad"));
        Assert.Equal(1, AdPacing.ShownThisSession);
    }

    /// <summary>
    /// Two rewarded videos run back to back under limits that would stop a second interstitial. The
    /// closing interstitial still passes, which shows that neither they nor the banner used up the
    /// session's single place or started the 120 s.
    /// </summary>
    [Fact]
    public void Banners_and_rewarded_videos_are_never_held_back_nor_counted()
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
        AdPacing.Configure(120, 0, 1);

        Vendra.Vendra.Instance!.ShowRewardedVideo(Win);
        Vendra.Vendra.Instance!.ShowRewardedVideo(Win);
        AdsManager.ShowBanner(PlacementNames.MainMenu);

        Assert.Equal(2, FakeNetwork.AllCalls.Count(c => c == "AdMob.ShowRewardedVideo"));
        Assert.Contains("AdMob.ShowBanner", FakeNetwork.AllCalls);
        Assert.Equal(0, AdPacing.ShownThisSession);
        Assert.Equal("+", Play("ad"));
    }
}
