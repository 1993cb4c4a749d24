using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>
/// The window driven as a player drives it: real X events from xdotool, a quick one-frame click (xdotool
/// presses and releases about 12 ms apart), and the desktop's opener replaced by a stand-in on PATH.
/// </summary>
public sealed class RealInputRunTests : IDisposable
{
    // Where the main menu's buttons and the rate prompt's stars sit in a 1280x720 window.
    const string PlayX = "280",
        PlayY = "306";
    const string MoreGamesX = "531",
        MoreGamesY = "487";
    const string RateX = "271",
        RateY = "487";
    const string FiveStarsX = "862",
        FiveStarsY = "378";

    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [RealInputFact]
    public void A_quick_click_on_Play_opens_the_level_selection_and_the_links_reach_the_desktop_opener()
    {
        using var screen = XServer.StartForInput();
        var standIns = new StandInPrograms(temp.File("bin"), "xdg-open", "notify-send");
        var menu = temp.File("menu.png");
        var selection = temp.File("selection.png");
        // The screenshots tell the test when each screen is up; the expectations judge the clicks. The links
        // come first: a second visit to the menu opens with a full-screen ad. Fixed steps keep the script's
        // clock with the game's on a loaded machine; the clicks land within a few seconds of the menu.
        var script = temp.Write(
            "clicks.script",
            $"""
            at 5 expect scene MainMenu
            at 5 screenshot {menu}
            at 30 expect scene LevelSelection
            at 30 screenshot {selection}
            at 30.5 quit
            """
        );

        // The clicks need the 1280x720 layout, not the shadows.
        QuickWindow.StoreQuality(temp.File("data"));
        var run = GameProcess.RunDriven(
            ["--fixed-step", "--script", script, "--data-dir", temp.File("data")],
            screen.Display,
            new Dictionary<string, string> { ["PATH"] = standIns.SearchPath },
            () =>
            {
                WaitFor(menu);
                Click(screen, MoreGamesX, MoreGamesY);
                Thread.Sleep(300);
                Click(screen, RateX, RateY);
                Thread.Sleep(700);
                Click(screen, FiveStarsX, FiveStarsY);
                Thread.Sleep(300);
                Click(screen, PlayX, PlayY);
                WaitFor(selection);
            }
        );

        Assert.True(run.ExitCode == 0, run.All);
        Assert.Equal(
            [
                "https://play.google.com/store/apps/developer?id=Halcyra",
                "https://play.google.com/store/apps/details?id=com.halcyra.housecat",
            ],
            standIns.Recorded("xdg-open")
        );
        // The log names what was opened, without the query.
        Assert.Contains("Opened https://play.google.com/store/apps/developer with xdg-open", run.All);
        Assert.DoesNotContain("id=Halcyra", run.Output);
    }

    [RealInputFact]
    public void F12_opens_the_ad_monitor_and_the_windows_own_picture_goes_to_the_data_folder()
    {
        using var screen = XServer.StartForInput();
        var menu = temp.File("menu.png");
        var open = temp.File("open.png");
        var started = temp.Folder("started-here");
        var pictures = Path.Combine(temp.File("data"), "screenshots");
        var script = temp.Write(
            "monitor.script",
            $"""
            at 5 expect scene MainMenu
            at 5 screenshot {menu}
            at 25 expect visible AdMonitorPanel
            at 25 screenshot {open}
            at 25.5 quit
            """
        );

        QuickWindow.StoreQuality(temp.File("data"));
        var run = GameProcess.RunDriven(
            ["--fixed-step", .. QuickWindow.Size, "--script", script, "--data-dir", temp.File("data")],
            screen.Display,
            new Dictionary<string, string>(),
            () =>
            {
                WaitFor(menu);
                // The library looks at the key once a frame, so it is held until its picture is written.
                screen.Xdotool("keydown", "F12");
                WaitForPicture(started, pictures);
                screen.Xdotool("keyup", "F12");
                WaitFor(open);
            },
            started
        );

        Assert.True(run.ExitCode == 0, run.All);
        // The native library saves a picture at every F12 into its start folder; that is the data folder's.
        Assert.Empty(Directory.GetFiles(started));
        Assert.Single(Directory.GetFiles(pictures, "*.png"));
    }

    static void Click(XServer screen, string x, string y)
    {
        screen.Xdotool("mousemove", x, y);
        Thread.Sleep(150);
        screen.Xdotool("click", "1");
    }

    static void WaitForPicture(params string[] folders)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!folders.Any(f => Directory.Exists(f) && Directory.GetFiles(f, "*.png").Length > 0))
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("the window's own picture was never written");
            Thread.Sleep(50);
        }
        Thread.Sleep(100);
    }

    static void WaitFor(string file)
    {
        var deadline = DateTime.UtcNow.AddSeconds(120);
        while (!File.Exists(file))
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"{Path.GetFileName(file)} was never taken");
            Thread.Sleep(50);
        }
        Thread.Sleep(100);
    }
}
