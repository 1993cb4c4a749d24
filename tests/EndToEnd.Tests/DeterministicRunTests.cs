using System.Text.RegularExpressions;
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>Two headless runs with the same arguments from fresh folders meet the same service answers at the
/// same frames, so they write the same log (time stamps and port numbers aside) and the same analytics.</summary>
public sealed partial class DeterministicRunTests : IDisposable
{
    readonly TempFolder first = new();
    readonly TempFolder second = new();

    public void Dispose()
    {
        first.Dispose();
        second.Dispose();
    }

    [GeneratedRegex(@"^(\d{4}-\d{2}-\d{2} )?\d{2}:\d{2}:\d{2}\.\d{3} ", RegexOptions.Multiline)]
    private static partial Regex Stamp();

    [GeneratedRegex(@"127\.0\.0\.1:\d+")]
    private static partial Regex Port();

    static string Normalised(string log) => Port().Replace(Stamp().Replace(log, ""), "127.0.0.1:PORT");

    // Each event carries an id of its own, unique across runs.
    [GeneratedRegex("\"Id\":\"[0-9a-f]{32}\"")]
    private static partial Regex EventId();

    static string Events(string file) =>
        File.Exists(file) ? EventId().Replace(File.ReadAllText(file), "\"Id\":\"\"") : "";

    static GameProcess.Result Run(TempFolder folder) =>
        GameProcess.Run(["--headless", "--autopilot", "--frames", "2400", "--data-dir", folder.Path]);

    [Fact]
    public async Task Two_headless_autopilot_runs_write_the_same_log_and_the_same_analytics()
    {
        // Side by side: each meets its own service's answers at the frames its clock waits for them.
        var runs = await Task.WhenAll(Task.Run(() => Run(first)), Task.Run(() => Run(second)));
        var (a, b) = (runs[0], runs[1]);
        // Cut off before the autopilot is through, both runs end the same way (status 1: not all played).
        Assert.True(a.ExitCode == b.ExitCode, a.All + b.All);

        var logA = Normalised(File.ReadAllText(first.File("housecat.log")));
        var logB = Normalised(File.ReadAllText(second.File("housecat.log")));
        // Far enough to have met the service's answers, the house ads and the first level.
        Assert.Contains("Loom: Project network data fetched from server", logA);
        Assert.Contains("Autopilot: level 1 won ", logA);
        Assert.Equal(logA, logB);
        Assert.Equal(Events(first.File("analytics.jsonl")), Events(second.File("analytics.jsonl")));
    }
}
