/*
 * Runs the client over HTTP against the maker's service held by the class fixture, and checks the
 * settings it ends with, the requests the service recorded and whether the mediator started. Most
 * tests follow one path: adjust the kit settings, take a snapshot, call Start, call RunUntilDone,
 * then compare. Adjustments and snapshots have to come before Start, because the client changes
 * the same static settings that are compared. The fixture's request history is shared by the whole
 * class, so each test reads only the part since its own start.
 */
using MakerService;
using TesselInteractive.Loom;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;
using Banner = TesselInteractive.Vendra.BannerAdSequence.AdvertType;
using Native = TesselInteractive.Vendra.NativeAdSequence.AdvertType;

namespace TesselInteractive.Tests.ProjectService;

/// <summary>The client against the maker's service itself, with the sample project 101 and its neighbours.</summary>
public class RealServiceTests : ProjectServiceTest, IClassFixture<ProjectServiceFixture>
{
    const string Project101 = "Project ID: 101 - Platform: Google";
    readonly ProjectServiceFixture service;
    /// <summary>
    /// xUnit makes a new instance for each test, so this is the test's own start time and cuts off
    /// requests recorded for earlier tests.
    /// </summary>
    readonly DateTimeOffset started = DateTimeOffset.UtcNow;

    public RealServiceTests(ProjectServiceFixture service) => this.service = service;

    // The house ads a started mediator fetches (in this test or one before) are not the client's requests.
    List<string> PathsAnswered() =>
        service
            .RequestsSince(started)
            .Where(r =>
                !r.Path.StartsWith("/tesselads/scripts/fetchcp", StringComparison.Ordinal)
                && !r.Path.StartsWith("/tesselads/ads/", StringComparison.Ordinal)
            )
            .Select(r => $"{r.Path} {r.Outcome}")
            .ToList();

    [Fact]
    public void A_full_start_applies_the_projects_switches_placements_and_four_sequence_lists_and_starts_the_mediator()
    {
        Start(service.Host.BaseAddress);
        RunUntilDone();

        Assert.True(SharedUtils.TestAds);
        Assert.True(SharedUtils.EnableLogs);
        Assert.True(LoomSettings.IsAdvertisementsEnabled());
        Assert.True(LoomSettings.IsCrossPromoEnabled());
        Assert.Equal(CampaignType.UniversalCampaign, LoomSettings.GetCampaignType());
        Assert.Equal(
            PlacementTypes.CrossPromo,
            LoomSettings.GetPlacementByName(PlacementNames.PlayerSelection)!.PlacementType
        );
        Assert.Equal(PlacementTypes.Both, LoomSettings.GetPlacementByName(PlacementNames.LevelComplete)!.PlacementType);

        // The list is compared in order, so both the sequences and the networks inside them must
        // keep the order the service gave.
        var banners = VendraSettings.GetBannerAdSequences();
        Assert.Equal(
            [
                PlacementNames.MainMenu,
                PlacementNames.LevelSelection,
                PlacementNames.PlayerSelection,
                PlacementNames.PauseScreen,
            ],
            banners.Select(s => s.PlacementName)
        );
        Assert.Equal([Banner.ADMOBBANNER, Banner.APPLOVINBANNER, Banner.FACEBOOKBANNER], banners[0].NetworkList);
        Assert.Equal(IterationTypes.RoundRobin, banners[1].IterationType);
        Assert.Equal(7, VendraSettings.GetInterstitialAdSequences().Count);
        Assert.Equal(
            4,
            VendraSettings.GetInterstitialAdSequenceByPlacement(PlacementNames.LevelFailed)!.NetworkList.Count
        );
        Assert.Equal(3, VendraSettings.GetRewardedAdSequences().Count);
        Assert.Equal(
            [PlacementNames.LoadingScreen, PlacementNames.LevelSelection],
            VendraSettings.GetNativeAdAdSequences().Select(s => s.PlacementName)
        );
        Assert.Equal([Native.FACEBOOKNATIVEAD], VendraSettings.GetNativeAdAdSequences()[1].NetworkList);

        Assert.True(MediatorStarted);
        // All lines are taken here, not just the kit's, because the next checks compare a kit
        // line's position with one from the mediator.
        var lines = LogLines.Lines.Select(l => l.Message).ToList();
        var fetched = lines.IndexOf("Loom: Project record fetched from server for " + Project101);
        Assert.True(fetched >= 0, string.Join("\n", lines));
        // IndexOf gives -1 for a missing line, so this fails both when the region line is absent
        // and when it comes before the project record. The mediator may settle the region only
        // after the record has been applied.
        Assert.True(fetched < lines.IndexOf("Vendra: Region Status : NotInEEA"));
        Assert.Contains("Loom: Project ad placements fetched from server for " + Project101, lines);
        Assert.Contains("Loom: Project network data fetched from server for " + Project101, lines);
        Assert.Equal(0, LogLines.CountAt(Hearth.Logging.LogLevel.Error));
        // Sorted by path, so the check covers which requests were answered and not the order in
        // which they arrived.
        Assert.Equal(
            [
                "/getconfig/pubvendors Answered",
                "/loom/fetchadplacements.php Answered",
                "/loom/fetchproject.php Answered",
                "/tesselads/scripts/fetchnetworkdata.php Answered",
            ],
            PathsAnswered().Order()
        );
    }

