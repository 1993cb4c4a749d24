using System.Diagnostics;
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Physics;

namespace Bench.Physics;

/// <summary>
/// The cost of a physics step in a world of many still colliders laid on a grid (crates on a floor of tiles)
/// with one character walking a circle among them and a camera ray cast at it each step. Every size runs in
/// the same process, so the ratios between them hold on a loaded machine.
/// </summary>
public static class PhysicsBenchmark
{
    const float StepSeconds = 0.02f;

    public static int Run(IReadOnlyList<int> sizes, int warmupSteps, int measuredSteps)
    {
        var results = new List<(int Colliders, double Ms, double Bytes)>();
        // The code is compiled and optimised before the first figure counts.
        Measure(sizes[0], warmupSteps, measuredSteps);
        foreach (var size in sizes)
            results.Add(Measure(size, warmupSteps, measuredSteps));
        Console.WriteLine($"physics: one walking character, {measuredSteps} steps after {warmupSteps} warm-up");
        var reference = results.Find(r => r.Colliders == 4096);
        foreach (var (colliders, ms, bytes) in results)
        {
            var ratio = reference.Ms > 0 ? $", x{ms / reference.Ms:0.00} of 4k" : "";
            Console.WriteLine($"  {colliders, 6} colliders: {ms:0.0000} ms/step, {bytes:0.##} bytes/step{ratio}");
        }
        Console.WriteLine("  goal: 64k at most 20x the 4k figure, 0 bytes");
        return 0;
    }

    static (int, double, double) Measure(int colliders, int warmupSteps, int measuredSteps)
    {
        var folder = Path.Combine(Path.GetTempPath(), "housecat-bench-physics-" + Environment.ProcessId);
        using var world = new World(new WorldOptions { DataFolder = folder });
        var walker = Build(world, colliders);
        for (var i = 0; i < warmupSteps; i++)
            world.Tick(StepSeconds);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < measuredSteps; i++)
            world.Tick(StepSeconds);
        var elapsed = Stopwatch.GetElapsedTime(started);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        if (walker.Steps == 0)
            throw new InvalidOperationException("the character never walked");
        return (colliders, elapsed.TotalMilliseconds / measuredSteps, (double)bytes / measuredSteps);
    }

    /// <summary>Half the colliders are floor tiles, half crates on every other tile; the character walks
    /// near the middle.</summary>
    static Walker Build(World world, int colliders)
    {
        var tiles = colliders / 2;
        var side = (int)MathF.Ceiling(MathF.Sqrt(tiles));
        // Whole metres from the middle, so the walk meets the same crates at every size.
        var half = side / 2;
        for (var i = 0; i < colliders; i++)
        {
            var tile = i % tiles;
            var x = tile % side - half;
            var z = tile / side - half;
            var obj = world.CreateObject(i < tiles ? "Tile" : "Crate");
            var box = obj.Add<BoxCollider>();
            if (i < tiles)
            {
                obj.Transform.Position = new Vector3(x, -0.5f, z);
                box.Size = Vector3.One;
            }
            else
            {
                // A lane is left free around the middle for the walk.
                var lane = MathF.Abs(MathF.Sqrt(x * x + z * z) - 4f) < 1.2f;
                obj.Transform.Position = new Vector3(x, lane ? -5f : 0.3f, z);
                box.Size = new Vector3(0.6f);
            }
        }
        var cat = world.CreateObject("Cat");
        cat.Transform.Position = new Vector3(4f, 0.6f, 0f);
        var mover = cat.Add<CharacterMover>();
        mover.Radius = 0.25f;
        mover.Height = 0.6f;
        return cat.Add<Walker>();
    }

    /// <summary>Walks a circle of 4 m under gravity and casts the camera's ray at itself each frame.</summary>
    public sealed class Walker : Component
    {
        float angle;
        public int Steps;

        protected override void OnFrame()
        {
            var mover = Object.Get<CharacterMover>()!;
            angle += Clock.Delta * 0.5f;
            var target = new Vector3(MathF.Cos(angle) * 4f, 0f, MathF.Sin(angle) * 4f);
            var here = Transform.Position;
            var move = new Vector3(target.X - here.X, -9.81f * Clock.Delta, target.Z - here.Z);
            mover.Move(move);
            var eye = here + new Vector3(0f, 2f, 3f);
            World.Physics.Raycast(eye, here - eye, 10f, out _);
            Steps++;
        }
    }
}
