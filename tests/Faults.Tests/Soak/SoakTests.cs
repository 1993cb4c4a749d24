/*
 * Plays the same offline level over and over through MenuDriver and compares object count and
 * memory with a baseline taken after the warm-up. Both readings are taken on the main menu, where
 * each round ends, so they are comparable.
 */
using Hearth;
using Hearth.Objects;
using TesselInteractive;
using TesselInteractive.Loom;

namespace Faults.Tests.Soak;

/// <summary>Hundreds of rounds of menu, level, win and back: the scene objects and the managed memory must not grow.</summary>
public class SoakTests : FaultTest
{
    const int Cycles = 300;
    /// <summary>
    /// Must lie between 1 and Cycles, or no baseline is taken. With 20, the remaining 280 rounds
    /// are measured.
    /// </summary>
    const int Warmup = 20;
    /// <summary>
    /// Spread over 280 rounds, this tolerates growth of about 30,000 bytes a round.
    /// </summary>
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
            driver.PlayLevelAndBack(2, cycle);
            if (cycle == Warmup - 1)
            {
                objectsAfterWarmup = CountObjects(world);
                memoryAfterWarmup = SettledMemory();
            }
        }

        Assert.Equal(objectsAfterWarmup, CountObjects(world));
        Assert.InRange(SettledMemory(), 0, memoryAfterWarmup + MemorySlack);
    }

    static int CountObjects(World world) => Count(world.Scenes.Active.Roots) + Count(world.PersistentScene.Roots);

    static int Count(IReadOnlyList<SceneObject> objects)
    {
        var count = 0;
        foreach (var obj in objects)
            count += 1 + Count(obj.Children);
        return count;
    }

    /// <summary>
    /// The second collection frees objects whose finalizers have just run.
    /// </summary>
    static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
