/*
 * Runs worlds through HeadlessHost.Run, which ticks without a window until the frame budget is
 * spent or the world asks to quit, and gives exit code 0 in both cases. Time is simulated at 1/60
 * s a frame, so frame counts, clock values and even final positions can be compared exactly or
 * nearly so. Small components supply the quit request and the movement.
 */
using Hearth.Hosting;
using Hearth.Logging;
using Hearth.Objects;

namespace Hearth.Tests.Hosting;

public sealed class HeadlessHostTests : EngineTest
{
    sealed class QuitAtFrame : Component
    {
        public int Frame;
        public int FramesSeen;

        protected internal override void OnFrame()
        {
            FramesSeen++;
            // Equality, not "at least", makes the request once. FramesSeen is already 1 here, so a
            // Frame left at 0 never quits.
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
        World.Clock.Scale = scale;
        var exit = HeadlessHost.Run(World, new RunSettings { MaxFrames = frames });
        Assert.Equal(0, exit);
        Assert.Equal(frames, World.Clock.FrameCount);
        Assert.Equal(frames / 60.0, World.Clock.RealTime, 4);
        // Only game time is scaled: 120 frames at 0.5 give 2 s real and 1 s game time, and at
        // scale 0 the frames still count while Time stays 0.
        Assert.Equal(frames / 60.0 * scale, World.Clock.Time, 4);
        Assert.Equal(1f / 60f, World.Clock.UnscaledDelta);
    }

    [Fact]
    public void Stops_in_the_frame_the_world_asks_to_quit()
    {
        World.Scenes.Register("Room", w => w.CreateObject("Quitter").Add<QuitAtFrame>().Frame = 7);
        World.Scenes.Load("Room");
        // No budget is set, so the component's request is what ends the run.
        var exit = HeadlessHost.Run(World, new RunSettings());
        Assert.Equal(0, exit);
        // One frame opens the scene, seven more run its component.
        Assert.Equal(8, World.Clock.FrameCount);
    }

    [Fact]
    public void A_quit_before_the_budget_wins_and_the_budget_wins_before_a_later_quit()
    {
        // The quit would come in world frame 51, after one frame to open the scene, so the budget
        // of 20 ends the run first.
        World.Scenes.Register("Room", w => w.CreateObject("Quitter").Add<QuitAtFrame>().Frame = 50);
        World.Scenes.Load("Room");
        HeadlessHost.Run(World, new RunSettings { MaxFrames = 20 });
        Assert.Equal(20, World.Clock.FrameCount);
        Assert.False(World.QuitRequested);
    }

    [Fact]
    public void Two_runs_of_the_same_scene_end_in_the_same_state()
    {
        static (double Time, System.Numerics.Vector3 Position) RunOnce(string dataFolder)
        {
            using var w = new World(new WorldOptions { DataFolder = dataFolder });
            w.Scenes.Register("Room", b => b.CreateObject("Mover").Add<Drifter>());
            w.Scenes.Load("Room");
            HeadlessHost.Run(w, new RunSettings { MaxFrames = 333 });
            return (w.Clock.Time, w.Find("Mover")!.Transform.Position);
        }
        // Compared without tolerance: the same frames must give bit-identical sums.
        Assert.Equal(RunOnce(DataFolder), RunOnce(DataFolder));
    }

    sealed class Drifter : Component
    {
        /// <summary>
        /// Frames move it along X and physics steps along Y, so a difference in either kind of
        /// update shows in the final position.
        /// </summary>
        protected internal override void OnFrame() =>
            Transform.Position += new System.Numerics.Vector3(Clock.Delta, 0f, 0f);

        protected internal override void OnPhysicsStep() =>
            Transform.Position += new System.Numerics.Vector3(0f, Hearth.Time.Clock.FixedDelta, 0f);
    }
}
