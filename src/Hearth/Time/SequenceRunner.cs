using System.Collections;
using System.Runtime.InteropServices;
using Hearth.Logging;
using Hearth.Objects;

namespace Hearth.Time;

/// <summary>
/// Advances every running timed sequence at its point of the frame. Sequences waiting for game or real
/// seconds sit in a heap by due time and cost nothing until due; the others (a frame, a condition, an
/// operation, the end of the frame) are looked at each pass. Either way the sequences that resume in a pass
/// resume in the order they were started, and one started during a pass waits for the next.
/// </summary>
public sealed class SequenceRunner
{
    static readonly Comparison<Sequence> startOrder = static (x, y) => x.order.CompareTo(y.order);
    static readonly Func<Sequence, bool> running = static s => !s.IsDone;

    readonly Clock clock;
    readonly List<Sequence> polled = new();
    readonly TimerHeap<Sequence> gameTime = new(running);
    readonly TimerHeap<Sequence> realTime = new(running);
    readonly List<Sequence> due = new();
    readonly List<Sequence> scratch = new();
    long started;
    bool polledOutOfOrder;

    internal SequenceRunner(Clock clock) => this.clock = clock;

    public int Count => polled.Count + gameTime.Count + realTime.Count + due.Count;

    internal Sequence Start(Component owner, IEnumerator routine)
    {
        var sequence = new Sequence(owner, routine, ++started);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"A sequence was not started on '{owner.Object.Name}': its object is inactive.");
            sequence.Stop();
            return sequence;
        }
        Advance(sequence);
        return sequence;
    }

    internal void StopAll(Component owner)
    {
        Collect(scratch);
        foreach (var s in scratch)
            if (s.Owner == owner)
                s.Stop();
        scratch.Clear();
    }

    /// <summary>Stops every sequence, whatever its owner: the world is going away.</summary>
    internal void StopEverything()
    {
        Collect(scratch);
        foreach (var s in scratch)
            s.Stop();
        scratch.Clear();
        polled.Clear();
        due.Clear();
        gameTime.Clear();
        realTime.Clear();
    }

    internal void StopAllOf(SceneObject obj)
    {
        Collect(scratch);
        foreach (var s in scratch)
            if (s.Owner.Object == obj)
                s.Stop();
        scratch.Clear();
    }

    void Collect(List<Sequence> into)
    {
        foreach (var s in polled)
            if (!s.IsDone)
                into.Add(s);
        for (var i = 0; i < gameTime.Count; i++)
            if (!gameTime[i].IsDone)
                into.Add(gameTime[i]);
        for (var i = 0; i < realTime.Count; i++)
            if (!realTime[i].IsDone)
                into.Add(realTime[i]);
        foreach (var s in due)
            if (!s.IsDone)
                into.Add(s);
    }

    /// <summary>A stopped sequence stays in its heap until it comes up, unless the heap sheds it sooner.</summary>
    internal void Forget(Sequence s) => (s.wait is RealSecondsWait ? realTime : gameTime).NoteStale();

    /// <summary>The sequence point of the frame: resumes every sequence whose wait is over.</summary>
    internal void Update()
    {
        // What is due by the clock is fixed for the pass; conditions are read at each one's turn.
        while (gameTime.TryPopDue(clock.Time, out var s))
            Take(s);
        while (realTime.TryPopDue(clock.RealTime, out var s))
            Take(s);
        CollectionsMarshal.AsSpan(due).Sort(startOrder);
        SortPolled();
        var count = polled.Count;
        var kept = 0;
        var next = 0;
        for (var i = 0; i < count; i++)
        {
            var s = polled[i];
            for (; next < due.Count && due[next].order < s.order; next++)
                ResumeDue(due[next]);
            if (Visit(s, endOfFrame: false))
                polled[kept++] = s;
            else
                s.polled = false;
        }
        for (; next < due.Count; next++)
            ResumeDue(due[next]);
        due.Clear();
        Compact(count, kept);
    }

    internal void UpdateEndOfFrame()
    {
        SortPolled();
        var count = polled.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var s = polled[i];
            if (Visit(s, endOfFrame: true))
                polled[kept++] = s;
            else
                s.polled = false;
        }
        Compact(count, kept);
    }

    /// <summary>One polled sequence's turn; false when it no longer belongs among the polled ones.</summary>
    bool Visit(Sequence s, bool endOfFrame)
    {
        if (s.IsDone)
            return false;
        if (!s.Owner.IsActiveAndEnabled)
        {
            s.Stop();
            return false;
        }
        if ((s.wait is EndOfFrameWait) == endOfFrame && IsOver(s))
            Advance(s);
        return !s.IsDone && !IsTimed(s.wait);
    }

    void Take(Sequence s)
    {
        s.runner = null;
        if (!s.IsDone)
            due.Add(s);
    }

    void ResumeDue(Sequence s)
    {
        if (s.IsDone)
            return;
        if (!s.Owner.IsActiveAndEnabled)
        {
            s.Stop();
            return;
        }
        Advance(s);
    }

    // Sequences that joined the polled ones during the pass were appended after the ones it walked.
    void Compact(int walked, int kept)
    {
        if (kept == walked)
            return;
        var write = kept;
        for (var i = walked; i < polled.Count; i++)
            polled[write++] = polled[i];
        polled.RemoveRange(write, polled.Count - write);
    }

    void SortPolled()
    {
        if (!polledOutOfOrder)
            return;
        polledOutOfOrder = false;
        CollectionsMarshal.AsSpan(polled).Sort(startOrder);
    }

    static bool IsTimed(object? wait) => wait is GameSecondsWait or RealSecondsWait;

    /// <summary>
    /// The strict frame comparison makes a sequence that yields null in frame 10 resume in frame
    /// 11, even if it started before that frame's Update. End-of-frame waits are always over
    /// because Resume asks about them only in their own pass.
    /// </summary>
    bool IsOver(Sequence s) =>
        s.wait switch
        {
            null or FrameWait => clock.FrameCount > s.yieldFrame,
            EndOfFrameWait => true,
            GameSecondsWait => clock.Time >= s.resumeAt,
            RealSecondsWait => clock.RealTime >= s.resumeAt,
            ConditionWait c => c.IsSatisfied,
            IPendingOperation op => op.IsDone,
            _ => true,
        };

    /// <summary>
    /// Runs the innermost iterator until it yields something other than an iterator. When a nested
    /// one finishes, its parent continues in the same call, so nesting costs no extra frame.
    /// </summary>
    void Advance(Sequence s)
    {
        while (s.stack.Count > 0 && !s.IsDone)
        {
            var top = s.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Sequence on '{s.Owner.Object.Name}' ({s.Owner.GetType().Name}) failed");
                s.Stop();
                return;
            }
            // The step may have stopped its own sequence, which empties the stack, so popping or
            // holding afterwards would be wrong.
            if (s.IsDone)
                return;
            if (!moved)
            {
                s.stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                s.stack.Push(nested);
                continue;
            }
            Hold(s, yielded);
            return;
        }
        s.Stop();
    }

    void Hold(Sequence s, object? yielded)
    {
        s.wait = yielded;
        s.yieldFrame = clock.FrameCount;
        s.resumeAt = yielded switch
        {
            GameSecondsWait g => clock.Time + g.Duration,
            RealSecondsWait r => clock.RealTime + r.Duration,
            _ => 0,
        };
        if (yielded is GameSecondsWait)
        {
            s.runner = this;
            gameTime.Push(s);
        }
        else if (yielded is RealSecondsWait)
        {
            s.runner = this;
            realTime.Push(s);
        }
        else if (!s.polled)
        {
            s.polled = true;
            if (polled.Count > 0 && polled[^1].order > s.order)
                polledOutOfOrder = true;
            polled.Add(s);
        }
    }
}