    [Fact]
    public void The_game_start_puts_the_client_in_the_splash_on_an_object_of_its_own_which_applies_the_project_and_starts_the_mediator()
    {
        // The game creates the client itself here instead of through Start, so the base class's
        // Mediator and Initializer stay unset and RunUntilDone cannot be used. The test finds the
        // client and waits for both conditions on its own.
        ServiceConnection.Configure(World, new ServiceOptions { ServiceUrl = service.Host.BaseAddress });
        GameStart.Begin(World);
        World.Step(2);
        var client = World.FindFirst<Loom_Initializer>();
        Assert.NotNull(client);
        Assert.Equal(nameof(Loom_Initializer), client.Object.Name);
        // The client shares its object with no other component, so removing that object takes
        // nothing else with it.
        Assert.Single(client.Object.Components);

        Assert.True(World.RunUntil(() => Vendra.Vendra.Instance is { IsInitialized: true } && client.IsDestroyed, 15f));
        Assert.True(SharedUtils.TestAds);
        Assert.Equal(4, VendraSettings.GetBannerAdSequences().Count);
    }

    /// <summary>
    /// Three ways to be refused: 999 is unknown to the service, 101 comes with a signature that
    /// does not match, and 201 is not synced. A null signature keeps the one from the shipped
    /// settings. The client logs the same line for each; only the outcome recorded by the service
    /// tells them apart.
    /// </summary>
    [Theory]
    [InlineData(999, null, "Project ID: 999 - Platform: Google", RequestOutcome.UnknownProject)]
    [InlineData(101, "hcT7q2Mv9xLp4RwB8nK3sD6fG1jZ5aY0eUiOcNbX", Project101, RequestOutcome.SignatureMismatch)]
    [InlineData(
        201,
        "WKbsDE5kGZoDiPCFdcERFmdD5nHQrroDnobDQCm7",
        "Project ID: 201 - Platform: Google",
        RequestOutcome.NotSynced
    )]
    public void A_refused_project_record_changes_nothing_sends_nothing_more_and_still_starts_the_mediator(
        int projectId,
        string? signature,
        string project,
        RequestOutcome outcome
    )
    {
        UseLoomSettings(s =>
        {
            s.ProjectID = projectId;
            s.UserSignature = signature ?? s.UserSignature;
        });
        // Taken after the project id and signature are set and before Start. It also copies the
        // shipped switches into the shared statics, which could otherwise differ from the later
        // snapshot without the client having done anything.
        var before = ShippedSettings();

        Start(service.Host.BaseAddress);
        RunUntilDone();

        Assert.Equal(before, SettingsNow());
        Assert.Equal(["Loom: Project record not synced to server for " + project], LoomLines());
        Assert.True(MediatorStarted);
        // The pubvendors request is the mediator's region question, which goes out even after a
        // refusal. No placements or network request appears, so the refused record ended the
        // client's own requests.
        Assert.Equal(["/getconfig/pubvendors Answered", $"/loom/fetchproject.php {outcome}"], PathsAnswered().Order());
    }

    [Fact]
    public void Without_a_project_id_one_line_is_logged_nothing_is_sent_and_the_mediator_is_not_started()
    {
        // An id of -1 counts as not assigned.
        UseLoomSettings(s => s.ProjectID = -1);
        var before = ShippedSettings();

        Start(service.Host.BaseAddress);
        RunUntilDone();
        // RunUntilDone returns once the client is gone, since a mediator without privacy state is
        // not waited for. The extra half second gives a late request or a late start time to show
        // up.
        World.RunFor(0.5f);

        Assert.Equal(["Loom: Project Id hasn't been assigned. Please sync this project !"], LoomLines());
        Assert.Empty(PathsAnswered());
        Assert.Null(Mediator._Privacy);
        Assert.False(Mediator.IsInitialized);
        Assert.Equal(before, SettingsNow());
    }

    [Fact]
    public void A_UDP_build_asks_for_the_record_and_placements_but_never_for_network_data()
    {
        UseLoomSettings(s => s.Platform = Platforms.UDP);
        // Kept as text before Start; a UDP build must end with these same banner sequences, as it
        // never asks for others.
        var shippedSequences = FlatJsonOf(VendraSettings.GetBannerAdSequences());

        Start(service.Host.BaseAddress);
        RunUntilDone();

        Assert.Equal(
            [
                "/getconfig/pubvendors Answered",
                "/loom/fetchadplacements.php Answered",
                "/loom/fetchproject.php Answered",
            ],
            PathsAnswered().Order()
        );
        Assert.Contains(
            "Loom: Project ad placements fetched from server for Project ID: 101 - Platform: UDP",
            LoomLines()
        );
        Assert.Equal(shippedSequences, FlatJsonOf(VendraSettings.GetBannerAdSequences()));
        Assert.True(MediatorStarted);
    }

    [Fact]
    public void A_closed_port_logs_the_connection_failure_keeps_the_shipped_settings_and_starts_the_mediator()
    {
        var before = ShippedSettings();

        Start(ClosedPort());
        RunUntilDone();

        Assert.Equal(before, SettingsNow());
        Assert.Equal(["Loom: Connection refused"], LoomLines());
        Assert.True(MediatorStarted);
        // The region question meets the same closed port, so the mediator starts without knowing
        // the region.
        Assert.Equal(EEARegionStatus.Unknown, Mediator._Privacy!.Region);
    }

    /// <summary>
    /// Puts the list into an object with a Data array, so two lists can be compared by their
    /// content as one text.
    /// </summary>
    static string FlatJsonOf(List<BannerAdSequence> list) =>
        Hearth.Storage.FlatJson.ToJson(new JsonHelper.Wrapper<BannerAdSequence> { Data = list.ToArray() });
}
