using System.Collections;

namespace TesselInteractive.Autopilot;

/// <summary>
/// Runs one routine a frame at a time: a routine yields null to wait for the next frame or another routine to
/// run it to its end first. Unlike a timed sequence, a failure inside is kept, so the caller can report it.
/// </summary>
public sealed class RoutineRunner
{
    readonly Stack<IEnumerator> stack = new();

    public RoutineRunner(IEnumerator routine) => stack.Push(routine);

    public bool IsDone => stack.Count == 0;

    public Exception? Failure { get; private set; }

    /// <summary>Advances to the routine's next wait for a frame; false once it has ended or failed.</summary>
    public bool Step()
    {
        while (stack.Count > 0)
        {
            bool more;
            try
            {
                more = stack.Peek().MoveNext();
            }
            catch (Exception e)
            {
                Failure = e;
                stack.Clear();
                return false;
            }
            if (!more)
            {
                stack.Pop();
                continue;
            }
            if (stack.Peek().Current is IEnumerator inner)
            {
                stack.Push(inner);
                continue;
            }
            return true;
        }
        return false;
    }
}
