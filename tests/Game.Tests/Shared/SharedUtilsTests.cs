/*
 * Covers the SharedUtils members that answer from the surrounding world: consent from the
 * preferences, orientation from the screen size, store pages from the static platform, and sync
 * state from a record file. The constructor points the resources root into a game folder before
 * each test, because the record's path follows from it. Tests that need a record write it with
 * WriteMeta, then ask IsSynced or GetMeta.
 */
using Hearth.App;
using TesselInteractive.Loom;
using TesselInteractive.Shared;

namespace TesselInteractive.Tests.Shared;

public class SharedUtilsTests : GameTest
{
    /// <summary>
    /// Consent needs exactly 1; other non-zero numbers such as 2 and -1 count as refused.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Consent_is_given_only_by_the_stored_value_1(int stored, bool consent)
    {
        World.Storage.Preferences.SetInt("ConsentGiven", stored);
        Assert.Equal(consent, SharedUtils.GDPRConsent);
    }

    [Fact]
    public void An_absent_consent_key_reads_as_refused() => Assert.False(SharedUtils.GDPRConsent);

    /// <summary>
    /// A square screen counts as landscape, so portrait needs a height greater than the width.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, Orientation.Landscape)]
    [InlineData(720, 1280, Orientation.Portrait)]
    [InlineData(800, 800, Orientation.Landscape)]
    public void Orientation_follows_the_screen(int width, int height, Orientation expected)
    {
        World.App.ScreenWidth = width;
        World.App.ScreenHeight = height;
        Assert.Equal(expected, SharedUtils.GameOrientation);
    }

    [Fact]
    public void A_UDP_build_is_Google_in_the_shared_statics_and_opens_the_Google_Play_page()
    {
        World.Resources.RegisterText(LoomSettings.ResourcePath, "{\"Platform\":\"UDP\",\"ProjectID\":7}");
        // This copies the settings into the shared statics and turns UDP into Google on the way,
        // while LoomSettings itself goes on reporting UDP.
        LoomSettings.OverrideSharedData();

        Assert.Equal(Platforms.UDP, LoomSettings.GetPlatform());
        Assert.Equal(Platforms.Google, SharedUtils.GetCurrentPlatform());
        Assert.Equal(7, SharedUtils.GetProjectId);

        SharedUtils.OpenAppURL("com.halcyra.housecat");
        Assert.Equal(
            "https://play.google.com/store/apps/details?id=com.halcyra.housecat",
            Assert.Single(World.App.OpenedUrls)
        );
    }

    /// <summary>
    /// The last row shows the escaping: "&amp;", "=" and the space become %26, %3D and %20, so an
    /// id cannot add query parameters of its own.
    /// </summary>
    [Theory]
    [InlineData(Platforms.Google, "com.a.b", "https://play.google.com/store/apps/details?id=com.a.b")]
    [InlineData(Platforms.Apple, "12345", "itms-apps://itunes.apple.com/app/id12345")]
    [InlineData(Platforms.Amazon, "com.a.b", "https://www.amazon.com/gp/mas/dl/android?p=com.a.b")]
    [InlineData(Platforms.Google, "x&y=1 z", "https://play.google.com/store/apps/details?id=x%26y%3D1%20z")]
    public void Store_pages_per_platform_with_the_id_escaped(Platforms platform, string id, string url)
    {
        SharedUtils.Platform = platform;
        SharedUtils.OpenAppURL(id);
        Assert.Equal(url, Assert.Single(World.App.OpenedUrls));
    }

    [Fact]
    public void A_UDP_platform_in_the_statics_opens_nothing()
    {
        // Setting the static directly skips the mapping to Google done by OverrideSharedData, and
        // UDP has no store page of its own.
        SharedUtils.Platform = Platforms.UDP;
        SharedUtils.OpenAppURL("com.a.b");
        Assert.Empty(World.App.OpenedUrls);
    }

