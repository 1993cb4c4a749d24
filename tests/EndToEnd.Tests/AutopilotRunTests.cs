using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>
/// The real executable with its own maker's service: the autopilot plays everything headless from a fresh data
/// folder, then plays again from a fresh start of the progress on the same folder and finds its house ads cached.
/// </summary>
public sealed partial class AutopilotRunTests : IClassFixture<AutopilotRunTests.Runs>
{
    public sealed class Runs : IDisposable
    {
        readonly TempFolder temp = new();

        public Runs()
        {
            First = GameProcess.Run(
                ["--headless", "--autopilot", "--data-dir", temp.Path],
                workingDirectory: temp.Path
            );
            FirstRequests = System.IO.File.Exists(RequestLog) ? System.IO.File.ReadAllLines(RequestLog) : [];
            // A fresh start of the progress on the same folder: the house-ad cache stays.
            Save = System.IO.File.ReadAllText(temp.File("SavedGame.json"));
            Log = System.IO.File.ReadAllText(temp.File("housecat.log"));
            System.IO.File.Delete(temp.File("SavedGame.json"));
            Second = GameProcess.Run(
                ["--headless", "--autopilot", "--data-dir", temp.Path],
                workingDirectory: temp.Path
            );
            SecondRequests = System.IO.File.Exists(RequestLog) ? System.IO.File.ReadAllLines(RequestLog) : [];
        }

        public GameProcess.Result First { get; }
        public string[] FirstRequests { get; }
        public GameProcess.Result Second { get; }
        public string[] SecondRequests { get; }
        public string Save { get; } = "";
        public string Log { get; } = "";

        string RequestLog => temp.File("service-requests.log");

        public void Dispose() => temp.Dispose();
    }

    readonly Runs runs;

    public AutopilotRunTests(Runs runs) => this.runs = runs;

    [Fact]
    public void The_autopilot_wins_every_level_and_survival_and_says_so_in_one_line()
    {
        Assert.True(runs.First.ExitCode == 0, runs.First.All);
        var summaries = runs
            .First.Output.Split('\n')
            .Where(l => l.StartsWith("autopilot: ", StringComparison.Ordinal))
            .ToList();
        Assert.Equal(["autopilot: 10/10 levels won, survival won"], summaries.Select(l => l.TrimEnd('\r')));
    }

    [Fact]
    public void The_save_holds_level_eleven_and_exactly_the_coins_the_rewards_paid()
    {
        using var save = JsonDocument.Parse(runs.Save);
        Assert.Equal(11, save.RootElement.GetProperty("Level").GetInt32());
        var paid = RewardLine().Matches(runs.Log).Sum(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        Assert.True(paid > 0, "no reward was paid");
        Assert.Equal(paid, save.RootElement.GetProperty("Coins").GetInt32());
    }

    [Fact]
    public void Analytics_record_one_completed_progression_per_level_in_order_then_the_survivals()
    {
        // The events themselves went to the game's own service (the queue empties as it accepts them); the log
        // tells each one as it was recorded.
        var completed = LevelWin().Matches(runs.Log).Select(m => m.Groups[1].Value).ToList();
        // Survival is recorded under the last level the player reached.
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "10"], completed);
        Assert.Contains("/analytics/events 200 Answered", runs.FirstRequests);
    }

    [Fact]
    public void The_first_run_asks_for_the_configuration_the_cross_promotion_and_every_ad_file_once()
    {
        var paths = runs.FirstRequests.Select(l => l.Split(' ')[0]).ToList();
        Assert.All(runs.FirstRequests, l => Assert.EndsWith(" 200 Answered", l));
        // The project record first; placements and network data may be answered in either order.
        var configuration = paths
            .Where(p =>
                p.StartsWith("/loom/", StringComparison.Ordinal)
                || p.EndsWith("fetchnetworkdata.php", StringComparison.Ordinal)
            )
            .ToList();
        Assert.Equal("/loom/fetchproject.php", configuration.FirstOrDefault());
        Assert.Equal(
            ["/loom/fetchadplacements.php", "/loom/fetchproject.php", "/tesselads/scripts/fetchnetworkdata.php"],
            configuration.Order(StringComparer.Ordinal)
        );
        Assert.Equal(
            ["/tesselads/scripts/fetchcpproject.php", "/tesselads/scripts/fetchcpadurl.php"],
            paths.Where(p => p.Contains("/fetchcp", StringComparison.Ordinal))
        );
        var downloads = paths.Where(p => p.StartsWith("/tesselads/ads/", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(downloads);
        Assert.Equal(downloads.Distinct(), downloads);
    }

    [Fact]
    public void A_second_start_on_the_same_folder_downloads_nothing()
    {
        Assert.True(runs.Second.ExitCode == 0, runs.Second.All);
        Assert.Contains(
            runs.SecondRequests,
            l => l.StartsWith("/tesselads/scripts/fetchcpadurl.php ", StringComparison.Ordinal)
        );
        Assert.DoesNotContain(runs.SecondRequests, l => l.StartsWith("/tesselads/ads/", StringComparison.Ordinal));
    }

    [GeneratedRegex(@"GameAnalytics: Level Win -> Level : (\S+)\r?$", RegexOptions.Multiline)]
    private static partial Regex LevelWin();

    [GeneratedRegex(@"Reward # \d+-> (\d+) Coins")]
    private static partial Regex RewardLine();
}
