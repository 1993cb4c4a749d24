using System.Diagnostics;
using EndToEnd.Tests.Support;
using Hearth.Rendering;

namespace EndToEnd.Tests;

/// <summary>
/// A real-time window (not fixed steps) whose frames are slower than their slot: a full-size High-quality
/// frame on the software renderer takes longer than a sixtieth of a second, so the pacer is behind its grid
/// every frame. The game's clock, as the script reads it, must still keep the wall clock's pace.
/// </summary>
public sealed class RealTimeClockRunTests : IDisposable
{
    const double From = 8,
        To = 38;

    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [WindowedFact]
    public void At_1920x1080_on_High_the_games_clock_keeps_the_wall_clocks_pace()
    {
        var first = temp.File("first.png");
        var second = temp.File("second.png");
        var script = temp.Write(
            "clock.script",
            FormattableString.Invariant(
                $"""
                at {From} screenshot {first}
                at {To} screenshot {second}
                at {To + 1} quit
                """
            )
        );
        QuickWindow.StoreQuality(temp.File("data"), RenderQuality.High);

        // Both pictures cost the same to encode and write, so the gap between their files is the clock's gap.
        var wall = Stopwatch.StartNew();
        TimeSpan? firstSeen = null,
            secondSeen = null;
        var run = GameProcess.Run(
            ["--window", "1920x1080", "--script", script, "--data-dir", temp.File("data")],
            virtualDisplay: true,
            screen: "1920x1080",
            watch: _ =>
            {
                firstSeen ??= File.Exists(first) ? wall.Elapsed : null;
                secondSeen ??= File.Exists(second) ? wall.Elapsed : null;
            }
        );

        Assert.True(run.ExitCode == 0, run.All);
        Assert.True(firstSeen != null && secondSeen != null, "a screenshot was not seen while the game ran");
        var seconds = (secondSeen.Value - firstSeen.Value).TotalSeconds;
        Assert.InRange(seconds / (To - From), 0.99, 1.01);
    }
}
