/*
 * Checks what the house-ad cache does to files on disk across starts of the game. A test usually
 * places files or links in the data folder, calls StartGame to fetch the ads, and may then change
 * the promoted projects and call Restart, since files of dropped projects are cleaned up at the
 * next start. Two tests use a StubService to send replies the sample service does not give.
 * Results are read from the disk, the log lines and the list of requested downloads.
 */
using TesselInteractive.CrossPromo;

namespace TesselInteractive.Tests.CrossPromo;

/// <summary>The cache removes and replaces only the files it downloaded, never through a link, and stays bounded.</summary>
public class HouseAdCacheTests : CrossPromoTest
{
    /// <summary>
    /// A real picture, because downloads are checked and made-up bytes would be refused.
    /// </summary>
    static readonly byte[] Png = File.ReadAllBytes(
        Path.Combine(MakerService.MakerServiceHost.SampleDataFolder, "ads", "201", "icon.png")
    );

    /// <summary>
    /// A folder beside the data folder, used as the target of links. Reading the property again
    /// returns the same folder, as creating an existing one does nothing.
    /// </summary>
    string Outside => Directory.CreateDirectory(Path.Combine(RootFolder, "elsewhere")).FullName;

    [Fact]
    public void Folders_and_files_the_cache_did_not_download_stay_when_their_project_is_dropped()
    {
        // Three kinds of files the cache must leave alone: a folder whose name is only a number, a
        // stray file inside a real project's folder, and a project number the service never sent.
        var photo = Write("2024/photos/cat.jpg");
        var stray = Write("202/notes.txt");
        var unknown = Write("205/save.json");
        StartGame();
        Assert.True(File.Exists(CacheFile("202/icon.png")));
        Service.Promote(201, 203, 204);

        Restart();

        Assert.True(File.Exists(photo));
        Assert.True(File.Exists(unknown));
        Assert.True(File.Exists(stray));
        Assert.False(File.Exists(CacheFile("202/icon.png")));
        Assert.False(File.Exists(CacheFile("202/interstitial.png")));
        Service.Promote(201, 203);
        Restart();
        // The folder of 204 held only downloads, so it goes along with them, whereas 202 had to
        // stay for the stray file.
        Assert.False(Directory.Exists(Path.Combine(DataFolder, "204")));
    }

    public static readonly TheoryData<bool> Promoted = new() { true, false };

    [Theory]
    [MemberData(nameof(Promoted))]
    public void A_project_folder_that_is_a_link_is_reported_once_and_nothing_goes_through_it(bool promoted)
    {
        var target = Outside;
        // The name has the form of a temporary download, so a clean-up that followed the link
        // would delete it.
        var leftover = Path.Combine(target, ".icon.png.0123456789abcdef.tmp");
        File.WriteAllText(leftover, "someone else's");
        File.WriteAllText(Path.Combine(target, "icon.png"), "someone else's");
        Directory.CreateSymbolicLink(Path.Combine(DataFolder, "202"), target);
        // While 202 is promoted the cache has a reason to write through the link; once it is
        // dropped it has a reason to delete. Both must be refused.
        if (!promoted)
            Service.Promote(201, 203, 204);

        var ads = StartGame();

        Assert.True(ads.FetchCompleted);
        Assert.True(File.Exists(leftover));
        Assert.Equal("someone else's", File.ReadAllText(Path.Combine(target, "icon.png")));
        Assert.Equal(new[] { ".icon.png.0123456789abcdef.tmp", "icon.png" }, Names(target));
        Assert.True(Directory.Exists(Path.Combine(DataFolder, "202")), "the link was removed");
        // One warning covers the whole folder, not one for each of its files. With 202 not
        // promoted nothing is logged.
        Assert.Equal(promoted ? 1 : 0, LogLines.Count("the house-ad folder 202 is a link"));
        Assert.DoesNotContain("202/icon.png", Service.Downloads());
    }

