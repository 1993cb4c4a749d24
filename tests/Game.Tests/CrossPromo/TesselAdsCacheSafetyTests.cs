/*
 * Runs TesselAds against a StubService that sends bad links, broken replies, error statuses and
 * partial files, then checks the disk, the log and the requests received. A test sets up the
 * stub's replies and files first, because StartGame runs the fetch before it returns. Restart
 * repeats the fetch over the cache left by the first start. FetchCompleted tells that a pass
 * reached its end, which can be true even when some files failed.
 */
using TesselInteractive.CrossPromo;

namespace TesselInteractive.Tests.CrossPromo;

public class TesselAdsCacheSafetyTests : CrossPromoTest
{
    /// <summary>
    /// One real image serves as both icon and interstitial, so a cached file can be compared byte
    /// for byte with what was sent.
    /// </summary>
    static readonly byte[] Png = File.ReadAllBytes(
        Path.Combine(MakerService.MakerServiceHost.SampleDataFolder, "ads", "201", "icon.png")
    );

    /// <summary>The stub promoting project 301 with a whole icon and interstitial.</summary>
    static async Task<StubService> StubWithIconAndInterstitial()
    {
        var stub = await StubService.StartAsync();
        stub.SetRecords(StubService.Record(1, "301/icon.png"), StubService.Record(2, "301/interstitial.png"));
        stub.Files["301/icon.png"] = Png;
        stub.Files["301/interstitial.png"] = Png;
        return stub;
    }

