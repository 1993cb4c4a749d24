/*
 * Runs the built game as a child process and checks, from its exit code, printed lines and log,
 * how it gets a maker's service: starting one itself, using a given one, or going without. Most
 * tests go through Run, which writes a script and blocks until the game has ended; InOrder then
 * checks the sequence of lines. The signal test starts the process itself, because it must act
 * while the game is still running. xUnit builds a new instance for each test case, so the temp
 * folder, which is also the game's data folder, is not shared between cases.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using EndToEnd.Tests.Support;
using MakerService;

namespace EndToEnd.Tests;

/// <summary>
/// The executable with the maker's service: its own by default, another with --service-url, none with --offline.
/// A headless run's clock waits for the web answers in flight, so a few seconds in the main menu see them all.
/// </summary>
public sealed class ServiceRunTests : IDisposable
{
    /// <summary>
    /// The script's own quit ends the run, so Run returns without waiting for GameProcess's
    /// timeout.
    /// </summary>
    const string MainMenuRun = "at 5 expect scene MainMenu\nat 10 expect scene MainMenu\nat 10 quit\n";
    const string Project = "Project ID: 101 - Platform: Google";
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The script lands in the same folder that is passed as --data-dir, which is why a test can
    /// read the game's log through temp afterwards.
    /// </summary>
    GameProcess.Result Run(string script, params string[] more) =>
        GameProcess.Run(["--headless", "--script", temp.Write("run.script", script), "--data-dir", temp.Path, .. more]);

    /// <summary>
    /// Other text may lie between the lines, but their order counts: looking for "A", "B" in "B A"
    /// finds A at 2, then searches for B from 3 and fails.
    /// </summary>
    static void InOrder(string text, params string[] lines)
    {
        var at = 0;
        foreach (var line in lines)
        {
            var found = text.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"\"{line}\" is missing after position {at} in:\n{text}");
            // Continuing behind the match means that a line listed twice must also occur twice.
            at = found + line.Length;
        }
    }

    [Fact]
    public void By_default_the_game_starts_its_own_service_reaches_the_main_menu_with_the_mediator_started_and_stops_the_service()
    {
        var run = Run(MainMenuRun);

        Assert.True(run.ExitCode == 0, run.All);
        var log = File.ReadAllText(temp.File("housecat.log"));
        foreach (var text in new[] { run.Output, log })
        {
            InOrder(
                text,
                "The game's own maker's service listens at http://127.0.0.1:",
                "The game's own maker's service stopped."
            );
            // Each call searches from the start of the text again, so these two fetches may be
            // logged in either order.
            InOrder(text, "Loom: Project ad placements fetched from server for " + Project);
            InOrder(text, "Loom: Project network data fetched from server for " + Project);
            // The stop line is repeated here to pin the mediator's steps before the end of the
            // service.
            InOrder(
                text,
                "Vendra: Region Status : NotInEEA",
                "Vendra: Initializing Vendra!",
                "Vendra: Caching Placement Data!",
                "The game's own maker's service stopped."
            );
        }
        Assert.DoesNotContain("[error]", run.All);
    }

    /// <summary>
    /// "unknown" expects the same line as "eea": a player whose region is not known is treated as
    /// inside it. "down" expects the failed request itself to be reported.
    /// </summary>
    [Theory]
    [InlineData("eea", "Vendra: Region Status : InEEA")]
    [InlineData("unknown", "Vendra: Region Status : InEEA")]
    [InlineData("outside", "Vendra: Region Status : NotInEEA")]
    [InlineData(
        "down",
        "Vendra: Region Status : Validate EEA region status via Google service error: HTTP/1.1 503 Service Unavailable"
    )]
    public void Region_sets_the_answer_of_the_games_own_region_endpoint(string region, string line)
    {
        var run = Run(MainMenuRun, "--region", region);

        Assert.True(run.ExitCode == 0, run.All);
        Assert.True(run.Output.Contains(line, StringComparison.Ordinal), $"\"{line}\" is missing in:\n{run.All}");
    }

    [Fact]
    public void A_player_in_the_EEA_sees_the_consent_dialogue_over_the_main_menu()
    {
        var run = Run(
            "at 5 expect scene MainMenu\nat 10 expect visible AcceptConsentStatus\nat 10 quit\n",
            "--region",
            "eea"
        );

        Assert.True(run.ExitCode == 0, run.All);
        // Outside the EEA the default run prints this line without asking; here its absence shows
        // that the mediator holds back while the dialogue is open.
        Assert.DoesNotContain("Vendra: Initializing Vendra!", run.Output);
    }

    [Fact]
    public void Offline_no_service_is_started_the_shipped_settings_stand_and_the_mediator_still_starts()
    {
        // --region is passed along with --offline on purpose, to provoke the notice on the error
        // stream that is checked below.
        var run = Run(MainMenuRun, "--offline", "--region", "eea");

        Assert.True(run.ExitCode == 0, run.All);
        InOrder(
            run.Output,
            "Offline: no maker's service; the shipped settings stand.",
            "Analytics: started for Google."
        );
        Assert.Contains(
            "--region sets the answer of the game's own service; with --offline or --service-url it is ignored.",
            run.Errors
        );
        Assert.DoesNotContain("maker's service listens", run.Output);
        // The shipped settings keep the kit's lines off; only the service's answer switches them on.
        Assert.DoesNotContain("Loom: ", run.Output);
    }

    [Fact]
    public async Task Service_url_uses_that_service_instead_of_starting_one()
    {
        // The service runs inside the test process, so the requests it received can be inspected
        // after the game has ended. The region is set through its options.
        await using var service = await MakerServiceHost.StartAsync(
            new MakerServiceOptions { Region = RegionMode.Eea }
        );

        var run = Run(MainMenuRun, "--service-url", service.BaseUrl);

        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains($"Using the maker's service at {service.BaseUrl}", run.Output);
        Assert.DoesNotContain("maker's service listens", run.Output);
        Assert.Contains("Vendra: Region Status : InEEA", run.Output);
        // Path and outcome are joined so that a request with another outcome does not satisfy the
        // checks.
        var paths = service.RecentRequests.Select(r => $"{r.Path} {r.Outcome}").ToList();
        Assert.Contains("/loom/fetchproject.php Answered", paths);
        Assert.Contains("/loom/fetchadplacements.php Answered", paths);
        Assert.Contains("/tesselads/scripts/fetchnetworkdata.php Answered", paths);
    }

    /// <summary>
    /// Process.Kill would end the game without letting it react, so the signal is sent through
    /// libc. A result of 0 means it was sent.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    [Theory]
    [InlineData(2, "SIGINT: quitting.")]
    [InlineData(15, "SIGTERM: quitting.")]
    public async Task A_signal_ends_the_game_the_ordinary_way_and_stops_its_service(int signal, string line)
    {
        // GameProcess.Run returns only once the game has ended, too late to send a signal, so the
        // process is started here.
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (
            var arg in new[]
            {
                GameProcess.ExecutablePath,
                "--headless",
                "--frames",
                "100000000",
                "--data-dir",
                temp.Path,
            }
        )
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        try
        {
            // Drained in the background: a full error pipe would block the game while its output
            // is read line by line.
            var errors = process.StandardError.ReadToEndAsync();
            var output = new System.Text.StringBuilder();
            string? read;
            // The signal must wait until the service is up. A null line means that the output
            // closed before that, which the assertion below reports.
            while (
                (read = await process.StandardOutput.ReadLineAsync()) != null
                && !read.Contains("maker's service listens", StringComparison.Ordinal)
            )
                output.AppendLine(read);
            Assert.NotNull(read);

            Assert.Equal(0, kill(process.Id, signal));
            // Reading to the end completes only when the game closes its output. The time limit
            // turns a game that ignores the signal into a failure, and the finally block then
            // kills it.
            var rest = await process.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(30));
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

            Assert.True(process.ExitCode == 0, output + rest + await errors);
            InOrder(rest, line, "The game's own maker's service stopped.");
        }
        finally
        {
            // A game the signal did not end would otherwise run its hundred million frames on.
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
    }
}
