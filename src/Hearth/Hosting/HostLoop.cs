namespace Hearth.Hosting;

/// <summary>The frame step both hosts share: script input before the tick, script actions after it, and
/// the stop rule (frame budget reached, quit requested, or a script expectation failed).</summary>
public sealed class HostLoop
{
    readonly World world;
    readonly RunSettings settings;

    public HostLoop(World world, RunSettings settings)
    {
        this.world = world;
        this.settings = settings;
    }

    public int FramesRun { get; private set; }

    public bool ShouldStop =>
        world.QuitRequested
        || (settings.Script?.Failed ?? false)
        || (settings.MaxFrames > 0 && FramesRun >= settings.MaxFrames);

    /// <summary>0 for a clean run, 1 when a script expectation failed.</summary>
    public int ExitCode => settings.Script?.Failed ?? false ? 1 : 0;

    public void RunFrame(float realSeconds)
    {
        settings.Script?.BeforeFrame(world);
        world.Tick(realSeconds);
        FramesRun++;
        settings.Script?.AfterFrame(world);
    }
}
