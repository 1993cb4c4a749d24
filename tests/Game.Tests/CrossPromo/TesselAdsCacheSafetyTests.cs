using TesselInteractive.CrossPromo;

namespace TesselInteractive.Tests.CrossPromo;

public class TesselAdsCacheSafetyTests : CrossPromoTest
{
    static readonly byte[] Png = File.ReadAllBytes(
        Path.Combine(MakerService.MakerServiceHost.SampleDataFolder, "ads", "201", "icon.png")
    );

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
        Assert.Equal(new[] { "301/icon.png", "301/interstitial.png" }, stub.Requested.Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task A_link_the_service_sent_encoded_is_downloaded_as_given_and_cached_under_its_own_name()
    {
        await using var stub = await StubService.StartAsync();
        stub.SetRecords(StubService.Record(1, "301/my%20icon.png"), StubService.Record(2, "301/interstitial.png"));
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
        stub.SetRecords(StubService.Record(1, "../icon.png"), StubService.Record(2, "301/interstitial.png"));

        var ads = StartGame(stub.BaseUrl);

        Assert.False(ads.FetchCompleted);
        Assert.Empty(ads.crossPromoURLs);
        Assert.Empty(stub.Requested);
    }

    [Fact]
    public async Task A_download_cut_off_halfway_leaves_no_file_and_is_fetched_again_at_the_next_start()
    {
        await using var stub = await StubService.StartAsync();
        stub.SetRecords(StubService.Record(1, "301/icon.png"), StubService.Record(2, "301/interstitial.png"));
        stub.Files["301/icon.png"] = Png;
        stub.Files["301/interstitial.png"] = Png;
        stub.CutOff["301/interstitial.png"] = true;

        var ads = StartGame(stub.BaseUrl);

        Assert.True(ads.FetchCompleted);
        Assert.Equal(1, LogLines.Count("Vendra: Ads download Failed."));
        Assert.Equal(new[] { "301/icon.png" }, CachedFiles());
        Assert.Empty(Directory.GetFiles(Path.Combine(DataFolder, "301"), ".*"));

        // As a crash in the middle of writing would leave it.
        var leftover = Path.Combine(DataFolder, "301", ".interstitial.png.0123456789abcdef.tmp");
        File.WriteAllBytes(leftover, Png[..100]);
        stub.CutOff.Clear();
        ads = Restart(stub.BaseUrl);

        Assert.True(ads.FetchCompleted);
        Assert.Equal(new[] { "301/icon.png", "301/interstitial.png" }, CachedFiles());
        Assert.Equal(Png, File.ReadAllBytes(CacheFile("301/interstitial.png")));
        Assert.False(File.Exists(leftover));
        Assert.Equal(
            new[] { "301/icon.png", "301/interstitial.png", "301/interstitial.png" },
            stub.Requested.ToArray()
        );
    }

    [Fact]
    public async Task A_missing_file_fails_its_download_only_and_the_pass_still_completes()
    {
        await using var stub = await StubService.StartAsync();
        stub.SetRecords(
            StubService.Record(1, "301/icon.png"),
            StubService.Record(2, "301/interstitial.png"),
            StubService.Record(4, "301/video.gif")
        );
        stub.Files["301/icon.png"] = Png;
        stub.Files["301/interstitial.png"] = Png;

        var ads = StartGame(stub.BaseUrl);

        Assert.True(ads.FetchCompleted);
        Assert.True(LogLines.Contains("Vendra: Ads download Failed.HTTP/1.1 404 Not Found"));
        Assert.Equal(new[] { "301/icon.png", "301/interstitial.png" }, CachedFiles());
    }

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
