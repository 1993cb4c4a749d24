using System.Diagnostics;
using Bench.Game;
using Hearth.Desktop;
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
    const int Blocks = 6;
    const int FramesPerBlock = 300;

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

        double fullTime = 0,
            shapesTime = 0,
            bareTime = 0;
        for (var block = 0; block < Blocks; block++)
        {
            var measured = block > 0;
            world.Renderer = full;
            fullTime += Time(() => world.Tick(FrameSeconds), measured);
            world.Renderer = shapesOnly;
            shapesTime += Time(() => world.Tick(FrameSeconds), measured);
            world.Renderer = null;
            bareTime += Time(bare.Draw, measured);
        }
        foreach (var part in parts)
            part.Close(world);
        var frames = (Blocks - 1) * FramesPerBlock;
        var fullMs = fullTime / frames;
        var shapesMs = shapesTime / frames;
        var bareMs = bareTime / frames;
        Console.WriteLine(
            $"render: gameplay scene, {world.Renderables.Count} shapes ({bare.Count} meshes), 1280x720, {frames} frames each after a warm-up block"
        );
        Console.WriteLine($"  bare raylib program          {bareMs:0.000} ms/frame");
        Console.WriteLine(
            $"  engine, tick + 3D pass       {shapesMs:0.000} ms/frame   ratio {shapesMs / bareMs:0.00} (goal <= 1.15)"
        );
        Console.WriteLine($"  engine, whole frame with UI  {fullMs:0.000} ms/frame   ratio {fullMs / bareMs:0.00}");
        return 0;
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
