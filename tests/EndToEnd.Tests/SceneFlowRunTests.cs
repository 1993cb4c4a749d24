/*
 * Walks the real executable from screen to screen and checks both the route and what is saved on
 * the way. The checked-in script runs headless and in a virtual display, and both runs must leave
 * the same music volume in the save file. A second script, written by its test, covers the longer
 * road from the menu to play. Expectations inside the scripts decide the exit code.
 */
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>The checked-in scene-flow script, run by the real executable headless and in a virtual window.</summary>
public sealed class SceneFlowRunTests : IDisposable
{
    static readonly string Script = Path.Combine(AppContext.BaseDirectory, "scripts", "scene-flow.script");
    static readonly string[] Shots = ["1-splash.png", "2-main-menu.png", "3-settings.png", "4-main-menu-again.png"];

    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    float SavedMusicVolume()
    {
        // Reads the value by text, so it relies on the save having one property per line: a line
        // such as "MusicVolume": 0.7, is split at the colon, trimmed and freed of its comma to
        // give 0.7. A missing property throws at First.
        var text = File.ReadAllText(temp.File("SavedGame.json"));
        var line = text.Split('\n').First(l => l.Contains("\"MusicVolume\""));
        return float.Parse(line.Split(':')[1].Trim().TrimEnd(','), System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Headless_the_script_walks_splash_menu_settings_and_back_and_saves_the_moved_music_volume()
    {
        var run = GameProcess.Run(
            ["--headless", "--script", Script, "--data-dir", temp.Path],
            workingDirectory: temp.Path
        );

        Assert.True(run.ExitCode == 0, run.All);
        // Compared to three decimals, since a moved slider need not land on exactly 0.7.
        Assert.Equal(0.7f, SavedMusicVolume(), 3);
        // Without a window there is nothing to picture, so the screenshot line is skipped with a
        // notice and does not fail the run.
        Assert.Contains("Screenshot 'shots/3-settings.png' skipped", run.Output);
    }

    [Fact]
    public void Headless_play_goes_from_the_menu_through_both_selections_and_the_loading_screen_to_the_game()
    {
        // Times are seconds of the run. The gaps after each loading screen, from 7.7 to 15 and
        // from 16.2 to 28, leave room for loading to finish; a longer loading time would make the
        // next scene expectation fail.
        var road = temp.Write(
            "road.script",
            "at 4.5 expect scene MainMenu\n"
                + "at 5 press PlayLevelsMode\n"
                + "at 6.5 expect scene LevelSelection\n"
                + "at 6.7 press NextButton\n"
                + "at 7.7 expect scene LoadingScreen\n"
                + "at 15 expect scene PlayerSelection\n"
                + "at 15.2 press NextButton\n"
                + "at 16.2 expect scene LoadingScreen\n"
                + "at 16.2 expect visible LoadingBar\n"
                + "at 28 expect scene GamePlay\n"
                + "at 28.5 quit\n"
        );
        var run = GameProcess.Run(
            ["--headless", "--script", road, "--data-dir", temp.Path],
            workingDirectory: temp.Path
        );

        Assert.True(run.ExitCode == 0, run.All);
    }

    [WindowedFact]
    public void In_a_window_the_script_saves_a_drawn_screenshot_of_each_screen()
    {
        // Must come before the run, because the game takes its quality from the data folder.
        QuickWindow.StoreQuality(temp.Path);
        var run = GameProcess.Run(
            ["--fixed-step", .. QuickWindow.Size, "--script", Script, "--data-dir", temp.Path],
            virtualDisplay: true,
            workingDirectory: temp.Path
        );

        Assert.True(run.ExitCode == 0, run.All);
        foreach (var shot in Shots)
        {
            // A missing picture fails already at the read, so each name in Shots must be one the
            // script saves.
            var image = PngImage.Read(File.ReadAllBytes(temp.File(Path.Combine("shots", shot))));
            Assert.True(image.CountColours() > 50, $"{shot} has only {image.CountColours()} colours");
        }
        Assert.Equal(0.7f, SavedMusicVolume(), 3);
    }
}
