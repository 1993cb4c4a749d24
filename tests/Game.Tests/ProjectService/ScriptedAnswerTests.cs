/*
 * Feeds the client prepared answers from a scripted HTTP service and checks how each is read,
 * refused or applied. Answer sets a good reply for the project record, the placements and the
 * network data, and a test then replaces the one it is about. Run starts the client and waits for
 * it to finish, after which settings, log lines and requests are compared with snapshots taken
 * before the start. A bad project record stops the other two requests, while a bad placements or
 * network answer costs only its own kind. The mediator has to start in all of these cases.
 */
using System.Net;
using Hearth.Logging;
using Hearth.Storage;
using TesselInteractive.CrossPromo;
using TesselInteractive.Loom;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;
using Banner = TesselInteractive.Vendra.BannerAdSequence.AdvertType;
using Interstitial = TesselInteractive.Vendra.InterstitialAdSequence.AdvertType;

namespace TesselInteractive.Tests.ProjectService;

/// <summary>The client against answers the maker's service never gives: edge cases, refusals of single answers, broken JSON.</summary>
public class ScriptedAnswerTests : ProjectServiceTest
{
    /// <summary>
    /// The ending shared by the kit's log lines, for the project id and platform in the shipped
    /// settings.
    /// </summary>
    const string Project = "Project ID: 101 - Platform: Google";
    /// <summary>
    /// Campaign numbers 1 and 2 are read back as BrandCampaign and CategoryCampaign, two different
    /// values, so a mix-up of the two fields would show.
    /// </summary>
    const string Record =
        """{"TestAds":false,"ShowAds":true,"ShowCrossPromo":false,"EnableLog":true,"CampaignType":1,"CampaignOverride":2}""";
    /// <summary>
    /// Names a single placement; once applied, the others have no entry at all.
    /// </summary>
    const string Placements = """{"Data":[{"Placement":"MainMenu","PlacementType":"Network","Use":1}]}""";
    /// <summary>
    /// Ad type 5 is a banner, so this yields one banner sequence holding one network.
    /// </summary>
    const string Networks =
        """{"Data":[{"Placement":"MainMenu","IterationType":"Sequential","Adtype":5,"SortIndex":0,"Network":"ADMOBBANNER","NetworkListId":1}]}""";

    // One service a test: nothing of another test's world can reach it.
    readonly ScriptedService service = new();

