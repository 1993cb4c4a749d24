/*
 * Checks the world's clock and what depends on it: sequences with their waits, repeated calls,
 * physics steps and the wall clock. Sequences and repeats belong to the owner probe made in the
 * constructor and advance only when a test moves the world with Tick, Step or RunFor, so time is
 * simulated and the frame counts are exact or off by one at most. Clock.Scale slows or stops game
 * time, while real-time waits and the wall clock ignore it.
 */
using System.Collections;
using Hearth.Logging;
using Hearth.Objects;
using Hearth.Time;

namespace Hearth.Tests.Core;

public sealed class TimeTests : IDisposable
{
    readonly World world = new();
    readonly Probe owner;

    public TimeTests()
    {
        Log.Reset();
        owner = world.CreateObject("Owner").Add<Probe>();
    }

    public void Dispose() => Log.Reset();

    /// <summary>
    /// The expected frames are seconds / scale * 60. For example, 1 s at scale 0.01 takes 100 real
    /// seconds, or 6000 frames, and 1 s at 0.5 takes 120.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.01f, 0.01f, 60)]
    [InlineData(0.01f, 1f, 6000)]
    [InlineData(0.5f, 1f, 120)]
    public void A_game_time_wait_lasts_its_seconds_divided_by_the_scale(float scale, float seconds, int expectedFrames)
    {
        world.Clock.Scale = scale;
        var done = false;
        owner.StartSequence(WaitThen(Wait.Seconds(seconds), () => done = true));
        var frames = 0;
        // The limit makes a wait that never ends fail the range check and not hang the run.
        while (!done && frames < 100_000)
        {
            world.Tick(1f / 60f);
            frames++;
        }
        // Summed float deltas can fall just short of the target, which costs one more frame.
        Assert.InRange(frames, expectedFrames, expectedFrames + 1);
    }

    [Fact]
    public void A_real_time_wait_ignores_the_scale_even_at_zero_while_game_waits_stand_still()
    {
        world.Clock.Scale = 0f;
        var real = false;
        var game = false;
        owner.StartSequence(WaitThen(Wait.RealSeconds(1f), () => real = true));
        owner.StartSequence(WaitThen(Wait.Seconds(0.001f), () => game = true));
        // 59 frames stay just under one second and 61 are safely past it, so rounding at frame 60
        // does not matter.
        world.Step(59);
        Assert.False(real);
        world.Step(2);
        Assert.True(real);
        world.Step(600);
        Assert.False(game);
        Assert.Equal(0, world.Clock.Time);
    }

    [Fact]
    public void A_frame_wait_resumes_on_the_next_frame_not_the_same_one()
    {
        var steps = new List<int>();
        owner.StartSequence(Frames());
        // The body has already run to its first yield inside StartSequence, while the frame count
        // is still 0.
        Assert.Equal(new[] { 0 }, steps);
        world.Step();
        Assert.Equal(new[] { 0, 1 }, steps);
        world.Step();
        // Yielding null and yielding Wait.Frame both last exactly one frame.
        Assert.Equal(new[] { 0, 1, 2 }, steps);

        IEnumerator Frames()
        {
            steps.Add(world.Clock.FrameCount);
            yield return null;
            steps.Add(world.Clock.FrameCount);
            yield return Wait.Frame;
            steps.Add(world.Clock.FrameCount);
        }
    }

    [Fact]
    public void Nested_sequences_conditions_and_waiting_on_another_sequence()
    {
        var journal = new List<string>();
        var gate = false;
        var inner = owner.StartSequence(Inner());
        owner.StartSequence(Outer());
        // Outer waits on inner and inner on the closed gate, so nothing moves however many frames
        // pass.
        world.Step(5);
        Assert.Equal(new[] { "inner-start" }, journal);
        gate = true;
        world.Step(3);
        Assert.Equal(new[] { "inner-start", "inner-end", "nested", "outer-end" }, journal);

        IEnumerator Inner()
        {
            journal.Add("inner-start");
            yield return Wait.Until(() => gate);
            journal.Add("inner-end");
        }

        IEnumerator Outer()
        {
            // Waits for a sequence that is already running on its own, without starting it a
            // second time.
            yield return inner;
            // A bare enumerator is run as part of this sequence, which goes on once it ends.
            yield return Nested();
            journal.Add("outer-end");
        }

        IEnumerator Nested()
        {
            journal.Add("nested");
            yield break;
        }
    }

