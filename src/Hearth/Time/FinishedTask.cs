using System.Diagnostics.CodeAnalysis;

namespace Hearth.Time;

/// <summary>Reads the outcome of a task the frame has seen end; never blocks on one still running.</summary>
public static class FinishedTask
{
    public static bool TryGetResult<T>(this Task<T> task, [MaybeNullWhen(false)] out T result)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompletedSuccessfully)
        {
            result = task.Result;
            return true;
        }
        result = default;
        return false;
    }
}
