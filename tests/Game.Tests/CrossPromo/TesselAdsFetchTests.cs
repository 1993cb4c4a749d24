/*
 * Runs the whole fetch against SampleService, a private copy of the sample data that a test may
 * edit before it starts the game. Results are read from three places: the lists in TesselAds, the
 * files in the cache folder, and the requests the service recorded. Edits must come before
 * StartGame or Restart, since the fetch has ended when these return. The last two tests leave the
 * sample service out, one by having no project id and one by using another address.
 */
using TesselInteractive.CrossPromo;
using TesselInteractive.Shared;

namespace TesselInteractive.Tests.CrossPromo;

public class TesselAdsFetchTests : CrossPromoTest
{
    /// <summary>
    /// Kept in ordinal order, because it is compared directly with CachedFiles. Projects 202 and
    /// 204 have no video.
    /// </summary>
    static readonly string[] SampleFiles =
    [
        "201/icon.png",
        "201/interstitial.png",
        "201/video.gif",
        "202/icon.png",
        "202/interstitial.png",
        "203/icon.png",
        "203/interstitial.png",
        "203/video.gif",
        "204/icon.png",
        "204/interstitial.png",
    ];

    [Fact]
    public void A_first_start_downloads_every_sample_file_whole_and_completes()
    {
        var ads = StartGame();

        Assert.True(ads.FetchCompleted);
        Assert.Equal(new[] { 201, 202, 203, 204 }, ads.crossPromoData.Select(d => d.Project));
        Assert.Equal(3, ads.crossPromoData[0].PromoMessage.Count);
        Assert.Equal(SampleFiles, CachedFiles());
        // The request order is left open, but a file downloaded twice would make the lists differ.
        Assert.Equal(SampleFiles.Order(StringComparer.Ordinal), Service.Downloads().Order(StringComparer.Ordinal));
        foreach (var file in SampleFiles)
            Assert.Equal(
                File.ReadAllBytes(Path.Combine(Service.DataFolder, "ads", file)),
                File.ReadAllBytes(CacheFile(file))
            );
        var first = ads.crossPromoURLs[0];
        Assert.Equal("Biscuit Bounce", first.Name);
        Assert.Equal((int)AdTypes.ICON, first.AdType);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.pinewhistle.biscuitbounce", first.DownloadLink);
        // Single also requires that exactly one ad-file request was made, carrying the ids in
        // promotion order.
        Assert.Equal(
            "201,202,203,204",
            Service.Host.RecentRequests.Single(r => r.Path == TesselAds.AdFileRequestPath).ProjectId
        );
        Assert.True(Vendra.Vendra.Instance!.IsCrossPromoInitialized());
    }

    [Fact]
    public void A_second_start_downloads_nothing()
    {
        StartGame();
        // The service keeps counting across the restart, so an unchanged count means that the
        // second start fetched nothing.
        var before = Service.Downloads().Count;

        var ads = Restart();

        Assert.True(ads.FetchCompleted);
        Assert.Equal(before, Service.Downloads().Count);
        Assert.Equal(SampleFiles, CachedFiles());
    }

    [Fact]
    public void A_dropped_project_loses_its_folder_while_a_dropped_file_of_a_kept_project_stays()
    {
        StartGame();
        var save = Path.Combine(DataFolder, "SavedGame.json");
        File.WriteAllText(save, "{}");
        // The save file and this folder share the data folder with the cached projects. The
        // cleanup must leave both alone while it removes 202.
        Directory.CreateDirectory(Path.Combine(DataFolder, "notes"));
        Service.Promote(201, 203, 204);
        Service.KeepAdFiles(201, "ICON", "INTERSTITIAL");

        var ads = Restart();

        Assert.True(ads.FetchCompleted);
        Assert.False(Directory.Exists(Path.Combine(DataFolder, "202")));
        // The video is gone from the list of ads but stays on disk, because cleanup works on whole
        // project folders.
        Assert.True(File.Exists(CacheFile("201/video.gif")));
        Assert.DoesNotContain(ads.crossPromoURLs, e => e.Project == 201 && e.AdType == (int)AdTypes.VIDEO);
        Assert.True(File.Exists(save));
        Assert.True(Directory.Exists(Path.Combine(DataFolder, "notes")));
    }

