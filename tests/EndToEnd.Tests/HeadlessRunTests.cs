/*
 * Starts the real executable without a window and judges it by exit code, console output and the
 * files it leaves. Most tests pass a short timed script through RunScript; the others call
 * GameProcess.Run directly for options that need none. The exit codes form a contract: 0 for a
 * normal end, 1 for a failed expectation, 2 for arguments or a script refused before play. Each
 * assertion on the code passes or checks the output too, so a failure can be traced.
 */
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The script is always written as run.script, the name the error messages repeat with a line
    /// number, as in "run.script:1:". Extra arguments go last.
    /// </summary>
    GameProcess.Result RunScript(string script, params string[] more) =>
        GameProcess.Run(["--headless", "--script", temp.Write("run.script", script), "--data-dir", temp.Path, .. more]);

    [Fact]
    public void A_script_ends_the_run_when_it_quits()
    {
        var run = RunScript("at 0 expect scene SplashScreen\nat 0.5 quit\n");
        Assert.True(run.ExitCode == 0, run.All);
    }

    [Fact]
    public void Pressing_a_menu_button_by_name_runs_its_operation()
    {
        // The button name and the message are matched literally, spelling included, so they must
        // change together with the game's.
        var run = RunScript("at 4.5 expect scene MainMenu\n" + "at 5 press SoicalBtn\n" + "at 5.5 quit\n");
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("bntn pressed!!!!!!", run.Output);
        Assert.Contains("bntn pressed!!!!!!", File.ReadAllText(temp.File("housecat.log")));
    }

    [Fact]
    public void A_panel_hidden_until_its_button_is_pressed_fails_an_early_visibility_expectation()
    {
        // The script never presses the button that opens the panel, so the expectation must fail
        // and name the reason.
        var run = RunScript("at 5 expect visible SettingsScreen\nat 6 quit\n");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("'SettingsScreen' is inactive", run.All);
    }

    [Fact]
    public void A_failed_expectation_prints_its_line_and_the_actual_state_and_exits_1()
    {
        // The failure comes at 0.2 seconds, while the splash screen is still open, well before the
        // quit at 5.
        var run = RunScript("at 0.2 expect scene Menu\nat 5 quit\n");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("run.script:1: \"at 0.2 expect scene Menu\" failed", run.All);
        Assert.Contains("the open scene is 'SplashScreen'", run.All);
    }

    [Fact]
    public void An_unknown_script_line_is_refused_before_the_run_and_named()
    {
        // The first line would quit at once, so a script read line by line during play would end
        // with 0 and never reach the bad second line. Status 2 shows that the whole script is
        // checked first.
        var run = RunScript("at 0 quit\nat 1 dance wildly\n");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("run.script:2: unknown script line: \"at 1 dance wildly\"", run.Errors);
    }

    [Fact]
    public void Frames_stop_a_headless_run()
    {
        var run = GameProcess.Run(["--headless", "--frames", "120", "--data-dir", temp.Path]);
        Assert.True(run.ExitCode == 0, run.All);
    }

    [Theory]
    [InlineData("--headless --screenshot x.png", "--screenshot needs a window")]
    [InlineData("--frames 0", "--frames needs a whole number")]
    [InlineData("--warp", "unknown option '--warp'")]
    public void A_bad_argument_prints_one_error_line_and_the_usage_with_status_2(string args, string message)
    {
        var run = GameProcess.Run(args.Split(' '));
        Assert.Equal(2, run.ExitCode);
        // The usage must follow directly on the second line of the error stream, which also proves
        // that the error takes just one line. With --help the same usage goes to standard output
        // instead.
        var lines = run.Errors.Split('\n');
        Assert.StartsWith("error: ", lines[0]);
        Assert.Contains(message, lines[0]);
        Assert.StartsWith("Usage: Housecat", lines[1]);
    }

    [Fact]
    public void Check_settings_prints_a_line_per_rule_and_exits_0_for_the_shipped_assets()
    {
        var run = GameProcess.Run(["--check-settings"]);
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("PASS LoomSettings.", run.Output);
        Assert.Contains("settings rules pass.", run.Output);
    }

    [Fact]
    public void Deliver_reminders_shows_the_due_one_through_notify_send_and_exits_0_without_a_window()
    {
        var programs = new StandInPrograms(temp.Folder("bin"), "notify-send");
        var data = temp.Folder("data");
        var schedule = Path.Combine(data, "LocalNotifications.json");
        // One reminder lies far in the past and one far in the future, so exactly one is due
        // whatever the clock says.
        File.WriteAllText(
            schedule,
            "{\"LastId\":2,\"Scheduled\":[{\"Id\":1,\"AlertBody\":\"Your cat waits\",\"FireDate\":\"2020-01-01T00:00:00Z\"},"
                + "{\"Id\":2,\"AlertBody\":\"later\",\"FireDate\":\"2999-01-01T00:00:00Z\"}]}"
        );

        var run = GameProcess.Run(
            ["--deliver-reminders", "--data-dir", data],
            withoutDisplay: true,
            wrapper: ["env", "PATH=" + programs.SearchPath]
        );

        Assert.True(run.ExitCode == 0, run.All);
        // The reminder's text is the last thing recorded; what was passed before it is not
        // checked.
        Assert.Equal("Your cat waits", programs.Recorded("notify-send")[^1]);
        var left = File.ReadAllText(schedule);
        // The delivered reminder must leave the schedule, or it would be shown again, while the
        // later one stays.
        Assert.DoesNotContain("Your cat waits", left);
        Assert.Contains("later", left);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var run = GameProcess.Run(["--help"]);
        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("Usage: Housecat", run.Output);
        Assert.Contains("at SECONDS hold AXIS VALUE for SECONDS", run.Output);
        Assert.Contains("--fixed-step", run.Output);
        Assert.Contains("--deliver-reminders", run.Output);
    }
}
