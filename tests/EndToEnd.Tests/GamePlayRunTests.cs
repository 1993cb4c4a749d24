/*
 * Plays one gameplay script through the real executable twice, once headless and once in a virtual
 * display. The script carries its own expectations, so exit code 0 is the main verdict; the
 * windowed run also reads back the pictures it saved.
 */
using EndToEnd.Tests.Support;
using Hearth.Rendering;

namespace EndToEnd.Tests;

/// <summary>The checked-in gameplay script, run by the real executable headless and in a virtual window.</summary>
public sealed class GamePlayRunTests : IDisposable
{
    static readonly string Script = Path.Combine(AppContext.BaseDirectory, "scripts", "gameplay.script");
    /// <summary>
    /// These names must match the ones the script saves under the shots folder.
    /// </summary>
    static readonly string[] Shots = ["1-briefing.png", "2-house.png", "3-pause.png"];

    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Headless_the_script_reaches_the_house_pauses_and_resumes()
    {
        // Working folder and data folder are the same temporary one, so what the run writes stays
        // inside it.
        var run = GameProcess.Run(
            ["--headless", "--script", Script, "--data-dir", temp.Path],
            workingDirectory: temp.Path
        );

        Assert.True(run.ExitCode == 0, run.All);
    }

    // The one walk drawn with the shadow pass, on Medium's smaller shadow map.
    [WindowedFact]
    public void In_a_window_the_script_saves_drawn_screenshots_of_the_house()
    {
        // The quality has to be stored in the data folder before the game starts and reads it.
        QuickWindow.StoreQuality(temp.Path, RenderQuality.Medium);
        var run = GameProcess.Run(
            ["--fixed-step", .. QuickWindow.Size, "--script", Script, "--data-dir", temp.Path],
            virtualDisplay: true,
            workingDirectory: temp.Path
        );

        Assert.True(run.ExitCode == 0, run.All);
        foreach (var shot in Shots)
        {
            var image = PngImage.Read(File.ReadAllBytes(temp.File(Path.Combine("shots", shot))));
            // A blank or single-colour picture would have only a few colours, so more than 50
            // shows that something was drawn.
            Assert.True(image.CountColours() > 50, $"{shot} has only {image.CountColours()} colours");
        }
    }
}
