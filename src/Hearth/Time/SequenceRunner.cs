/*
 * Steps iterators as timed sequences. Start runs one to its first wait immediately, Hold records
 * that wait, and the two frame passes call Advance again once IsOver reports it finished. Update
 * leaves end-of-frame waits to UpdateEndOfFrame, which handles only those. A stopped sequence is
 * merely marked done and stays listed until the end-of-frame pass removes it.
 */
using System.Collections;
using Hearth.Logging;
using Hearth.Objects;

namespace Hearth.Time;

/// <summary>Advances every running timed sequence at its point of the frame.</summary>
public sealed class SequenceRunner
{
    readonly Clock clock;
    readonly List<Sequence> running = new();

    internal SequenceRunner(Clock clock) => this.clock = clock;

    /// <summary>
    /// Includes sequences already done but not yet swept out.
    /// </summary>
    public int Count => running.Count;

    internal Sequence Start(Component owner, IEnumerator routine)
    {
        var sequence = new Sequence(owner, routine);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"A sequence was not started on '{owner.Object.Name}': its object is inactive.");
            // The caller still gets a sequence, already done, so waiting on it does not hang.
            sequence.Stop();
            return sequence;
        }
        // Listed before its first step, so a StopAll made from inside that step reaches it.
        running.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in running)
            if (s.Owner == owner)
                s.Stop();
    }

    /// <summary>Stops every sequence, whatever its owner: the world is going away.</summary>
    internal void StopEverything()
    {
        foreach (var s in running)
            s.Stop();
        running.Clear();
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var s in running)
            if (s.Owner.Object == obj)
                s.Stop();
    }

    /// <summary>The sequence point of the frame: resumes every sequence whose wait is over.</summary>
    internal void Update() => Resume(endOfFrame: false);

    internal void UpdateEndOfFrame() => Resume(endOfFrame: true);

    void Resume(bool endOfFrame)
    {
        // Sequences started during this pass have already taken their first step and are not
        // visited again in it.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.IsDone)
                continue;
            // Losing an active owner ends the sequence for good; it does not pause.
            if (!s.Owner.IsActiveAndEnabled)
            {
                s.Stop();
                continue;
            }
            if ((s.wait is EndOfFrameWait) != endOfFrame || !IsOver(s))
                continue;
            Advance(s);
        }
        if (!endOfFrame)
            return;
        running.RemoveAll(static s => s.IsDone);
    }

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

    /// <summary>
    /// The deadline lives on the sequence because one Wait instance can serve many. Yielding 1.5
    /// game seconds at time 12 gives a resumeAt of 13.5.
    /// </summary>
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
    }
}