    public SharedUtilsTests() => World.Resources.Root = Path.Combine(GameFolder, "Resources");

    string GameFolder => Path.Combine(RootFolder, "game");

    [Fact]
    public void The_sync_record_lives_in_ProjectSettings_of_the_games_own_folder_not_beside_the_data_folder()
    {
        Assert.Equal(Path.Combine(GameFolder, "ProjectSettings", "ProjectMeta.asset"), SharedUtils.GetSavePath());
        // A valid, synced record is planted one folder too high; reading it would make both checks
        // below fail.
        Directory.CreateDirectory(Path.Combine(RootFolder, "ProjectSettings"));
        File.WriteAllText(
            Path.Combine(RootFolder, "ProjectSettings", "ProjectMeta.asset"),
            """{"ProjectId":5,"CheckList":[{"Platform":"Google","SyncType":"Project","IsSynced":true}]}"""
        );

        Assert.Null(SharedUtils.GetMeta);
        Assert.False(SharedUtils.IsSynced(SharedUtils.SyncTypes.Project, "Google", false));
    }

    [Fact]
    public void Without_a_sync_record_nothing_is_synced()
    {
        Assert.Null(SharedUtils.GetMeta);
        Assert.False(SharedUtils.IsSynced(SharedUtils.SyncTypes.Project, "Google", false));
        Assert.Empty(LogLines.Lines);
    }

    /// <summary>
    /// The bool picks the list to search: false means CheckList, true means AdCompleted. That is
    /// why Interstitial is found only with true and Project only with false. Placements counts as
    /// synced although its IsSynced is false, and "google" fails on case.
    /// </summary>
    [Theory]
    [InlineData(SharedUtils.SyncTypes.Project, "Google", false, true)]
    [InlineData(SharedUtils.SyncTypes.Project, "google", false, false)]
    [InlineData(SharedUtils.SyncTypes.Project, "Apple", false, false)]
    [InlineData(SharedUtils.SyncTypes.Placements, "Google", false, true)]
    [InlineData(SharedUtils.SyncTypes.Interstitial, "Google", true, true)]
    [InlineData(SharedUtils.SyncTypes.Interstitial, "Google", false, false)]
    [InlineData(SharedUtils.SyncTypes.Project, "Google", true, false)]
    public void Synced_means_an_entry_of_that_kind_and_platform_exists_whatever_its_flag(
        SharedUtils.SyncTypes kind,
        string platform,
        bool isInterstitial,
        bool expected
    )
    {
        WriteMeta(
            """
            {"ProjectId":101,"ProjectVersion":"1.0",
             "CheckList":[{"Platform":"Google","SyncType":"Project","IsSynced":true},
                          {"Platform":"Google","SyncType":"Placements","IsSynced":false}],
             "AdCompleted":[{"Platform":"Google","SyncType":"Interstitial","IsSynced":false,"SyncCounter":2,"FileName":["a.png"]}]}
            """
        );
        Assert.Equal(expected, SharedUtils.IsSynced(kind, platform, isInterstitial));
        var meta = SharedUtils.GetMeta;
        Assert.NotNull(meta);
        Assert.Equal(101, meta.ProjectId);
    }

    [Fact]
    public void A_broken_sync_record_is_logged_and_treated_as_absent()
    {
        WriteMeta("{\"ProjectId\": ");
        Assert.False(SharedUtils.IsSynced(SharedUtils.SyncTypes.Project, "Google", false));
        // A broken record leaves one log line naming the file, unlike a missing record, which logs
        // nothing.
        Assert.Equal(1, LogLines.Count("ProjectMeta.asset"));
    }

    void WriteMeta(string json)
    {
        // File.WriteAllText does not create folders, so this one must exist first and must match
        // the folder in GetSavePath.
        Directory.CreateDirectory(Path.Combine(GameFolder, "ProjectSettings"));
        File.WriteAllText(SharedUtils.GetSavePath(), json);
    }
}
