using Hearth.Hosting;
using Hearth.Logging;
using Hearth.Objects;

namespace Hearth.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "hearth-host-" + Guid.NewGuid());
    readonly World world;

    public HeadlessHostTests()
    {
        Log.Reset();
        world = new World(new WorldOptions { DataFolder = folder });
    }

    public void Dispose()
    {
        Log.Reset();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    sealed class QuitAtFrame : Component
    {
        public int Frame;
        public int FramesSeen;

        protected internal override void OnFrame()
        {
            FramesSeen++;
            if (FramesSeen == Frame)
                World.Quit();
        }
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(90, 1f)]
    [InlineData(120, 0.5f)]
    [InlineData(30, 0f)]
    public void Runs_the_frame_budget_on_a_simulated_clock(int frames, float scale)
    {
        world.Clock.Scale = scale;
        var exit = HeadlessHost.Run(world, new RunSettings { MaxFrames = frames });
        Assert.Equal(0, exit);
        Assert.Equal(frames, world.Clock.FrameCount);
        Assert.Equal(frames / 60.0, world.Clock.RealTime, 4);
        Assert.Equal(frames / 60.0 * scale, world.Clock.Time, 4);
        Assert.Equal(1f / 60f, world.Clock.UnscaledDelta);
    }

    [Fact]
    public void Stops_in_the_frame_the_world_asks_to_quit()
    {
        world.Scenes.Register("Room", w => w.CreateObject("Quitter").Add<QuitAtFrame>().Frame = 7);
        world.Scenes.Load("Room");
        var exit = HeadlessHost.Run(world, new RunSettings());
        Assert.Equal(0, exit);
        // One frame opens the scene, seven more run its component.
        Assert.Equal(8, world.Clock.FrameCount);
    }

    [Fact]
    public void A_quit_before_the_budget_wins_and_the_budget_wins_before_a_later_quit()
    {
        world.Scenes.Register("Room", w => w.CreateObject("Quitter").Add<QuitAtFrame>().Frame = 50);
        world.Scenes.Load("Room");
        HeadlessHost.Run(world, new RunSettings { MaxFrames = 20 });
        Assert.Equal(20, world.Clock.FrameCount);
        Assert.False(world.QuitRequested);
    }

    [Fact]
    public void Two_runs_of_the_same_scene_end_in_the_same_state()
    {
        static (double Time, System.Numerics.Vector3 Position) RunOnce(string dataFolder)
        {
            var w = new World(new WorldOptions { DataFolder = dataFolder });
            w.Scenes.Register("Room", b => b.CreateObject("Mover").Add<Drifter>());
            w.Scenes.Load("Room");
            HeadlessHost.Run(w, new RunSettings { MaxFrames = 333 });
            return (w.Clock.Time, w.Find("Mover")!.Transform.Position);
        }
        Assert.Equal(RunOnce(folder), RunOnce(folder));
    }

    sealed class Drifter : Component
    {
        protected internal override void OnFrame() =>
            Transform.Position += new System.Numerics.Vector3(Clock.Delta, 0f, 0f);

        protected internal override void OnPhysicsStep() =>
            Transform.Position += new System.Numerics.Vector3(0f, Hearth.Time.Clock.FixedDelta, 0f);
    }
}
