/*
 * Checks that TryGetResult yields a value just for a task that has already succeeded, and reports
 * false with a default result otherwise.
 */
using Hearth.Time;

namespace Hearth.Tests.Core;

public sealed class FinishedTaskTests
{
    [Theory]
    [InlineData("running", false)]
    [InlineData("faulted", false)]
    [InlineData("cancelled", false)]
    [InlineData("succeeded", true)]
    public void Only_a_task_that_succeeded_gives_its_result_and_none_is_waited_for(string state, bool gives)
    {
        // Stays pending in the "running" case, so a TryGetResult that waited would hang here.
        var source = new TaskCompletionSource<int>();
        if (state == "faulted")
            source.SetException(new InvalidOperationException("no"));
        else if (state == "cancelled")
            source.SetCanceled();
        else if (state == "succeeded")
            source.SetResult(42);

        Assert.Equal(gives, source.Task.TryGetResult(out var result));
        Assert.Equal(gives ? 42 : 0, result);
    }
}
