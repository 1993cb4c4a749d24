using System.Collections;
using Hearth.Objects;

namespace Hearth.Time;

/// <summary>A running timed sequence; also a pending operation other sequences can wait for.</summary>
public sealed class Sequence : IPendingOperation, ITimed
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? wait;
    internal double resumeAt;
    internal int yieldFrame;
    internal readonly long order;
    internal bool polled;

    /// <summary>Set while the sequence sits in the runner's heap of timed waits.</summary>
    internal SequenceRunner? runner;

    internal Sequence(Component owner, IEnumerator routine, long order)
    {
        Owner = owner;
        this.order = order;
        stack.Push(routine);
    }

    double ITimed.Due => resumeAt;
    long ITimed.Order => order;

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop()
    {
        IsDone = true;
        runner?.Forget(this);
        runner = null;
        stack.Clear();
        wait = null;
    }
}
