/*
 * Checks through the log that a survival run sends neither a level win nor a level loss, while an
 * ordinary level that runs out of time sends one loss. Both runs share one test and one log, and
 * the ads are started once, during the first.
 */
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Loom;
using TesselInteractive.Shared;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.GamePlay;

/// <summary>What a survival run reports and shows: it is no level of the level funnel.</summary>
public class SurvivalReportTests : PlayedLevelTest
{
    void StartAds()
    {
        SharedUtils.EnableLogs = true;
        World.Storage.Preferences.SetInt(SharedUtils.ConsentKey, 1);
        foreach (var network in Enum.GetValues<AdNetwork>())
            AdSandbox.Of(World).Controls.ForceFill(network, true);
        var mediator = Vendra.Vendra.Instance ?? World.CreateObject(Vendra.Vendra.ObjectName).Add<Vendra.Vendra>();
        mediator.InitializeVendra();
        World.RunFor(2f);
    }

    [Fact]
    public void A_survival_run_reports_no_level_win_while_a_level_run_out_reports_its_loss()
    {
        Open(6, GameMode.SurvivalMode);
        StartAds();
        // Two seconds are left so that the run ends through its own countdown.
        Controller.LevelTime = 2;
        Assert.True(World.DriveUntil(() => Controller.IsOutcomeShown, 20f), "the survival run ends");
        Assert.Equal(0, LogLines.Count("GameAnalytics: Level Win -> Level"));
        Assert.Equal(0, LogLines.Count("GameAnalytics: Level Fail -> Level"));

        // The mode is set back before level 2 opens, so that the second run counts as a level.
        GameManager.Instance.CurrentGameMode = GameMode.LevelMode;
        Open(2);
        Controller.LevelTime = 2;
        Assert.True(World.DriveUntil(() => Controller.IsOutcomeShown, 20f), "level 2 runs out");
        // The log held no loss after the survival run, so this single line belongs to level 2.
        Assert.Equal(1, LogLines.Count("GameAnalytics: Level Fail -> Level : 2"));
    }
}