    /// <summary>
    /// The base cleanup runs first, while the service still stands; the service is closed last.
    /// </summary>
    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing)
            service.Dispose();
    }

    /// <summary>
    /// Each parameter defaults to a good answer, so a test names only the one it changes. A later
    /// service.Answer for the same path takes the place of what is set here.
    /// </summary>
    void Answer(string record = Record, string placements = Placements, string networks = Networks) =>
        service
            .Answer(Loom_Initializer.ProjectRecordPath, record)
            .Answer(Loom_Initializer.PlacementsPath, placements)
            .Answer(Loom_Initializer.NetworkDataPath, networks);

    /// <summary>
    /// Answers, delays and snapshots must be ready before this call, as it returns only when the
    /// client has finished, or fails after 15 seconds.
    /// </summary>
    void Run()
    {
        Start(service.BaseAddress);
        RunUntilDone();
    }

    // Every request but the region question and the house ads, which the started mediator asks for itself.
    List<string> ProjectPaths() => service.Requests.Select(r => r.Path).Where(IsClientPath).Order().ToList();

    static bool IsClientPath(string path) =>
        path != ServiceSettings.RegionPath
        && path != TesselAds.ProjectRequestPath
        && path != TesselAds.AdFileRequestPath;

    /// <summary>
    /// One text for the placements in enum order: name, use and type, such as
    /// "MainMenu:True:Network", or "MainMenu:-" when the placement has no entry. That keeps a
    /// missing placement apart from one that is present but unused.
    /// </summary>
    static string PlacementsNow() =>
        string.Join(
            " ",
            Enum.GetValues<PlacementNames>()
                .Select(n => LoomSettings.GetPlacementByName(n) is { } p ? $"{n}:{p.Use}:{p.PlacementType}" : $"{n}:-")
        );

    /// <summary>
    /// Joins the four lists into one text, so a change in any of them shows in a single comparison.
    /// </summary>
    static string SequencesNow() =>
        FlatJson.ToJson(
            new NetworkSequencesRecord
            {
                Banner = VendraSettings.GetBannerAdSequences(),
                Interstitial = VendraSettings.GetInterstitialAdSequences(),
                Rewarded = VendraSettings.GetRewardedAdSequences(),
                Native = VendraSettings.GetNativeAdAdSequences(),
            }
        );

    /// <summary>
    /// Gives the JSON writer one object to hold the four lists; the field names serve only as
    /// labels in the compared text.
    /// </summary>
    sealed class NetworkSequencesRecord
    {
        public List<BannerAdSequence> Banner = new();
        public List<InterstitialAdSequence> Interstitial = new();
        public List<RewardedAdSequence> Rewarded = new();
        public List<NativeAdSequence> Native = new();
    }

    /// <summary>
    /// In this raw string single braces are literal and double braces take the values. SortIndex is
    /// 0 in every record, so the order of networks in a test comes from the order of the records.
    /// The type and network name are not checked here, which lets tests build records the client
    /// must skip or refuse.
    /// </summary>
    static string NetworkRecord(
        int adtype,
        string network,
        int list,
        string placement = "MainMenu",
        string iteration = "Sequential"
    ) =>
        $$"""{"Placement":"{{placement}}","IterationType":"{{iteration}}","Adtype":{{adtype}},"SortIndex":0,"Network":"{{network}}","NetworkListId":{{list}}}""";

    /// <summary>
    /// Two records a and b become {"Data":[a,b]}.
    /// </summary>
    static string Data(params string[] records) => """{"Data":[""" + string.Join(",", records) + "]}";

    [Fact]
    public void The_three_forms_carry_their_fields_in_order()
    {
        Answer();
        Run();

        var signature = WebUtility.UrlEncode(LoomSettings.GetSignature());
        var identity = $"ProjectId=101&Signature={signature}";
        // ToDictionary throws on a repeated key, so this also fails if a path was requested twice.
        var bodies = service.Requests.ToDictionary(r => r.Path, r => r.Body);
        Assert.Equal(
            $"{identity}&Version={WebUtility.UrlEncode(World.App.Version)}&Platform=Google",
            bodies[Loom_Initializer.ProjectRecordPath]
        );
        Assert.Equal($"{identity}&Platform=Google", bodies[Loom_Initializer.PlacementsPath]);
        // Brand goes only with the network request, and Version only with the project record.
        Assert.Equal($"{identity}&Platform=Google&Brand=Halcyra", bodies[Loom_Initializer.NetworkDataPath]);
    }

    [Fact]
    public void A_record_of_only_TestAds_turns_test_ads_on_keeps_ads_on_and_turns_cross_promotion_and_logs_off()
    {
        // Fields left out do not keep their shipped values: ads stay on, cross promotion and logs
        // go off, and both campaigns become LocalCampaign, which is number 0.
        Answer(record: """{"TestAds":true}""");
        Run();

        Assert.True(SharedUtils.TestAds);
        Assert.True(LoomSettings.IsAdvertisementsEnabled());
        Assert.False(LoomSettings.IsCrossPromoEnabled());
        Assert.False(SharedUtils.EnableLogs);
        Assert.Equal(CampaignType.LocalCampaign, LoomSettings.GetCampaignType());
        Assert.Equal(CampaignType.LocalCampaign, LoomSettings.GetReceiveUniversalAds());
        // The record switched logging off, so the later answers leave no lines to check; the count
        // shows that all three requests were still made.
        Assert.Equal(3, ProjectPaths().Count);
        Assert.True(MediatorStarted);
    }

    /// <summary>
    /// Each row gives one campaign field an unknown number and leaves the other out. In the first,
    /// CampaignType 4 is stored as 4 and the missing override becomes 0; in the second, the missing
    /// type becomes 0 and the override stays -1.
    /// </summary>
    [Theory]
    [InlineData(
        """{"TestAds":true,"ShowAds":false,"ShowCrossPromo":true,"EnableLog":true,"CampaignType":4}""",
        4,
        0,
        "CampaignType: 4"
    )]
    [InlineData(
        """{"TestAds":true,"ShowAds":false,"ShowCrossPromo":true,"EnableLog":true,"CampaignOverride":-1}""",
        0,
        -1,
        "CampaignOverride: -1"
    )]
    public void A_campaign_number_the_game_does_not_know_keeps_the_record_as_given_with_one_warning(
        string record,
        int campaign,
        int campaignOverride,
        string named
    )
    {
        Answer(record: record);
        Run();

        Assert.True(SharedUtils.TestAds);
        Assert.False(LoomSettings.IsAdvertisementsEnabled());
        Assert.True(LoomSettings.IsCrossPromoEnabled());
        Assert.True(SharedUtils.EnableLogs);
        Assert.Equal((CampaignType)campaign, LoomSettings.GetCampaignType());
        Assert.Equal((CampaignType)campaignOverride, LoomSettings.GetReceiveUniversalAds());
        // The warning must appear once and name the field with its number, and it must not stop
        // the record from being applied or the other requests from being sent.
        var warning = Assert.Single(
            LoomLines(),
            l => l.Contains("is not a CampaignType value", StringComparison.Ordinal)
        );
        Assert.Contains(named, warning);
        Assert.Contains("Loom: Project record fetched from server for " + Project, LoomLines());
        Assert.Equal(3, ProjectPaths().Count);
    }

    [Fact]
    public void The_record_switches_and_campaigns_are_applied_and_logging_follows_the_answer()
    {
        // Logging starts off, so any kit line found afterwards was written because the record
        // turned it on.
        UseLoomSettings(s => s.EnableLogs = false);
        Answer();
        Run();

        Assert.True(SharedUtils.EnableLogs);
        Assert.False(SharedUtils.TestAds);
        Assert.Equal(CampaignType.BrandCampaign, LoomSettings.GetCampaignType());
        Assert.Equal(CampaignType.CategoryCampaign, LoomSettings.GetReceiveUniversalAds());
        // The record's own line is written before logging is switched on; the later answers' lines are not.
        Assert.Equal(
            [
                "Loom: Project ad placements fetched from server for " + Project,
                "Loom: Project network data fetched from server for " + Project,
            ],
            LoomLines().Order()
        );
    }

    /// <summary>
    /// The error word is looked for in the whole text and in any letter case: as a field's value,
    /// after a complete JSON object, in plain text, and inside a note. TestAds is true in three of
    /// the rows, so a record applied in spite of the word would change the settings.
    /// </summary>
    [Theory]
    [InlineData("""{"TestAds":true,"Status":"Failed"}""")]
    [InlineData("""{"TestAds":true} FAILED""")]
    [InlineData("Sorry, project not synced for this platform")]
    [InlineData("""{"TestAds":true,"Note":"signature Mismatch"}""")]
    public void A_record_with_an_error_word_changes_nothing_asks_no_more_and_still_starts_the_mediator(string record)
    {
        Answer(record: record);
        var before = ShippedSettings();
        Run();

        Assert.Equal(before, SettingsNow());
        Assert.Equal(["Loom: Project record not synced to server for " + Project], LoomLines());
        // A refused record is the end of the client's own requests: placements and network data
        // are never asked for.
        Assert.Equal([Loom_Initializer.ProjectRecordPath], ProjectPaths());
        Assert.True(MediatorStarted);
    }

    [Fact]
    public void Placements_replace_every_placement_and_any_nonzero_Use_means_used_even_with_failed_in_the_answer()
    {
        // Two rules meet here. The note contains "failed", which refuses a project record but not
        // placements. Use is a number, so 2 becomes True and 0 becomes False.
        Answer(
            placements: """
            {"Data":[{"Placement":"MainMenu","PlacementType":"Network","Use":2},
            {"Placement":"LevelFailed","PlacementType":"CrossPromo","Use":0}],"Note":"last sync failed"}
            """
        );
        Run();

        // The five placements the answer leaves out lose their shipped entries, so the answer
        // replaces the whole set and is not merged into it.
        Assert.Equal(
            "MainMenu:True:Network LevelSelection:- PlayerSelection:- LoadingScreen:- PauseScreen:- LevelComplete:- LevelFailed:False:CrossPromo",
            PlacementsNow()
        );
        Assert.Contains("Loom: Project ad placements fetched from server for " + Project, LoomLines());
    }

    /// <summary>
    /// For placements, "invalid" refuses even a well-formed answer with an empty list, and so does
    /// the not-synced sentence. For network data, a signature mismatch and an invalid project id
    /// refuse.
    /// </summary>
    [Theory]
    [InlineData(
        Loom_Initializer.PlacementsPath,
        """{"Data":[],"Note":"invalid"}""",
        "Loom: Project ad placements were not synced to server for "
    )]
    [InlineData(
        Loom_Initializer.PlacementsPath,
        "Sorry, project not synced for this platform",
        "Loom: Project ad placements were not synced to server for "
    )]
    [InlineData(
        Loom_Initializer.NetworkDataPath,
        "Signature mismatch",
        "Loom: Project network data was not synced on server for "
    )]
    [InlineData(
        Loom_Initializer.NetworkDataPath,
        "Invalid Project Id",
        "Loom: Project network data was not synced on server for "
    )]
    public void A_refused_placements_or_network_answer_changes_nothing_of_its_kind(
        string path,
        string refusal,
        string message
    )
    {
        Answer();
        // Replaces one good answer; the other kind still gets its good one, which is why only the
        // refused kind is compared below.
        service.Answer(path, refusal);
        var placements = PlacementsNow();
        var sequences = SequencesNow();
        Run();

        Assert.Contains(message + Project, LoomLines());
        if (path == Loom_Initializer.PlacementsPath)
            Assert.Equal(placements, PlacementsNow());
        else
            Assert.Equal(sequences, SequencesNow());
        Assert.True(MediatorStarted);
    }

    [Fact]
    public void Network_records_7_7_9_7_make_two_banner_sequences_and_one_interstitial_and_empty_the_other_kinds()
    {
        // Neighbouring records with the same list number form a sequence. The first two share 7
        // and become one banner sequence, which takes its placement and iteration from the first
        // record, so LevelFailed is dropped. The 9 starts an interstitial sequence. The last
        // record is 7 again, but the run was broken by 9, so it starts a second banner sequence
        // instead of joining the first.
        Answer(
            networks: Data(
                NetworkRecord(5, "ADMOBBANNER", 7, "PauseScreen", "RoundRobin"),
                NetworkRecord(5, "INMOBIBANNER", 7, "LevelFailed"),
                NetworkRecord(2, "VUNGLEVIDEOINTERSTITIAL", 9, "LevelComplete"),
                NetworkRecord(5, "IRONSOURCEBANNER", 7, "MainMenu")
            )
        );
        Run();

        var banners = VendraSettings.GetBannerAdSequences();
        Assert.Equal(2, banners.Count);
        Assert.Equal(
            (IterationTypes.RoundRobin, PlacementNames.PauseScreen),
            (banners[0].IterationType, banners[0].PlacementName)
        );
        Assert.Equal([Banner.ADMOBBANNER, Banner.INMOBIBANNER], banners[0].NetworkList);
        Assert.Equal(PlacementNames.MainMenu, banners[1].PlacementName);
        Assert.Equal([Banner.IRONSOURCEBANNER], banners[1].NetworkList);
        var interstitial = Assert.Single(VendraSettings.GetInterstitialAdSequences());
        Assert.Equal([Interstitial.VUNGLEVIDEOINTERSTITIAL], interstitial.NetworkList);
        // No record was of these kinds, and their lists are emptied: an applied network answer
        // replaces all four lists, including those it does not mention.
        Assert.Empty(VendraSettings.GetRewardedAdSequences());
        Assert.Empty(VendraSettings.GetNativeAdAdSequences());
        Assert.Contains("Loom: Project network data fetched from server for " + Project, LoomLines());
    }

    [Fact]
    public void Records_of_other_ad_types_are_skipped_without_ending_the_sequence_around_them()
    {
        // Types 1 and 4 are skipped before their network name is read, so "NOT A NETWORK" does no
        // harm, and list number 3 does not split the two banners numbered 8 around it. The
        // rewarded and native records also carry 8, yet each goes to its own kind's list.
        Answer(
            networks: Data(
                NetworkRecord(1, "whatever", 8),
                NetworkRecord(5, "ADMOBBANNER", 8),
                NetworkRecord(4, "NOT A NETWORK", 3),
                NetworkRecord(5, "APPLOVINBANNER", 8),
                NetworkRecord(6, "VUNGLEREWARDEDVIDEO", 8, "LevelComplete"),
                NetworkRecord(3, "FACEBOOKNATIVEAD", 8, "LoadingScreen")
            )
        );
        Run();

        var banner = Assert.Single(VendraSettings.GetBannerAdSequences());
        Assert.Equal([Banner.ADMOBBANNER, Banner.APPLOVINBANNER], banner.NetworkList);
        Assert.Equal(
            PlacementNames.LevelComplete,
            Assert.Single(VendraSettings.GetRewardedAdSequences()).PlacementName
        );
        Assert.Equal(
            PlacementNames.LoadingScreen,
            Assert.Single(VendraSettings.GetNativeAdAdSequences()).PlacementName
        );
        Assert.Empty(VendraSettings.GetInterstitialAdSequences());
    }

    [Fact]
    public void An_empty_network_answer_changes_nothing()
    {
        // An empty list counts as nothing to apply, so the shipped sequences stay, unlike an
        // answer with records, which empties the kinds it lacks. The word "failed" in the note
        // does not turn it into a refusal either, so no line about network data is logged.
        Answer(networks: """{"Data":[],"Note":"nothing failed"}""");
        var sequences = SequencesNow();
        Run();

        Assert.Equal(sequences, SequencesNow());
        Assert.DoesNotContain(LoomLines(), l => l.Contains("network data", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row is a path, an answer and the name the log must use for it. Records fail as HTML,
    /// with text for a switch, as an array or when empty. Placements fail on a wrongly cased name,
    /// a true/false Use, a null entry, a missing Data list or a cut-off text. Network data fails on
    /// a wrongly cased network or iteration, a banner network under interstitial type 2, an unknown
    /// placement or a type given as text. In the first network row the leading record is good, so
    /// one bad record rejects the whole answer.
    /// </summary>
    public static TheoryData<string, string, string> UnreadableAnswers =>
        new()
        {
            { Loom_Initializer.ProjectRecordPath, "<html>Service down</html>", "project record" },
            { Loom_Initializer.ProjectRecordPath, """{"TestAds":"yes"}""", "project record" },
            { Loom_Initializer.ProjectRecordPath, """[{"TestAds":true}]""", "project record" },
            { Loom_Initializer.ProjectRecordPath, "", "project record" },
            {
                Loom_Initializer.PlacementsPath,
                """{"Data":[{"Placement":"mainmenu","PlacementType":"Network","Use":1}]}""",
                "ad placements"
            },
            {
                Loom_Initializer.PlacementsPath,
                """{"Data":[{"Placement":"MainMenu","PlacementType":"Both","Use":true}]}""",
                "ad placements"
            },
            { Loom_Initializer.PlacementsPath, """{"Data":[null]}""", "ad placements" },
            { Loom_Initializer.PlacementsPath, """{"Placements":[]}""", "ad placements" },
            {
                Loom_Initializer.PlacementsPath,
                """{"Data":[{"Placement":"MainMenu","PlacementType":"Network","Use":1}""",
                "ad placements"
            },
            {
                Loom_Initializer.NetworkDataPath,
                Data(NetworkRecord(5, "ADMOBBANNER", 1), NetworkRecord(5, "AdMobBanner", 1)),
                "network data"
            },
            { Loom_Initializer.NetworkDataPath, Data(NetworkRecord(2, "ADMOBBANNER", 1)), "network data" },
            {
                Loom_Initializer.NetworkDataPath,
                Data(NetworkRecord(5, "ADMOBBANNER", 1, iteration: "roundrobin")),
                "network data"
            },
            {
                Loom_Initializer.NetworkDataPath,
                Data(NetworkRecord(6, "VUNGLEREWARDEDVIDEO", 1, placement: "Shop")),
                "network data"
            },
            {
                Loom_Initializer.NetworkDataPath,
                """{"Data":[{"Adtype":"5","Network":"ADMOBBANNER"}]}""",
                "network data"
            },
        };

    [Theory]
    [MemberData(nameof(UnreadableAnswers))]
    public void An_unreadable_answer_applies_nothing_of_it_logs_one_kit_error_naming_it_and_the_mediator_still_starts(
        string path,
        string text,
        string answer
    )
    {
        Answer();
        // Only this path gets the unreadable text; the other two keep their good answers.
        service.Answer(path, text);
        var before = ShippedSettings();
        var placements = PlacementsNow();
        var sequences = SequencesNow();
        Run();

        // The failure is logged as a kit line below error level, and just once, so it is looked
        // for by its text.
        Assert.DoesNotContain(LogLines.Lines, l => l.Level == LogLevel.Error);
        var error = Assert.Single(LoomLines(), l => l.Contains("answer cannot be read", StringComparison.Ordinal));
        Assert.StartsWith($"Loom: the {answer} answer cannot be read (", error);
        Assert.EndsWith("); nothing of it is applied.", error);
        // What must stay unchanged depends on the answer: a bad record leaves all settings alone
        // and ends the requests, while the other two leave only their own kind as it was.
        if (path == Loom_Initializer.ProjectRecordPath)
        {
            Assert.Equal(before, SettingsNow());
            Assert.Equal([Loom_Initializer.ProjectRecordPath], ProjectPaths());
        }
        else if (path == Loom_Initializer.PlacementsPath)
            Assert.Equal(placements, PlacementsNow());
        else
            Assert.Equal(sequences, SequencesNow());
        Assert.True(MediatorStarted);
    }

    /// <summary>
    /// Both statuses are tried on each of the three paths, since what happens after a failure
    /// differs between the record and the other two.
    /// </summary>
    [Theory]
    [InlineData(Loom_Initializer.ProjectRecordPath, 500, "500 Internal Server Error")]
    [InlineData(Loom_Initializer.ProjectRecordPath, 404, "404 Not Found")]
    [InlineData(Loom_Initializer.PlacementsPath, 500, "500 Internal Server Error")]
    [InlineData(Loom_Initializer.PlacementsPath, 404, "404 Not Found")]
    [InlineData(Loom_Initializer.NetworkDataPath, 500, "500 Internal Server Error")]
    [InlineData(Loom_Initializer.NetworkDataPath, 404, "404 Not Found")]
    public void An_HTTP_error_status_applies_nothing_of_that_answer_and_logs_the_status_line(
        string path,
        int status,
        string statusLine
    )
    {
        // A body that would be applied under 200: only the status refuses it.
        var body = path switch
        {
            Loom_Initializer.ProjectRecordPath => Record,
            Loom_Initializer.PlacementsPath => Placements,
            _ => Networks,
        };
        Answer();
        // Takes the place of the good answer just set, with the same body but an error status.
        service.Answer(path, body, status);
        var before = ShippedSettings();
        var placements = PlacementsNow();
        var sequences = SequencesNow();
        Run();

        Assert.Equal(1, LoomLines().Count(l => l == "Loom: HTTP/1.1 " + statusLine));
        if (path == Loom_Initializer.ProjectRecordPath)
        {
            Assert.Equal(before, SettingsNow());
            Assert.Equal([Loom_Initializer.ProjectRecordPath], ProjectPaths());
        }
        else if (path == Loom_Initializer.PlacementsPath)
        {
            Assert.Equal(placements, PlacementsNow());
            // The network request does not depend on the placements answer, so its data is still
            // fetched and applied.
            Assert.Contains("Loom: Project network data fetched from server for " + Project, LoomLines());
        }
        else
        {
            Assert.Equal(sequences, SequencesNow());
            Assert.Contains("Loom: Project ad placements fetched from server for " + Project, LoomLines());
        }
        Assert.True(MediatorStarted);
    }

    [Fact]
    public void A_service_that_never_answers_times_out_like_a_lost_connection_and_the_mediator_still_starts()
    {
        Answer();
        // Longer than the 15 seconds RunUntilDone allows, so the test can pass only if the client
        // gives up by itself.
        service.Delay = TimeSpan.FromSeconds(30);
        var before = ShippedSettings();
        Start(service.BaseAddress);
        // Set before the world is stepped, so the wait for an answer ends after 0.3 seconds.
        World.Web.TimeoutSeconds = 0.3f;
        RunUntilDone();

        Assert.Equal(before, SettingsNow());
        // One line only: after the timed-out record the client tries nothing more.
        Assert.Equal(["Loom: " + Hearth.Web.WebClient.TimeoutError], LoomLines());
        Assert.True(MediatorStarted);
    }

    [Fact]
    public void Nothing_is_sent_while_the_games_own_service_is_still_starting()
    {
        Answer();
        // A task that is not complete yet stands for a service whose address is still unknown.
        var starting = new TaskCompletionSource<Uri>();
        Start(new ServiceOptions { StartingService = starting.Task });
        World.Step(30);
        // After 30 steps not even the mediator's region question has been sent, as the list is
        // checked without filtering.
        Assert.Empty(service.Requests);

        // Supplies the address, after which the client must carry on by itself and make its three
        // requests.
        starting.SetResult(service.BaseAddress);
        RunUntilDone();

        Assert.Equal(3, ProjectPaths().Count);
        Assert.True(MediatorStarted);
    }

    [Fact]
    public void Answers_that_arrive_after_the_first_scene_has_closed_are_still_applied()
    {
        Answer();
        // Holds back each answer long enough for the scene to change while the first request is
        // still open.
        service.Delay = TimeSpan.FromMilliseconds(300);
        World.Scenes.Register("Next", _ => { });
        Start(service.BaseAddress);
        World.Step();
        World.Scenes.Load("Next");
        World.Step();
        // Without this check the test could pass with a client that had finished before the scene
        // closed; it shows that the client outlived the scene with work still to do.
        Assert.False(Initializer.IsDestroyed);

        RunUntilDone();

        Assert.True(MediatorStarted);
        Assert.Equal(CampaignType.BrandCampaign, LoomSettings.GetCampaignType());
        // MainMenu comes first in the text, so the first piece is its entry.
        Assert.Equal("MainMenu:True:Network", PlacementsNow().Split(' ')[0]);
        Assert.Single(VendraSettings.GetBannerAdSequences());
        // Surviving the scene change must not leave the object behind: it is gone once the answers
        // are applied.
        Assert.Null(World.FindIncludingInactive("Loom_Initializer"));
    }
}
