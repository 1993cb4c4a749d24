using System.Diagnostics;
using Bench.Game;
using Hearth.Desktop;
using Hearth.Rendering;
using Raylib_cs;
using TesselInteractive;
using TesselInteractive.Loom;

namespace Bench.Render;

/// <summary>
/// In one window: the gameplay scene's whole frame as the desktop host runs it (tick, 3D pass, then the UI) and
/// its 3D pass alone, against a bare raylib program drawing the same shapes with the same shader and camera.
/// The three alternate in blocks so drift in the machine hits them alike; the frame rate is not capped.
/// </summary>
public static class RenderBenchmark
{
    const float FrameSeconds = 1f / 60f;
    const int Blocks = 4;
    const int FramesPerBlock = 200;

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Housecat bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("render: no window (run it under xvfb-run)");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        try
        {
            return Measure();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static int Measure()
    {
        using var bench = new BenchWorld();
        var world = bench.World;
        world.Ui.SetScreenSize(1280, 720);
        GameContent.Register(world);
        SaveData.Instance = new SaveData { Level = 2 };
        world.Scenes.Load(nameof(Scenes.GamePlay));
        world.Step(2, FrameSeconds);
        world.Ui.Press("HideLevelBrief");
        world.Step(120, FrameSeconds);

        var parts = BackendParts.Create();
        foreach (var part in parts)
            part.Open(world);
        using var full = new DesktopRenderer(parts);
        using var shapesOnly = new DesktopRenderer(Array.Empty<IBackendPart>());
        using var bare = new BareShapes();
        bare.TakeFrom(world);

        var countedFull = new CountingRenderer(full);
        var countedShapes = new CountingRenderer(shapesOnly);
        Console.WriteLine(
            "  quality  bare ms   engine ms  fps    ratio  with UI ms  fps    bytes/frame (with UI: all, in the draw; 3D only: all, in the draw)"
        );
        var qualities = new[] { RenderQuality.Low, RenderQuality.Medium, RenderQuality.High };
        // The first frames of a run pay for shader compiles and the surface patterns painted on a worker thread;
        // a warm-up through every quality keeps that off whichever quality happens to be measured first.
        foreach (var quality in qualities)
        {
            world.Lighting.Quality = quality;
            world.Renderer = full;
            Time(() => HostFrame(world, parts), false);
            // The 3D-only renderer has shaders and patterns of its own: painted during Low's blocks, they cost it there.
            world.Renderer = shapesOnly;
            Time(() => HostFrame(world, parts), false);
            world.Renderer = null;
            Time(() => bare.Draw(quality), false);
        }
        // The engine has now sorted its shadow casters into kept and moving: the bare program draws them alike.
        bare.TakeFrom(world, full.ShadowCasters);
        Console.WriteLine(
            $"render: gameplay scene, {world.Renderables.Count} shapes ({bare.Count} meshes, {bare.InView} in view), 1280x720, {(Blocks - 1) * FramesPerBlock} frames each after a warm-up block"
        );
        foreach (var quality in qualities)
        {
            world.Lighting.Quality = quality;
            double fullTime = 0,
                shapesTime = 0,
                bareTime = 0;
            long fullBytes = 0,
                shapesBytes = 0;
            for (var block = 0; block < Blocks; block++)
            {
                var measured = block > 0;
                if (block == 1)
                    countedFull.Bytes = countedShapes.Bytes = 0;
                world.Renderer = countedFull;
                var before = GC.GetAllocatedBytesForCurrentThread();
                fullTime += Time(() => HostFrame(world, parts), measured);
                var between = GC.GetAllocatedBytesForCurrentThread();
                world.Renderer = countedShapes;
                shapesTime += Time(() => HostFrame(world, parts), measured);
                if (measured)
                {
                    fullBytes += between - before;
                    shapesBytes += GC.GetAllocatedBytesForCurrentThread() - between;
                }
                world.Renderer = null;
                bareTime += Time(() => bare.Draw(quality), measured);
            }
            var frames = (Blocks - 1) * FramesPerBlock;
            var fullMs = fullTime / frames;
            var shapesMs = shapesTime / frames;
            var bareMs = bareTime / frames;
            Console.WriteLine(
                $"  {quality, -7}  {bareMs, 7:0.00}   {shapesMs, 8:0.00}  {1000 / shapesMs, 5:0.0}  {shapesMs / bareMs, 5:0.00}  {fullMs, 9:0.00}  {1000 / fullMs, 5:0.0}  {fullBytes / (double)frames, 8:0.0} {countedFull.Bytes / (double)frames, 6:0.0}  {shapesBytes / (double)frames, 6:0.0} {countedShapes.Bytes / (double)frames, 6:0.0}"
            );
        }
        Console.WriteLine("  goals: ratio <= 1.15; High >= 40 fps, Medium >= 55 fps on an idle machine; 0 bytes/frame");
        MeasureScales(world, parts, countedFull, qualities);
        foreach (var part in parts)
            part.Close(world);
        return 0;
    }

    /// <summary>The whole frame per quality at each render scale, the scales alternating block by block.</summary>
    static void MeasureScales(
        Hearth.World world,
        List<IBackendPart> parts,
        CountingRenderer renderer,
        RenderQuality[] qualities
    )
    {
        float[] scales = [1f, 0.85f, 0.7f, 0.5f];
        Console.WriteLine("  render scale (whole frame with UI): ms and fps, ratio to 100%");
        Console.WriteLine(
            "  quality  " + string.Join("  ", scales.Select(scale => $"{scale * 100, 4:0}%  ms   fps   ratio"))
        );
        world.Renderer = renderer;
        foreach (var quality in qualities)
        {
            world.Lighting.Quality = quality;
            var times = new double[scales.Length];
            for (var block = 0; block < Blocks; block++)
            for (var i = 0; i < scales.Length; i++)
            {
                world.Lighting.RenderScale = scales[i];
                times[i] += Time(() => HostFrame(world, parts), block > 0);
            }
            var frames = (Blocks - 1) * FramesPerBlock;
            Console.WriteLine(
                $"  {quality, -7}  "
                    + string.Join(
                        "  ",
                        times.Select(time =>
                            $"{time / frames, 8:0.00} {1000 * frames / time, 5:0.0} {time / times[0], 5:0.00}"
                        )
                    )
            );
        }
        world.Lighting.RenderScale = 1f;
        world.Renderer = null;
    }

    /// <summary>A frame as the desktop host runs it: the backend parts (window keys, input, sound) then the tick.</summary>
    static void HostFrame(Hearth.World world, List<IBackendPart> parts)
    {
        for (var i = 0; i < parts.Count; i++)
            parts[i].BeforeTick(world);
        world.Tick(FrameSeconds);
    }

    /// <summary>Milliseconds for a block of drawn frames (each ends with the buffer swap); 0 for the warm-up block.</summary>
    static double Time(Action frame, bool measured)
    {
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < FramesPerBlock; i++)
        {
            Raylib.BeginDrawing();
            frame();
            Raylib.EndDrawing();
        }
        return measured ? Stopwatch.GetElapsedTime(started).TotalMilliseconds : 0;
    }
}
