/*
 * Launches the game as a child process against a virtual, faked or absent X display and judges it
 * from outside, by exit status, printed text and the PNG files it writes. The tests that need a
 * picture or a scripted walk are skipped where xvfb-run is not on the PATH; the two theories about
 * refused starts run without it. Data folders, scripts and screenshots go into one temporary
 * folder for each test case. A run's exit status is asserted before its files are read, so a
 * failed run reports its own output instead of a missing screenshot.
 */
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

public sealed class WindowedRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the preferences
    /// or saves of another.
    /// </summary>
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [WindowedFact]
    public void The_screenshot_of_the_last_frame_shows_the_drawn_splash()
    {
        var shot = temp.File("shots/splash.png");
        var run = GameProcess.Run(
            ["--fixed-step", "--frames", "75", "--screenshot", shot, "--data-dir", temp.Path],
            virtualDisplay: true
        );

        Assert.True(run.ExitCode == 0, run.All);
        var image = PngImage.Read(File.ReadAllBytes(shot));
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // A window that was cleared but never drawn on would have the right size too; the number
        // of colours tells the two apart.
        Assert.True(image.CountColours() > 50, $"only {image.CountColours()} colours");
        // The warm background fills the corner and the brand's paw sits above the middle: the picture is upright.
        Assert.Equal(0xF6D3A6FFu, image.Pixel(image.Width - 2, 2));
        Assert.Equal(0xE0795AFFu, image.Pixel(image.Width / 2, 263));
        // Row 457 mirrors row 263, so a picture saved upside down would show the paw's colour
        // here.
        Assert.NotEqual(0xE0795AFFu, image.Pixel(image.Width / 2, 720 - 263));
    }

    [WindowedFact]
    public void Fullscreen_fills_a_1920x1080_screen_and_a_given_window_size_is_kept()
    {
        var full = temp.File("full.png");
        var run = GameProcess.Run(
            ["--fullscreen", "--frames", "40", "--screenshot", full, "--data-dir", temp.Path],
            virtualDisplay: true,
            screen: "1920x1080"
        );
        Assert.True(run.ExitCode == 0, run.All);
        var image = PngImage.Read(File.ReadAllBytes(full));
        Assert.Equal((1920, 1080), (image.Width, image.Height));

        var small = temp.File("small.png");
        // The second run gets a data folder of its own, so nothing the fullscreen run stored can
        // influence the window size.
        run = GameProcess.Run(
            ["--window", "960x540", "--frames", "40", "--screenshot", small, "--data-dir", temp.File("other")],
            virtualDisplay: true
        );
        Assert.True(run.ExitCode == 0, run.All);
        image = PngImage.Read(File.ReadAllBytes(small));
        Assert.Equal((960, 540), (image.Width, image.Height));
    }

    [WindowedFact]
    public void A_script_screenshot_is_saved_while_the_run_goes_on()
    {
        var shot = temp.File("mid.png");
        // No frame count is given, so the script's quit ends the run, 0.2 after the screenshot was
        // asked for.
        var script = temp.Write("shot.script", $"at 1.5 screenshot {shot}\nat 1.7 quit\n");
        var run = GameProcess.Run(["--script", script, "--data-dir", temp.Path], virtualDisplay: true);

        Assert.True(run.ExitCode == 0, run.All);
        Assert.True(PngImage.Read(File.ReadAllBytes(shot)).CountColours() > 50);
    }

    [WindowedFact]
    public void A_page_the_desktops_opener_fails_to_open_is_told_to_the_player()
    {
        using var screen = XServer.Start();
        var failing = new StandInPrograms(temp.File("bin"), 4, "xdg-open");
        var shot = temp.File("told.png");
        var script = temp.Write(
            "open.script",
            $"""
            at 5 expect scene MainMenu
            at 5.2 press OpenMoreGames
            at 8 expect visible NativeAlert
            at 8 screenshot {shot}
            at 8.2 press AlertButton_Ok
            at 8.5 quit
            """
        );

        // This must come before the run and name the folder passed as --data-dir, or the lower
        // quality is not there when the game starts.
        QuickWindow.StoreQuality(temp.File("data"));
        var run = GameProcess.RunDriven(
            ["--fixed-step", "--script", script, "--data-dir", temp.File("data")],
            screen.Display,
            new Dictionary<string, string> { ["PATH"] = failing.SearchPath },
            () => { }
        );

        Assert.True(run.ExitCode == 0, run.All);
        // The opener had the whole address; the player and the log see it without its query.
        Assert.Equal(["https://play.google.com/store/apps/developer?id=Halcyra"], failing.Recorded("xdg-open"));
        Assert.Contains(
            "Could not open https://play.google.com/store/apps/developer: xdg-open exited with status 4",
            run.All
        );
    }

    /// <summary>
    /// A null display takes the variable away through withoutDisplay, while the other values are
    /// handed over as they are, so unset, unreachable and malformed each get their own message.
    /// </summary>
    [Theory]
    [InlineData(null, "error: no display: DISPLAY is not set")]
    [InlineData(":977", "error: no display: cannot connect to the X server at DISPLAY ':977'")]
    [InlineData("nonsense", "error: no display: DISPLAY 'nonsense' is not a valid X display name")]
    public void Without_a_usable_display_a_windowed_start_is_refused_with_status_2(string? display, string message)
    {
        var run = GameProcess.Run(
            ["--frames", "5", "--data-dir", temp.Path],
            withoutDisplay: display == null,
            display: display
        );

        Assert.Equal(2, run.ExitCode);
        // The reason has to be the first thing on the error stream, ahead of the usage text.
        Assert.StartsWith(message, run.Errors);
        Assert.Contains("Usage: Housecat", run.Errors);
    }

    /// <summary>
    /// All three answers must give the same refusal, so the game also has to give up by itself on a
    /// server that stays silent.
    /// </summary>
    [Theory]
    [InlineData(FakeXServer.Answer.CloseAtOnce)]
    [InlineData(FakeXServer.Answer.RefuseHandshake)]
    [InlineData(FakeXServer.Answer.Silent)]
    public void A_server_that_lets_no_client_in_refuses_a_windowed_start_with_status_2(FakeXServer.Answer answer)
    {
        // The server has to outlive the run, since its display name is what the game tries to
        // connect to.
        using var server = new FakeXServer(answer);
        var run = GameProcess.Run(["--frames", "5", "--data-dir", temp.Path], display: server.Display);

        Assert.True(run.ExitCode == 2, run.All);
        Assert.Contains($"error: no display: cannot connect to the X server at DISPLAY '{server.Display}'", run.Errors);
        Assert.Contains("Usage: Housecat", run.Errors);
    }
}