    /// <summary>
    /// The cases cover climbing out of the folder with either kind of slash, an absolute path,
    /// another project's folder, a name starting with a dot and a nested folder. Project 301 may
    /// only name a plain file directly inside 301/.
    /// </summary>
    [Theory]
    [InlineData("../../SavedGame.json")]
    [InlineData("301/../../SavedGame.json")]
    [InlineData("/tmp/housecat-escape/icon.png")]
    [InlineData("302/icon.png")]
    [InlineData("301/.hidden")]
    [InlineData("301/deeper/icon.png")]
    [InlineData("301\\..\\icon.png")]
    public async Task A_hostile_file_link_is_refused_with_a_warning_and_writes_nothing(string link)
    {
        await using var stub = await StubService.StartAsync();
        // The bad record stands beside a good icon and interstitial of the same project, so the
        // project stays eligible and the pass can complete without the refused file.
        stub.SetRecords(
            StubService.Record(1, link),
            StubService.Record(1, "301/icon.png"),
            StubService.Record(2, "301/interstitial.png")
        );
        stub.Files["301/icon.png"] = Png;
        stub.Files["301/interstitial.png"] = Png;
        var outside = Path.Combine(RootFolder, "SavedGame.json");
        File.WriteAllText(outside, "kept");

        var ads = StartGame(stub.BaseUrl);

        Assert.True(ads.FetchCompleted);
        Assert.Equal(1, LogLines.Count($"refused the house-ad file \"{link}\""));
        Assert.DoesNotContain(ads.crossPromoURLs, e => e.FileLink == link);
        Assert.Equal(new[] { "301/icon.png", "301/interstitial.png" }, CachedFiles());
        Assert.Equal("kept", File.ReadAllText(outside));
        Assert.False(File.Exists("/tmp/housecat-escape/icon.png"));
        // The refused link must not even be requested. Sorting keeps the check independent of the
        // download order.
        Assert.Equal(new[] { "301/icon.png", "301/interstitial.png" }, stub.Requested.Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task A_link_the_service_sent_encoded_is_downloaded_as_given_and_cached_under_its_own_name()
    {
        await using var stub = await StubService.StartAsync();
        stub.SetRecords(StubService.Record(1, "301/my%20icon.png"), StubService.Record(2, "301/interstitial.png"));
        // The web server decodes %20 in the request path, so the stub looks the file up with a
        // space, while the cache keeps the link's literal %20 in the file name.
        stub.Files["301/my icon.png"] = Png;
        stub.Files["301/interstitial.png"] = Png;

        var ads = StartGame(stub.BaseUrl);

        Assert.True(ads.FetchCompleted);
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains("Ads download Failed", StringComparison.Ordinal));
        Assert.Equal(Png, File.ReadAllBytes(CacheFile("301/my%20icon.png")));
    }

    [Fact]
    public async Task A_project_whose_only_icon_link_is_hostile_is_not_eligible()
    {
        await using var stub = await StubService.StartAsync();
        // Refusing the icon leaves only an interstitial. A project needs both kinds, so its good
        // interstitial is not requested either.
        stub.SetRecords(StubService.Record(1, "../icon.png"), StubService.Record(2, "301/interstitial.png"));

        var ads = StartGame(stub.BaseUrl);

        Assert.False(ads.FetchCompleted);
        Assert.Empty(ads.crossPromoURLs);
        Assert.Empty(stub.Requested);
    }

    [Fact]
    public async Task A_download_cut_off_halfway_leaves_no_file_and_is_fetched_again_at_the_next_start()
    {
        await using var stub = await StubWithIconAndInterstitial();
        // The stub announces the full length, sends half the bytes and drops the connection.
        stub.CutOff["301/interstitial.png"] = true;

        var ads = StartGame(stub.BaseUrl);

        Assert.True(ads.FetchCompleted);
        Assert.Equal(1, LogLines.Count("Vendra: Ads download Failed."));
        Assert.Equal(new[] { "301/icon.png" }, CachedFiles());
        // The pattern finds names that start with a dot, the form the temporary files take, so the
        // failed download must have removed its own.
        Assert.Empty(Directory.GetFiles(Path.Combine(DataFolder, "301"), ".*"));

        // As a crash in the middle of writing would leave it.
        var leftover = Path.Combine(DataFolder, "301", ".interstitial.png.0123456789abcdef.tmp");
        File.WriteAllBytes(leftover, Png[..100]);
        // From here on the stub sends the interstitial whole.
        stub.CutOff.Clear();
        ads = Restart(stub.BaseUrl);

        Assert.True(ads.FetchCompleted);
        Assert.Equal(new[] { "301/icon.png", "301/interstitial.png" }, CachedFiles());
        Assert.Equal(Png, File.ReadAllBytes(CacheFile("301/interstitial.png")));
        Assert.False(File.Exists(leftover));
        // The icon is asked for once and the interstitial twice: a file already cached is not
        // downloaded again, and a failed one is retried.
        Assert.Equal(
            new[] { "301/icon.png", "301/interstitial.png", "301/interstitial.png" },
            stub.Requested.ToArray()
        );
    }

    [Fact]
    public async Task A_missing_file_fails_its_download_only_and_the_pass_still_completes()
    {
        await using var stub = await StubService.StartAsync();
        // The video has a record but no bytes in the stub, so its download is answered with 404
        // while the other two succeed.
        stub.SetRecords(
            StubService.Record(1, "301/icon.png"),
            StubService.Record(2, "301/interstitial.png"),
            StubService.Record(4, "301/video.gif")
        );
        stub.Files["301/icon.png"] = Png;
        stub.Files["301/interstitial.png"] = Png;

        var ads = StartGame(stub.BaseUrl);

        Assert.True(ads.FetchCompleted);
        // The status line follows "Failed." directly, with no space between them.
        Assert.True(LogLines.Contains("Vendra: Ads download Failed.HTTP/1.1 404 Not Found"));
        Assert.Equal(new[] { "301/icon.png", "301/interstitial.png" }, CachedFiles());
    }

    [Fact]
    public async Task Both_form_requests_carry_their_fields_in_order_byte_for_byte()
    {
        await using var stub = await StubService.StartAsync();
        // Two promoted projects show how the second form numbers its fields, ProjectId1 and
        // ProjectId2, and that Count is 2.
        stub.ProjectReply =
            "{\"Data\":[{\"Id\":301},{\"Id\":305}]}\n"
            + "{\"Data\":[{\"Project\":301,\"PromoMessage\":\"Try it\"},{\"Project\":305,\"PromoMessage\":\"And this\"}]}";

        StartGame(stub.BaseUrl);

        var forms = stub.Forms.ToArray();
        // Raw bodies are compared as strings, so a changed field order, name or encoding fails
        // here.
        Assert.Equal(
            [
                (
                    TesselAds.ProjectRequestPath,
                    $"ProjectId=101&Signature={SampleSignature}&Platform=Google&Brand=Halcyra&Category=Casual"
                ),
                (
                    TesselAds.AdFileRequestPath,
                    $"ProjectId1=301&ProjectId2=305&Signature={SampleSignature}&Platform=Google&Count=2"
                ),
            ],
            forms
        );
    }

    [Theory]
    [InlineData(TesselAds.ProjectRequestPath, 500, "HTTP/1.1 500 Internal Server Error")]
    [InlineData(TesselAds.ProjectRequestPath, 404, "HTTP/1.1 404 Not Found")]
    [InlineData(TesselAds.AdFileRequestPath, 500, "HTTP/1.1 500 Internal Server Error")]
    [InlineData(TesselAds.AdFileRequestPath, 404, "HTTP/1.1 404 Not Found")]
    public async Task An_HTTP_error_status_on_a_form_request_logs_its_status_line_and_fetches_nothing(
        string path,
        int status,
        string line
    )
    {
        await using var stub = await StubWithIconAndInterstitial();
        // The stub looks up the status by the form's request path, so one of the two requests
        // fails and the other would be answered normally.
        stub.Status[path] = status;

        var ads = StartGame(stub.BaseUrl);

        Assert.False(ads.FetchCompleted);
        Assert.Equal(1, LogLines.Count("Vendra: " + line));
        Assert.Empty(stub.Requested);
        // A failed project request ends the pass before the ad-file request, leaving one form.
        // When the ad-file request itself fails, both have arrived.
        Assert.Equal(path == TesselAds.ProjectRequestPath ? 1 : 2, stub.Forms.Count);
    }

    [Fact]
    public async Task A_promoted_projects_folder_that_is_a_link_gets_nothing_written_through_it()
    {
        await using var stub = await StubWithIconAndInterstitial();
        var outside = Directory.CreateDirectory(Path.Combine(RootFolder, "elsewhere")).FullName;
        var theirs = Path.Combine(outside, ".draft.tmp");
        File.WriteAllText(theirs, "someone else's");
        // The link has to exist before the game starts, so that the fetch finds it where it
        // expects the folder of project 301.
        Directory.CreateSymbolicLink(Path.Combine(DataFolder, "301"), outside);

        var ads = StartGame(stub.BaseUrl);

        // The draft has a temporary file's name, so its survival as the only entry shows that
        // neither a download nor a cleanup of leftovers went through the link.
        Assert.Equal([theirs], Directory.GetFileSystemEntries(outside));
        Assert.Equal(1, LogLines.Count("the house-ad folder 301 is a link;"));
        Assert.Empty(stub.Requested);
        // Skipping the folder does not stop the pass from completing.
        Assert.True(ads.FetchCompleted);
    }

    [Fact]
    public async Task A_dropped_projects_folder_swapped_for_a_link_is_not_followed_and_what_it_points_to_stays()
    {
        await using var stub = await StubWithIconAndInterstitial();
        stub.ProjectReply = "{\"Data\":[{\"Id\":302}]}\n{\"Data\":[{\"Project\":302,\"PromoMessage\":\"Try it\"}]}";
        stub.SetRecords(
            StubService.Record(1, "302/icon.png", project: 302),
            StubService.Record(2, "302/interstitial.png", project: 302)
        );
        stub.Files["302/icon.png"] = Png;
        stub.Files["302/interstitial.png"] = Png;
        // The first start caches project 302 normally, so the second start has a folder that it
        // would remove.
        Assert.True(StartGame(stub.BaseUrl).FetchCompleted);
        Assert.Equal(new[] { "302/icon.png", "302/interstitial.png" }, CachedFiles());

        // Someone swaps the cached folder for a link to their own files of the same names.
        var folder = Path.Combine(DataFolder, "302");
        // The real folder must go first, because a link cannot be created where a folder already
        // stands.
        Directory.Delete(folder, recursive: true);
        var outside = Directory.CreateDirectory(Path.Combine(RootFolder, "photos")).FullName;
        File.WriteAllText(Path.Combine(outside, "icon.png"), "kept");
        File.WriteAllText(Path.Combine(outside, "interstitial.png"), "kept");
        Directory.CreateSymbolicLink(folder, outside);
        // Promoting only 301 makes 302 a dropped project, whose cached folder is cleaned up at the
        // restart.
        stub.ProjectReply = "{\"Data\":[{\"Id\":301}]}\n{\"Data\":[{\"Project\":301,\"PromoMessage\":\"Try it\"}]}";
        stub.SetRecords(StubService.Record(1, "301/icon.png"), StubService.Record(2, "301/interstitial.png"));

        Restart(stub.BaseUrl);

        // Files of the same names as the cached ones would be lost if the cleanup deleted through
        // the link.
        Assert.Equal("kept", File.ReadAllText(Path.Combine(outside, "icon.png")));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(outside, "interstitial.png")));
    }

    [Fact]
    public async Task An_HTTP_500_on_one_download_fails_that_file_only_with_its_status_line()
    {
        await using var stub = await StubWithIconAndInterstitial();
        // The stub checks statuses before files, so the icon fails although its bytes are set.
        stub.Status["301/icon.png"] = 500;

        var ads = StartGame(stub.BaseUrl);

        Assert.True(ads.FetchCompleted);
        Assert.Equal(1, LogLines.Count("Vendra: Ads download Failed.HTTP/1.1 500 Internal Server Error"));
        Assert.Equal(new[] { "301/interstitial.png" }, CachedFiles());
    }

    /// <summary>
    /// The three replies are plain text, valid JSON with values of the wrong types, and JSON that
    /// ends too early. They share one warning.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Data\":[{\"Name\":5,\"Project\":\"x\"}]}")]
    [InlineData("{\"Data\":")]
    public async Task A_broken_ad_file_reply_is_logged_once_and_nothing_is_fetched(string reply)
    {
        await using var stub = await StubService.StartAsync();
        stub.AdFiles = reply;

        var ads = StartGame(stub.BaseUrl);

        Assert.False(ads.FetchCompleted);
        Assert.Equal(1, LogLines.Count("ad-file reply is not readable"));
        Assert.Empty(stub.Requested);
    }
}