    [Theory]
    [InlineData("Sorry, the biscuits are gone")]
    [InlineData("SORRY!")]
    public void Sorry_in_a_message_refuses_the_whole_reply(string message)
    {
        // One message of project 202 is enough to lose the data of the other projects too. The two
        // cases show that letter case does not matter.
        Service.EditProject(202, p => p["Promotion"]!["Messages"]!.AsArray().Add(message));

        var ads = StartGame();

        Assert.False(ads.FetchCompleted);
        Assert.Empty(ads.crossPromoData);
        Assert.Empty(CachedFiles());
        Assert.DoesNotContain(Service.Host.RecentRequests, r => r.Path == TesselAds.AdFileRequestPath);
        Assert.False(Vendra.Vendra.Instance!.ShowCrossPromoIconAd());
    }

    [Fact]
    public void A_project_without_an_interstitial_is_dropped_with_one_warning_per_record()
    {
        Service.Promote(201, 202);
        // This leaves 202 a single record, hence a single warning, and the missing interstitial
        // excludes its icon as well.
        Service.KeepAdFiles(202, "ICON");

        var ads = StartGame();

        Assert.Equal(1, LogLines.Count("Vendra: Interstitial Ad Hasn't Been Synced"));
        Assert.Equal(0, LogLines.Count("Icon Ad"));
        Assert.Equal(
            new[] { "201/icon.png", "201/interstitial.png", "201/video.gif" },
            ads.crossPromoURLs.Select(e => e.FileLink)
        );
        Assert.False(Directory.Exists(Path.Combine(DataFolder, "202")));
    }

    [Fact]
    public void A_project_with_only_videos_logs_both_missing_kinds_once_per_record()
    {
        Service.Promote(201, 203);
        Service.KeepAdFiles(203, "VIDEO");

        var ads = StartGame();

        // The names of the missing kinds are joined without a separator, and the one video record
        // left gives one warning.
        Assert.Equal(1, LogLines.Count("Vendra: Icon AdInterstitial Ad Hasn't Been Synced"));
        Assert.All(ads.crossPromoURLs, e => Assert.Equal(201, e.Project));
    }

    [Fact]
    public void No_eligible_project_downloads_nothing_and_never_completes()
    {
        // With 202 as the only promoted project and no interstitial for it, no id is left to
        // download.
        Service.Promote(202);
        Service.KeepAdFiles(202, "ICON");

        var ads = StartGame();

        Assert.True(LogLines.Contains("Vendra: No Id Fetch. Check the server"));
        Assert.False(ads.FetchCompleted);
        Assert.Empty(Service.Downloads());
    }

    [Fact]
    public void No_promotion_synced_ends_quietly_without_the_ad_file_request()
    {
        // No promotion comes back for this id, so the fetch ends after the project request.
        Service.Promote(999);

        var ads = StartGame();

        Assert.False(ads.FetchCompleted);
        Assert.DoesNotContain(Service.Host.RecentRequests, r => r.Path == TesselAds.AdFileRequestPath);
    }

    [Fact]
    public void Without_a_project_id_nothing_is_asked()
    {
        // The component is added by hand instead of through StartGame, so no project id has been
        // set, and logging must be switched on here for the message to appear.
        var ads = Current.CreateObject("HouseAds").Add<TesselAds>();
        SharedUtils.EnableLogs = true;

        ads.TesselAdsInit();
        Current.Step(3, 1f / 60f);

        Assert.False(ads.IsFetching);
        Assert.True(LogLines.Contains("Vendra: Project Id Not Created. Sync Project First"));
        Assert.Empty(Service.Host.RecentRequests);
    }

    [Fact]
    public void A_service_that_cannot_be_reached_logs_the_error_and_fetches_nothing()
    {
        // Nothing normally listens on port 1 of the loopback address, so the connection is refused
        // at once.
        var ads = StartGame("http://127.0.0.1:1");

        Assert.False(ads.FetchCompleted);
        // The error's wording comes from the system, so only the prefix and the word "refused" are
        // checked.
        Assert.Contains(
            LogLines.Lines,
            l =>
                l.Message.StartsWith("Vendra: ", StringComparison.Ordinal)
                && l.Message.Contains("refused", StringComparison.OrdinalIgnoreCase)
        );
    }
}
