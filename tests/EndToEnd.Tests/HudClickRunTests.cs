using System.Diagnostics;
using System.Globalization;
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>
/// The gameplay screen answered by real one-frame clicks (xdotool presses and releases about 12 ms apart) while
/// the look is allowed: the briefing's and a tip's buttons, the pause button and the pause panel's Resume, and
/// the action buttons Eat / Drink, Push and TV on. The script walks the cat next to each thing with the
/// movement axes and takes a picture when a button is up, which tells the test to click; its expectations then
/// see what the click did (the next objective's marker, the pause panel, the level won). Fixed steps keep the
/// walks the same from run to run.
/// </summary>
public sealed class HudClickRunTests : IDisposable
{
    // Where the controls sit in a 1280x720 window. Eat / Drink, Push and TV on share one slot of the column.
    static readonly (int X, int Y) LetsGo = (640, 506),
        GotIt = (861, 287),
        Pause = (52, 52),
        Resume = (640, 374),
        Action = (1141, 583);

    // Through the menus to a level of the prepared save, past the full-screen ad the level selection shows.
    const string ToLevel = """
        at 4.5 expect scene MainMenu
        at 5 press PlayLevelsMode
        at 7 expect scene LevelSelection
        at 7.5 press {0}
        at 8 press NextButton
        at 16 expect scene PlayerSelection
        at 16.5 press NextButton
        at 30 expect scene GamePlay
        at 30 expect visible LevelBrief
        at 30.5 press HideLevelBrief

        """;

    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [RealInputFact]
    public void In_the_first_level_clicks_close_the_briefing_and_a_tip_pause_and_resume_and_drink_and_eat()
    {
        var script = $"""
            at 4.5 expect scene MainMenu
            at 5 press PlayLevelsMode
            at 6.5 expect scene LevelSelection
            at 6.7 press NextButton
            at 15 expect scene PlayerSelection
            at 15.2 press NextButton
            at 28 expect scene GamePlay
            at 28 expect visible LevelBrief
            at 28 screenshot {Shot("brief")}
            at 36 expect visible TutorialStep1
            at 36 screenshot {Shot("tip")}
            at 44 expect visible TutorialStep2
            at 44.2 key Escape
            at 46 key Escape
            at 48 key Escape
            at 50 key Escape
            at 52 expect visible Level1Marker2
            at 52 screenshot {Shot("playing")}
            at 60 expect visible PauseScreen
            at 60 screenshot {Shot("paused")}
            at 68 hold Horizontal -0.4 for 1.2
            at 70 hold Horizontal -0.4 for 1.2
            at 74 expect visible Consume
            at 74 screenshot {Shot("water")}
            at 84 expect visible Level1Marker3
            at 84.5 hold Vertical -0.4 for 0.8
            at 86 hold Horizontal 0.4 for 0.6
            at 89.5 expect visible Consume
            at 89.5 screenshot {Shot("food")}
            at 99 expect visible LevelComplete
            at 99.5 quit
            """;

        // The walk to the water bowl moves the cat only once Resume took the pause panel away.
        var run = Play(
            script,
            null,
            ("brief", LetsGo),
            ("tip", GotIt),
            ("playing", Pause),
            ("paused", Resume),
            ("water", Action),
            ("food", Action)
        );

        Assert.True(run.ExitCode == 0, run.All);
    }

    [RealInputFact]
    public void Clicks_on_Push_and_TV_on_open_the_pantry_and_switch_the_television_on()
    {
        var push =
            Level(2)
            + $"""
                at 32 hold Vertical 1 for 2.9
                at 35.5 hold Horizontal 0.4 for 0.6
                at 37 expect visible OpenDoor
                at 37 screenshot {Shot("button")}
                at 45 expect visible Level2Marker2
                at 45.5 quit
                """;
        var run = Play(push, PreparedSave.Text(level: 10, coins: 0), ("button", Action));
        Assert.True(run.ExitCode == 0, run.All);

        var television =
            Level(10)
            + $"""
                at 32 hold Horizontal -1 for 1.3
                at 34 hold Vertical -0.4 for 1.6
                at 36.5 expect visible TVBtn
                at 36.5 screenshot {Shot("television")}
                at 44.5 expect visible Level10Marker2
                at 45 quit
                """;
        run = Play(television, PreparedSave.Text(level: 10, coins: 0), ("television", Action));
        Assert.True(run.ExitCode == 0, run.All);
    }

    static string Level(int number) =>
        string.Format(CultureInfo.InvariantCulture, ToLevel, number).Replace("\r\n", "\n", StringComparison.Ordinal);

    string Shot(string name) => temp.File(name + ".png");

    /// <summary>Runs the script in a fresh data folder (with <paramref name="save"/> when given) and clicks at
    /// each place once its picture is taken; stops clicking when the game ends early (its output says why).</summary>
    GameProcess.Result Play(string script, string? save, params (string Shot, (int X, int Y) At)[] clicks)
    {
        using var screen = XServer.StartForInput();
        var data = temp.Folder("data-" + Guid.NewGuid().ToString("N")[..8]);
        // The clicks need the 1280x720 layout, not the shadows.
        QuickWindow.StoreQuality(data);
        if (save != null)
            File.WriteAllText(Path.Combine(data, "SavedGame.json"), save);
        foreach (var (shot, _) in clicks)
            File.Delete(Shot(shot));
        var file = temp.Write("clicks-" + Guid.NewGuid().ToString("N")[..8] + ".script", script);
        return GameProcess.RunDriven(
            ["--fixed-step", "--offline", "--script", file, "--data-dir", data],
            screen.Display,
            new Dictionary<string, string>(),
            game =>
            {
                foreach (var (shot, at) in clicks)
                {
                    if (!WaitFor(Shot(shot), game))
                        return;
                    screen.Xdotool(
                        "mousemove",
                        at.X.ToString(CultureInfo.InvariantCulture),
                        at.Y.ToString(CultureInfo.InvariantCulture)
                    );
                    Thread.Sleep(150);
                    screen.Xdotool("click", "1");
                }
            }
        );
    }

    /// <summary>False when the game ended before the picture was taken.</summary>
    static bool WaitFor(string file, Process game)
    {
        var deadline = DateTime.UtcNow.AddSeconds(150);
        while (!File.Exists(file))
        {
            if (game.HasExited)
                return false;
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"{Path.GetFileName(file)} was never taken");
            Thread.Sleep(50);
        }
        Thread.Sleep(100);
        return true;
    }
}
