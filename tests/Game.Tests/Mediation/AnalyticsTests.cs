/*
 * Drives Vendra_GameAnalytics and the AnalyticsClient behind it, and checks each report in up to
 * three places: the client's in-memory Events, the event file in the data folder and the captured
 * log lines. Most tests go through Started, because the client drops events that reach it before
 * it is started. AnalyticsClient and SharedUtils hold static state, and the exact counts below
 * rely on every test finding the event list empty. Tests that compare the whole log clear it after
 * start-up, so that only their own lines remain.
 */
using Platform.Analytics;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive.Tests.Mediation;

public class AnalyticsTests : GameTest
{
    /// <summary>
    /// Logging goes on first so that start-up's own lines are captured, and the resources are
    /// registered before InitializeAnalytics, which loads the settings template from them.
    /// </summary>
    Vendra_GameAnalytics Started()
    {
        SharedUtils.EnableLogs = true;
        VendraResources.Register(World.Resources);
        var analytics = World.CreateObject("Vendra").Add<Vendra_GameAnalytics>();
        analytics.InitializeAnalytics();
        return analytics;
    }

    string EventFile => Path.Combine(DataFolder, AnalyticsClient.EventFileName);

    [Fact]
    public void Start_up_loads_the_settings_object_as_a_child_and_starts_the_client_without_logging_the_keys()
    {
        var analytics = Started();

        Assert.NotNull(analytics.GATemplate);
        var settings = analytics.Object.GetInChildren<AnalyticsSettings>();
        Assert.NotNull(settings);
        Assert.Same(analytics.Object, settings.Object.Parent);
        Assert.NotNull(settings.KeysFor("Google"));
        Assert.True(AnalyticsClient.HasKeys);
        Assert.True(LogLines.Contains("Vendra: Setting up GameAnalytics !"));
        // Looks for a fragment that the keys have in common, so printing even one of them inside a
        // longer line fails the test.
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains("sandbox-ga", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_its_settings_template_the_client_still_starts_with_no_keys()
    {
        SharedUtils.Platform = Platforms.Amazon;
        SharedUtils.EnableLogs = true;
        World.Resources.Remove(AnalyticsSettings.ResourcePath);
        // Built by hand instead of through Started, which would register the resources again after
        // the template was removed.
        var analytics = World.CreateObject("Vendra").Add<Vendra_GameAnalytics>();

        analytics.InitializeAnalytics();
        analytics.LevelWinEvent("1");

        Assert.True(AnalyticsClient.IsInitialized);
        Assert.False(AnalyticsClient.HasKeys);
        // Missing keys do not stop recording: the win event is still kept.
        Assert.Single(AnalyticsClient.Events);
        Assert.True(LogLines.Contains("Vendra: analytics settings template"));
    }

    [Fact]
    public void Level_and_scene_events_are_progressions_with_their_log_lines()
    {
        var analytics = Started();
        LogLines.Clear();

        analytics.LevelWinEvent("3");
        analytics.LevelFailedEvent("7");
        analytics.LevelStartEvent("2");
        analytics.SceneLoadEvent("MainMenu");
        analytics.SceneLoadEvent("GamePlay", 5);

        var events = AnalyticsClient.Events;
        // A win becomes Complete and a failure Fail, while a level start and both scene loads
        // share Start. Only the scene load with a level fills Progression2; the others leave it as
        // an empty string, not null.
        Assert.Equal(["Complete", "Fail", "Start", "Start", "Start"], events.Select(e => e.Status));
        Assert.Equal(["3", "7", "2", "MainMenu", "GamePlay"], events.Select(e => e.Progression1));
        Assert.Equal("5", events[4].Progression2);
        Assert.Equal("", events[0].Progression2);
        Assert.Equal(
            [
                "Vendra: GameAnalytics: Level Win -> Level : 3",
                "Vendra: GameAnalytics: Level Fail -> Level : 7",
                "Vendra: GameAnalytics: Level Start -> Level : 2",
                "Vendra: GameAnalytics: Scene Started -> Scene Name : MainMenu",
                "Vendra: GameAnalytics: Scene Started -> Scene Name : GamePlay | Level : 5",
            ],
            LogLines.Lines.Select(l => l.Message)
        );
    }

    /// <summary>
    /// The id joins its parts with colons and does not escape them. "Time: The Game" therefore
    /// gives six pieces when split on ':', where the other rows give five.
    /// </summary>
    [Theory]
    [InlineData(AdTypes.BANNER, "Rocket Run", Platforms.Google, true, "TesselAds:BANNER:Rocket Run:Google:Displayed")]
    [InlineData(AdTypes.ICON, "Rocket Run", Platforms.Amazon, false, "TesselAds:ICON:Rocket Run:Amazon:Clicked")]
    [InlineData(AdTypes.VIDEO, "Time: The Game", Platforms.UDP, true, "TesselAds:VIDEO:Time: The Game:UDP:Displayed")]
    public void House_ad_reports_are_design_events_named_by_kind_game_and_store_platform(
        AdTypes kind,
        string game,
        Platforms platform,
        bool displayed,
        string id
    )
    {
        var analytics = Started();
        // Set after start-up, so the Amazon and UDP rows pass only if the platform is read when
        // the ad is reported.
        SharedUtils.Platform = platform;
        LogLines.Clear();

        if (displayed)
            analytics.CrossPromoAdDisplayed(kind, game);
        else
            analytics.CrossPromoAdClicked(kind, game);

        Assert.Equal(AnalyticsEvent.DesignKind, AnalyticsClient.Events[0].Kind);
        Assert.Equal(id, AnalyticsClient.Events[0].EventId);
        var action = displayed ? "Displayed" : "Clicked";
        Assert.Equal(
            $"Vendra: GameAnalytics: TesselAds [{kind}] : {action} -> Application Name : {game} Platform: {platform}",
            LogLines.Lines[0].Message
        );
    }

    [Fact]
    public void Every_event_is_appended_to_the_event_file_as_one_json_line()
    {
        var analytics = Started();

        analytics.LevelWinEvent("3");
        // The quotes in the name must be escaped in the file. Reading the line back below shows
        // that they survive the round trip.
        analytics.CrossPromoAdDisplayed(AdTypes.BANNER, "Rocket \"Run\"");

        var lines = File.ReadAllLines(EventFile);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"Status\":\"Complete\"", lines[0]);
        Assert.Contains("\"Progression1\":\"3\"", lines[0]);
        var second = Hearth.Storage.FlatJson.FromJson<AnalyticsEvent>(lines[1]);
        Assert.Equal("TesselAds:BANNER:Rocket \"Run\":Google:Displayed", second.EventId);
        Assert.DoesNotContain("sandbox-ga", File.ReadAllText(EventFile));
        // 0xEF is the first byte of a UTF-8 byte order mark, which would stand in front of the
        // first JSON record.
        Assert.NotEqual(0xEF, File.ReadAllBytes(EventFile)[0]);
    }

    [Fact]
    public void An_unwritable_event_file_warns_once_and_keeps_the_events_in_memory()
    {
        // A directory at the file's path makes every attempt to write the file fail, without
        // touching permissions.
        Directory.CreateDirectory(EventFile);
        var analytics = Started();

        analytics.LevelWinEvent("1");
        analytics.LevelWinEvent("2");

        Assert.Equal(2, AnalyticsClient.Events.Count);
        Assert.Equal(1, LogLines.Count("Analytics: cannot write"));
    }

    [Fact]
    public void Memory_keeps_only_the_latest_events_while_the_file_keeps_all()
    {
        var analytics = Started();

        // The bound is inclusive, so MaxKeptEvents + 1 events are sent, numbered from 0. Memory
        // drops "0" and begins at "1", while the file holds the one extra line.
        for (var i = 0; i <= AnalyticsClient.MaxKeptEvents; i++)
            analytics.LevelStartEvent(i.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(AnalyticsClient.MaxKeptEvents, AnalyticsClient.Events.Count);
        Assert.Equal("1", AnalyticsClient.Events[0].Progression1);
        Assert.Equal(AnalyticsClient.MaxKeptEvents + 1, File.ReadAllLines(EventFile).Length);
    }

    [Fact]
    public void Events_before_the_client_starts_are_dropped_with_one_warning()
    {
        // Started is deliberately not called. The two calls are of different kinds yet share a
        // single warning.
        AnalyticsClient.AddDesignEvent("early");
        AnalyticsClient.AddProgressionEvent(ProgressionStatus.Start, "early");

        Assert.Empty(AnalyticsClient.Events);
        Assert.Equal(1, LogLines.Count("before the client was started"));
    }

    [Fact]
    public void Broken_key_settings_leave_the_client_without_keys()
    {
        World.Resources.RegisterText(AnalyticsSettings.ResourcePath, "{ \"Keys\": 5 }");
        // Started registers the shipped resources after the broken text, so the test also needs
        // that text to stay in force through the registration.
        Started();

        Assert.False(AnalyticsClient.HasKeys);
        Assert.True(LogLines.Contains("are unreadable"));
    }
}
