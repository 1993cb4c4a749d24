using TesselInteractive.Autopilot;

namespace TesselInteractive.Tests.Autopilot;

/// <summary>The autopilot's routine runner; whole runs of the executable are in the end-to-end tests.</summary>
public class AutopilotTests : GameTest
{
    [Fact]
    public void A_routine_that_fails_is_kept_as_the_failure_and_ends_the_run()
    {
        var runner = new RoutineRunner(Failing());
        Assert.True(runner.Step());
        Assert.False(runner.Step());
        Assert.True(runner.IsDone);
        Assert.Equal("stuck", runner.Failure?.Message);
    }

    static System.Collections.IEnumerator Failing()
    {
        yield return null;
        yield return Inner();
    }

    static System.Collections.IEnumerator Inner()
    {
        throw new AutopilotException("stuck");
#pragma warning disable CS0162
        yield break;
#pragma warning restore CS0162
    }
}
