using Hearth;
using Hearth.Objects;
using TesselInteractive;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;

namespace Faults.Tests.Soak;

/// <summary>Hundreds of rounds of menu, level, win and back: the scene objects and the managed memory must not grow.</summary>
public class SoakTests : FaultTest
{
    const int Cycles = 300;
    const int Warmup = 20;
    const long MemorySlack = 8L * 1024 * 1024;

    [Fact]
    public void Menu_level_win_and_back_three_hundred_times_leaves_objects_and_memory_where_they_were()
    {
        var world = FreshWorld(NewFolder("data"));
        ServiceConnection.Configure(world, new ServiceOptions { Offline = true });
        GameStart.Begin(world);
        var driver = new MenuDriver(world);
        Assert.True(driver.UntilScene(nameof(Scenes.MainMenu)), "the main menu did not open");

        var objectsAfterWarmup = 0;
        long memoryAfterWarmup = 0;
        for (var cycle = 0; cycle < Cycles; cycle++)
        {
            PlayOneLevel(world, driver, cycle);
            if (cycle == Warmup - 1)
            {
                objectsAfterWarmup = CountObjects(world);
                memoryAfterWarmup = SettledMemory();
            }
        }

        Assert.Equal(objectsAfterWarmup, CountObjects(world));
        Assert.InRange(SettledMemory(), 0, memoryAfterWarmup + MemorySlack);
    }

    /// <summary>From the main menu into level 2, every objective completed, the win panel's menu button, back to the main menu.</summary>
    static void PlayOneLevel(World world, MenuDriver driver, int cycle)
    {
        SaveData.Instance!.Level = 2;
        Assert.True(driver.Press(nameof(Loom_MainMenu.PlayLevelsMode)), $"cycle {cycle}: no play button");
        Assert.True(driver.UntilScene(nameof(Scenes.LevelSelection)), $"cycle {cycle}: no level selection");
        Assert.True(driver.Press("NextButton"), $"cycle {cycle}: no next button on the level selection");
        Assert.True(driver.UntilScene(nameof(Scenes.PlayerSelection)), $"cycle {cycle}: no player selection");
        Assert.True(driver.Press("NextButton"), $"cycle {cycle}: no next button on the player selection");
        Assert.True(driver.UntilScene(nameof(Scenes.GamePlay)), $"cycle {cycle}: the level did not open");
        Assert.True(driver.Press("HideLevelBrief"), $"cycle {cycle}: no briefing");
        var manager = GameManager.Instance!;
        Assert.True(driver.Until(() =>
        {
            if (world.Ui.IsVisible("LevelComplete"))
                return true;
            if (manager.Objectives > 0 && world.FindFirst<Loom_GameController>() is { IsLevelDecided: false })
                manager.ObjectiveComplete();
            return false;
        }), $"cycle {cycle}: the level was not won ({world.Scenes.Active.Name}, {manager.Objectives} objectives left, {manager.CurrentGameState}, decided {world.FindFirst<Loom_GameController>()?.IsLevelDecided}, game complete {world.Ui.IsVisible("GameComplete")}, scale {world.Clock.Scale}, win active {world.FindIncludingInactive("LevelComplete")?.ActiveInHierarchy})");
        Assert.True(driver.Press("LoadPreviousLevelWon"), $"cycle {cycle}: no menu button on the win panel");
        Assert.True(driver.UntilScene(nameof(Scenes.LevelSelection)), $"cycle {cycle}: not back on the level selection");
        Assert.True(driver.Press("BackButton"), $"cycle {cycle}: no back button");
        Assert.True(driver.UntilScene(nameof(Scenes.MainMenu)), $"cycle {cycle}: not back on the main menu");
    }

    static int CountObjects(World world) => Count(world.Scenes.Active.Roots) + Count(world.PersistentScene.Roots);

    static int Count(IReadOnlyList<SceneObject> objects)
    {
        var count = 0;
        foreach (var obj in objects)
            count += 1 + Count(obj.Children);
        return count;
    }

    static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