    [Fact]
    public void A_failing_sequence_is_logged_and_stopped()
    {
        var log = Log.Capture();
        var sequence = owner.StartSequence(Failing());
        world.Step(3);
        Assert.True(sequence.IsDone);
        // One line after three frames: the failed sequence is not resumed.
        Assert.Equal(1, log.Count("Sequence on 'Owner'"));

        static IEnumerator Failing()
        {
            // Moves the throw out of StartSequence and into a later frame.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_repeated_call_fires_after_its_delay_then_every_period_in_game_time_until_cancelled()
    {
        var times = new List<double>();
        owner.Repeat("count", () => times.Add(world.Clock.Time), 1f, 0.5f);
        // The extra 0.01 s makes sure the call at 2.0 falls inside the run; the next would be at
        // 2.5.
        world.RunFor(2.01f, 0.01f);
        // Calls happen on frames, whose summed times are slightly off, hence the rounding.
        Assert.Equal(new[] { 1.0, 1.5, 2.0 }, times.Select(t => Math.Round(t, 1)));
        owner.CancelRepeat("count");
        Assert.False(owner.IsRepeating("count"));
        world.RunFor(2f, 0.01f);
        Assert.Equal(3, times.Count);
    }

    [Fact]
    public void A_repeated_call_follows_the_time_scale_and_a_zero_period_fires_once()
    {
        var repeats = 0;
        var once = 0;
        world.Clock.Scale = 0.5f;
        owner.Repeat("r", () => repeats++, 1f, 1f);
        owner.Repeat("o", () => once++, 0.5f, 0f);
        // 4.05 real seconds at scale 0.5 are about 2.025 game seconds: "r" fires at 1 and 2, and
        // "o" once at 0.5.
        world.RunFor(4.05f, 0.05f);
        Assert.Equal(2, repeats);
        Assert.Equal(1, once);
        Assert.False(owner.IsRepeating("o"));
    }

    [Fact]
    public void Repeated_calls_end_with_their_component()
    {
        var calls = 0;
        owner.Repeat("r", () => calls++, 0f, 0.1f);
        world.RunFor(0.5f, 0.05f);
        // The exact number is beside the point; it only must not grow after the destroy.
        var before = calls;
        world.Destroy(owner.Object);
        world.RunFor(0.5f, 0.05f);
        Assert.Equal(before, calls);
    }

    [Fact]
    public void Long_frames_are_capped_and_physics_steps_are_fixed()
    {
        var steps = new PhysicsCounter();
        world.CreateObject("P").Add(steps);
        // The 5 s frame counts as 0.333 s. With the 0.02 s tick below that makes 0.353 s, which
        // holds 17 steps of 0.02 s and leaves 0.013 s over.
        world.Tick(5f);
        Assert.Equal(0.333f, world.Clock.UnscaledDelta, 3);
        world.Tick(0.02f);
        Assert.Equal(17, steps.Count);
        // Physics runs on scaled time, so at zero no further step comes due.
        world.Clock.Scale = 0f;
        world.Step(30);
        Assert.Equal(17, steps.Count);
    }

    [Fact]
    public void The_wall_clock_follows_real_time_from_the_given_start_whatever_the_scale()
    {
        var start = new DateTimeOffset(2026, 3, 1, 8, 0, 0, TimeSpan.Zero);
        using var timed = new World(new WorldOptions { WallClockStart = start });
        Assert.Equal(start, timed.Clock.WallClock);
        timed.Clock.Scale = 0.01f;
        // 120 frames of 0.25 s make 30 s. The delta stays below the 0.333 s cap, so none of it is
        // cut off.
        timed.Step(120, 0.25f);
        Assert.Equal(start.AddSeconds(30), timed.Clock.WallClock);
    }

    sealed class PhysicsCounter : Component
    {
        public int Count;

        protected internal override void OnPhysicsStep() => Count++;
    }

    static IEnumerator WaitThen(Wait wait, Action then)
    {
        yield return wait;
        then();
    }
}
