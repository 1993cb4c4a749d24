using Hearth.Desktop.Input;
using Hearth.Hosting;
using Hearth.Logging;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// Runs a world in a resizable window: each frame the backend parts read real input, the world ticks on real
/// time, or on the headless step with <see cref="DesktopRunOptions.FixedStep"/> (drawing at its draw point through <see cref="DesktopRenderer"/>), requested pictures are saved, then
/// the buffers swap. The physics step stays fixed inside the world whatever the frame rate.
/// </summary>
public static class DesktopHost
{
    public const int ExitNoDisplay = 2;

    /// <summary>Returns the exit code: 0, 1 when a script expectation or a screenshot failed, 2 without a display.</summary>
    public static int Run(World world, RunSettings settings, DesktopRunOptions options)
    {
        if (!DisplayCheck.TryOpen(out var display, out var problem))
        {
            Log.Error(problem);
            return ExitNoDisplay;
        }
        using (display)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            RaylibPictureFolder.OpenFrom(
                world.Storage.DataFolder,
                () => Raylib.InitWindow(options.Width, options.Height, options.Title)
            );
        }
        if (!Raylib.IsWindowReady())
        {
            Log.Error("no display: the window could not be opened");
            return ExitNoDisplay;
        }
        try
        {
            return RunOpen(world, settings, options);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static int RunOpen(World world, RunSettings settings, DesktopRunOptions options)
    {
        Raylib.SetWindowMinSize(320, 180);
        // Escape belongs to the game (pause), not to raylib's close shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        var frameRate = options.FixedStep ? 0 : world.Clock.TargetFrameRate;
        // The pacer keeps the rate, polling input while it waits.
        Raylib.SetTargetFPS(0);
        UpdateScreenSize(world);
        using var device = RaylibInputDevice.ForMapper();
        var pacer = new FramePacer(
            Raylib.GetTime,
            () =>
            {
                Raylib.PollInputEvents();
                device.Sample();
            },
            frameRate
        );
        var parts = BackendParts.Create(device);
        foreach (var part in parts)
            part.Open(world);
        using var renderer = new DesktopRenderer(parts);
        world.Renderer = renderer;
        var capture = options.Capture;
        var loop = new HostLoop(world, settings);
        var picturesOk = true;
        var closedByUser = false;
        try
        {
            while (!loop.ShouldStop)
            {
                if (Raylib.WindowShouldClose())
                {
                    closedByUser = true;
                    break;
                }
                if (!options.FixedStep)
                    frameRate = world.Clock.TargetFrameRate;
                UpdateScreenSize(world);
                foreach (var part in parts)
                    part.BeforeTick(world);
                Raylib.BeginDrawing();
                loop.RunFrame(options.FixedStep ? HeadlessHost.FrameSeconds : pacer.FrameSeconds);
                if (loop.ShouldStop && options.FinalScreenshot != null)
                    capture.Request(options.FinalScreenshot);
                picturesOk &= capture.SaveRequested();
                Raylib.EndDrawing();
                // The swap polled once; gather that before the pacer polls again.
                device.Sample();
                pacer.WaitForNextFrame(frameRate);
            }
        }
        finally
        {
            foreach (var part in parts)
                part.Close(world);
            world.Renderer = null;
        }
        if (closedByUser && options.FinalScreenshot != null)
        {
            Log.Error($"Screenshot '{options.FinalScreenshot}' not saved: the window was closed first.");
            picturesOk = false;
        }
        return loop.ExitCode != 0 || !picturesOk ? 1 : 0;
    }

    static void UpdateScreenSize(World world) =>
        world.Ui.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
