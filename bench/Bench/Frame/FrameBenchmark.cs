/*
 * Loads a generated scene into a world with no renderer, steps it until it has warmed up, then
 * times a run of ticks and counts what they allocate. Run registers Build as the scene's builder,
 * so the objects come into being during the scene load. The printed time and bytes are averages
 * over the measured frames only.
 */
using System.Diagnostics;
using System.Numerics;
using Hearth;
using Hearth.Rendering;

namespace Bench.Frame;

/// <summary>The headless cost of one frame for a scene of many objects with a few components each, in steady state.</summary>
public static class FrameBenchmark
{
    const float FrameSeconds = 1f / 60f;

    public static int Run(int objects, int warmupFrames, int measuredFrames)
    {
        // The process id in the name keeps two runs at the same time from sharing a data folder.
        var folder = Path.Combine(Path.GetTempPath(), "housecat-bench-" + Environment.ProcessId);
        var world = new World(new WorldOptions { DataFolder = folder });
        world.Scenes.Register("Bench", w => Build(w, objects));
        world.Scenes.Load("Bench");
        world.Step(warmupFrames, FrameSeconds);

        // The second collection frees what the finalizers released, so leftover warm-up garbage is
        // less likely to cause a collection inside the measured loop.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var gcBefore = GC.CollectionCount(0);
        // Counts this thread only; whatever other threads allocate during the ticks does not show
        // up in the result.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < measuredFrames; i++)
            world.Tick(FrameSeconds);
        var elapsed = Stopwatch.GetElapsedTime(started);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var collections = GC.CollectionCount(0) - gcBefore;

        var msPerFrame = elapsed.TotalMilliseconds / measuredFrames;
        var bytesPerFrame = (double)bytes / measuredFrames;
        Console.WriteLine(
            $"frame: {objects} objects x 3 components, {measuredFrames} frames after {warmupFrames} warm-up"
        );
        Console.WriteLine($"  {msPerFrame:0.0000} ms/frame (goal < 0.5)");
        Console.WriteLine(
            $"  {bytesPerFrame:0.##} bytes/frame (goal 0), {bytes} bytes in all, {collections} gen0 collections"
        );
        TryDelete(folder);
        return 0;
    }

    static void Build(World world, int objects)
    {
        for (var i = 0; i < objects; i++)
        {
            var obj = world.CreateObject("Thing" + i);
            // Lays the objects out in rows of 50 by integer division: object 123 lands at x 23, z
            // 2.
            obj.Transform.Position = new Vector3(i % 50, 0f, i / 50);
            obj.Add<ShapeRenderer>().Shape = (ShapeKind)(i % 5);
            obj.Add<SequenceWalker>();
            obj.Add<RepeatTicker>();
            obj.Add<Spinner>();
        }
    }

    static void TryDelete(string folder)
    {
        // Only IOException is swallowed; another kind of failure, such as denied access, still
        // reaches the caller.
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
