namespace Hearth.Hosting;

/// <summary>
/// Runs a world without a window on a simulated clock: every frame advances real time by 1/60 s (game time by
/// that times the scale), so a run is deterministic and goes as fast as the machine allows. The clock never runs
/// ahead of the network: before each frame it waits for the answers of the web requests in flight, so they
/// arrive at the same frame on any machine.
/// </summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs until the frame budget, a quit or a failed script expectation; returns the exit code.</summary>
    public static int Run(World world, RunSettings settings)
    {
        world.Renderer = null;
        var loop = new HostLoop(world, settings);
        while (!loop.ShouldStop)
        {
            world.Web.WaitForAnswers();
            loop.RunFrame(FrameSeconds);
        }
        return loop.ExitCode;
    }
}
