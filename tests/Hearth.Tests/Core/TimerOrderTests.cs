/*
 * Checks the order in which timed sequences and repeated calls run when several come due in one
 * frame, and that they allocate nothing once warm. Each test starts its waits on a component of
 * one world, advances that world by whole frames and compares the journal the callbacks write. A
 * default step is 1/60 s, so a 0.99 s wait is over on frame 60 and a 0.25 s one on frame 15. The
 * journal is the test's own list; the owner probe keeps noting its frame callbacks in a separate
 * one.
 */
using System.Collections;
using Hearth.Logging;
using Hearth.Time;

namespace Hearth.Tests.Core;

/// <summary>Timed sequences and repeated calls due in the same frame run in the order they were started,
/// whatever they wait on and however long their waits were.</summary>
public sealed class TimerOrderTests : IDisposable
{
    readonly World world = new();
    readonly Probe owner;
    readonly List<string> journal = new();

    public TimerOrderTests()
    {
        Log.Reset();
        owner = world.CreateObject("Owner").Add<Probe>();
    }

    public void Dispose()
    {
        world.Dispose();
        Log.Reset();
    }

    [Fact]
    public void Sequences_resuming_together_resume_in_start_order_and_one_started_meanwhile_waits_a_frame()
    {
        var gate = false;
        owner.StartSequence(Note("long", Wait.Seconds(0.99f)));
        owner.StartSequence(Note("condition", Wait.Until(() => gate)));
        owner.StartSequence(Note("real", Wait.RealSeconds(0.99f)));
        owner.StartSequence(Note("short", Wait.Seconds(0.25f)));
        // Stopped below before a single frame runs, so its 0.1 s wait never gets to write
        // "stopped".
        var stopped = owner.StartSequence(Note("stopped", Wait.Seconds(0.1f)));
        owner.StartSequence(Starter());
        stopped.Stop();
        world.Step(30);
        Assert.Equal(new[] { "short" }, journal);
        journal.Clear();
        // At 1 s the long, real and gated waits are all over in one frame.
        world.Step(29);
        // Frame 59 is at about 0.983 s, still short of 0.99 s, and the gate is closed.
        Assert.Empty(journal);
        // Opened just before frame 60, so the condition comes true in the same frame as the timed
        // waits.
        gate = true;
        world.Step(1);
        Assert.Equal(new[] { "long", "condition", "real", "starter" }, journal);
        world.Step(1);
        Assert.Equal(new[] { "long", "condition", "real", "starter", "late" }, journal);
        // Finished and stopped sequences must both leave the scheduler's list.
        Assert.Equal(0, world.Sequences.Count);

        IEnumerator Starter()
        {
            yield return Wait.Seconds(0.99f);
            journal.Add("starter");
            owner.StartSequence(Note("late", null));
        }
    }

    [Fact]
    public void Repeated_calls_due_together_run_in_start_order_and_a_call_cancelled_by_an_earlier_one_does_not_run()
    {
        owner.Repeat("slow", () => journal.Add("slow"), 0.99f, 0f);
        // Due on frames 30 and 60. On frame 60 it still runs second, by its original start and not
        // by when it was last rearmed.
        owner.Repeat("fast", () => journal.Add("fast"), 0.5f, 0.5f);
        owner.Repeat(
            "canceller",
            () =>
            {
                journal.Add("canceller");
                owner.CancelRepeat("victim");
                // Started while the due calls are running, so even with no delay it waits for the
                // next frame.
                owner.Repeat("newcomer", () => journal.Add("newcomer"), 0f, 0f);
            },
            0.99f,
            0f
        );
        owner.Repeat("victim", () => journal.Add("victim"), 0.99f, 0f);
        world.Step(30);
        Assert.Equal(new[] { "fast" }, journal);
        journal.Clear();
        world.Step(30);
        Assert.Equal(new[] { "slow", "fast", "canceller" }, journal);
        // "slow" and "canceller" have an interval of 0 and do not run again here.
        world.Step(1);
        Assert.Equal(new[] { "slow", "fast", "canceller", "newcomer" }, journal);
        Assert.False(owner.IsRepeating("victim"));
        Assert.True(owner.IsRepeating("fast"));
    }

    [Fact]
    public void Warm_timed_waits_and_repeated_calls_due_together_allocate_nothing()
    {
        // The shared probe notes every frame in its journal.
        owner.Object.SetActive(false);
        // The wait objects are made once and shared by 25 sequences each, so the loops yield them
        // without creating anything.
        var halfSecond = Wait.Seconds(0.5f);
        var realQuarter = Wait.RealSeconds(0.25f);
        var calls = 0;
        for (var i = 0; i < 50; i++)
        {
            var probe = world.CreateObject("Thing" + i).Add<Quiet>();
            probe.StartSequence(Loop(i % 2 == 0 ? halfSecond : realQuarter));
            probe.Repeat("tick", () => calls++, i * 0.01f, 0.25f);
        }
        // Two seconds of warm-up let each loop and repeat come due several times before measuring.
        world.Step(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a zero that only means nothing ran: in 4 s even the last starter, at 0.49
        // s, has time for about 14 calls.
        Assert.True(calls > 50 * 8);

        static IEnumerator Loop(Wait wait)
        {
            while (true)
                yield return wait;
        }
    }

    IEnumerator Note(string what, object? wait)
    {
        yield return wait;
        journal.Add(what);
    }

    /// <summary>
    /// Has no callbacks, since a probe's journal strings would count as allocations.
    /// </summary>
    sealed class Quiet : Hearth.Objects.Component;
}
