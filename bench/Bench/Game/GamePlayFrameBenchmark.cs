/*
 * Opens the gameplay scene in a headless BenchWorld, dismisses the level brief, lets the scene
 * settle, then times plain ticks and counts their allocations. The setup order matters: content is
 * registered and the save record put in place before the scene loads. The result is 0, or 1 when
 * the scene was left during warm-up.
 */
using System.Diagnostics;
using TesselInteractive;
using TesselInteractive.Loom;

namespace Bench.Game;

/// <summary>The headless cost of a frame of the gameplay scene (level 2 under way, the cat standing), and what it allocates.</summary>
public static class GamePlayFrameBenchmark
{
    const float FrameSeconds = 1f / 60f;

    public static int Run(int warmupFrames, int measuredFrames)
    {
        using var bench = new BenchWorld();
        var world = bench.World;
        GameContent.Register(world);
        // Replaces whatever record was there, so the run does not depend on earlier progress.
        SaveData.Instance = new SaveData { Level = 2 };
        world.Scenes.Load(nameof(Scenes.GamePlay));
        world.Step(2, FrameSeconds);
        world.Ui.Press("HideLevelBrief");
        world.Step(warmupFrames, FrameSeconds);
        // If the game had moved to another scene, the loop below would measure the wrong thing, so
        // the run stops here.
        if (world.Scenes.Active.Name != nameof(Scenes.GamePlay))
        {
            Console.Error.WriteLine("gameplay: the scene did not stay open");
            return 1;
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Read after the forced collections so that they are not counted among the measured
        // frames' own.
        var collections = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < measuredFrames; i++)
            world.Tick(FrameSeconds);
        var elapsed = Stopwatch.GetElapsedTime(started);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        Console.WriteLine(
            $"gameplay: level 2 of the house, {world.Renderables.Count} shapes, {measuredFrames} frames after {warmupFrames} warm-up"
        );
        Console.WriteLine($"  {elapsed.TotalMilliseconds / measuredFrames:0.0000} ms/frame (goal < 1)");
        Console.WriteLine(
            $"  {(double)bytes / measuredFrames:0.##} bytes/frame (goal 0), {bytes} bytes in all, {GC.CollectionCount(0) - collections} gen0 collections"
        );
        return 0;
    }
}
