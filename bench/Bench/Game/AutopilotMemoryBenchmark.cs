/*
 * Runs the game as a child process, samples its peak memory until it exits, and passes the child's
 * exit code on as its own result. The output callback picks out the summary line on another thread
 * while this one polls.
 */
using System.Diagnostics;

namespace Bench.Game;

/// <summary>Peak resident memory of a whole headless autopilot run of the executable (its process tree's dotnet host).</summary>
public static class AutopilotMemoryBenchmark
{
    public static int Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "housecat-bench-autopilot-" + Environment.ProcessId);
        var clock = Stopwatch.StartNew();
        string? summary = null;
        using var process = ChildRun.Start(
            ["--headless", "--autopilot", "--data-dir", folder],
            (line, _) =>
            {
                if (line.StartsWith("autopilot: ", StringComparison.Ordinal))
                    summary = line;
            },
            clock
        );
        long peak = 0;
        // Polls about every 20 ms. The value read is itself a high-water mark, so only growth
        // after the last sample is missed, and a failed read of 0 cannot lower the peak.
        while (!process.WaitForExit(20))
            peak = Math.Max(peak, ChildRun.PeakResident(process.Id));
        // The timed wait can return before redirected output is drained; this one waits for the
        // end of both streams, so the summary line is not lost.
        process.WaitForExit();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException) { }
        Console.WriteLine(
            $"autopilot: {summary ?? "(no summary line)"}, exit {process.ExitCode}, {clock.Elapsed.TotalSeconds:0.0} s"
        );
        Console.WriteLine($"  peak resident memory {peak / (1024.0 * 1024.0):0.0} MB (goal < 300)");
        return process.ExitCode;
    }
}
