using System.Collections;
using System.Runtime.ExceptionServices;
using Hearth;
using TesselInteractive.Autopilot;

namespace TesselInteractive.Tests.Support;

/// <summary>Steps a world one frame at a time while an autopilot routine runs, as the autopilot component would.</summary>
public static class RoutineDriver
{
    const float FrameSeconds = 1f / 60f;

    /// <summary>Runs <paramref name="routine"/> to its end and rethrows what failed inside it; a routine still
    /// going after <paramref name="maxSeconds"/> of frames fails the test instead of hanging it.</summary>
    public static void Drive(this World world, IEnumerator routine, float maxSeconds = 300f)
    {
        var runner = new RoutineRunner(routine);
        for (var frames = (int)(maxSeconds / FrameSeconds); runner.Step(); frames--)
        {
            if (frames <= 0)
                throw new TimeoutException($"The routine was still running after {maxSeconds} seconds of frames.");
            world.Step(1, FrameSeconds);
        }
        if (runner.Failure != null)
            ExceptionDispatchInfo.Capture(runner.Failure).Throw();
    }

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="seconds"/> of frames pass; tells whether it held.</summary>
    public static bool DriveUntil(this World world, Func<bool> condition, float seconds)
    {
        world.Drive(new AutopilotBot(world).WaitUntil(condition, seconds), seconds + 1f);
        return condition();
    }
}