    [Fact]
    public void A_cache_file_that_is_a_link_is_neither_read_nor_replaced_nor_deleted()
    {
        var target = Path.Combine(Outside, "mine.png");
        File.WriteAllText(target, "someone else's");
        Directory.CreateDirectory(Path.Combine(DataFolder, "202"));
        File.CreateSymbolicLink(CacheFile("202/icon.png"), target);

        var ads = StartGame();
        // The first start could read or replace the linked file; the second, with 202 dropped,
        // could delete it.
        Service.Promote(201, 203, 204);
        Restart();

        Assert.True(ads.FetchCompleted);
        Assert.Equal("someone else's", File.ReadAllText(target));
        // The target's content alone would not show that the link itself was removed or replaced
        // by a real file, so the link is checked too.
        Assert.NotNull(new FileInfo(CacheFile("202/icon.png")).LinkTarget);
        Assert.DoesNotContain("202/icon.png", Service.Downloads());
    }

    [Fact]
    public async Task A_reply_of_thousands_of_records_is_cut_to_the_limit_with_one_warning()
    {
        await using var stub = await StubService.StartAsync();
        // The two records that have files come first, so they survive the cut. The 3000 others
        // have no file in the stub, so their downloads fail.
        var records = new List<string> { StubService.Record(1, "301/icon.png"), StubService.Record(2, "301/i.png") };
        for (var i = 0; i < 3000; i++)
            records.Add(StubService.Record(4, $"301/v{i}.gif"));
        stub.SetRecords(records.ToArray());
        stub.Files["301/icon.png"] = Png;
        stub.Files["301/i.png"] = Png;

        var ads = StartGame(stub.BaseUrl);

        Assert.True(ads.FetchCompleted);
        Assert.Equal(TesselAds.RecordLimit, ads.crossPromoURLs.Count);
        Assert.Equal(1, LogLines.Count($"only the first {TesselAds.RecordLimit} are taken"));
        // Each record that is kept is requested once: records past the limit cost no download, and
        // failed ones are not tried again.
        Assert.Equal(TesselAds.RecordLimit, stub.Requested.Count);
    }

    [Fact]
    public async Task A_file_over_the_per_file_cap_is_not_taken()
    {
        await using var stub = await StubService.StartAsync();
        stub.SetRecords(StubService.Record(1, "301/icon.png"), StubService.Record(2, "301/big.png"));
        stub.Files["301/icon.png"] = Png;
        // One byte over the limit. These zeros are no picture either, so the log line below is
        // what shows that size was the reason for refusal.
        stub.Files["301/big.png"] = new byte[HouseAdCache.FileLimit + 1];

        var ads = StartGame(stub.BaseUrl);

        Assert.True(ads.FetchCompleted);
        Assert.True(LogLines.Contains("Vendra: Ads download Failed.Response too large"));
        Assert.Equal(new[] { "301/icon.png" }, CachedFiles());
    }

    [Fact]
    public void The_whole_cache_stays_within_its_setting_dropping_the_project_used_longest_ago_first()
    {
        StartGame();
        var all = CachedFiles();
        var manifest = Path.Combine(DataFolder, HouseAdCache.ManifestFileName);
        // Project 203 was shown longest ago.
        var record = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(manifest))!;
        foreach (var file in record["Files"]!.AsArray())
            if ((int)file!["Project"]! == 203)
                file["Used"] = 1;
        File.WriteAllText(manifest, record.ToJsonString());
        // Leaves room for everything except project 203, plus 1000 bytes, so removing that one
        // project is enough and no other may go.
        var limit = Size(all) - Size(all.Where(f => f.StartsWith("203/", StringComparison.Ordinal))) + 1000;

        var ads = Restart(cacheBytes: limit);

        Assert.True(ads.FetchCompleted);
        // Project 203 is still promoted at this start, so it is missing because of the limit and
        // not because it was dropped.
        Assert.Equal(all.Where(f => !f.StartsWith("203/", StringComparison.Ordinal)), CachedFiles());
        Assert.Equal(1, LogLines.Count("the files of project 203 are removed"));
        Assert.Equal(1, LogLines.Count("Vendra: the house-ad cache is full"));
        Assert.True(Size(CachedFiles()) <= limit);
    }

    /// <summary>
    /// Counts only the files it is given. CachedFiles lists paths that start with a digit, so the
    /// manifest is not part of the total.
    /// </summary>
    long Size(IEnumerable<string> files) => files.Sum(f => new FileInfo(CacheFile(f)).Length);

    static string[] Names(string folder) =>
        Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    string Write(string link)
    {
        var path = CacheFile(link);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "the player's");
        return path;
    }
}
