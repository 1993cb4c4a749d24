using System.Collections;
using Hearth.Objects;

namespace Hearth.Time;

/// <summary>A running timed sequence; also a pending operation other sequences can wait for.</summary>
public sealed class Sequence : IPendingOperation
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? wait;
    internal double resumeAt;
    internal int yieldFrame;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
        wait = null;
    }
}
