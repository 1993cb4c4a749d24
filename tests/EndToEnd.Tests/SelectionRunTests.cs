/*
 * Both tests run one script, first headless and then in a window, with a temp folder as both data
 * folder and working directory. xUnit builds a new instance for each test, so the constructor
 * writes a fresh save and one test's purchases never reach the other. Once the game has exited
 * with 0, the saved files are read to prove what was bought.
 */
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>
/// The checked-in selection script from a prepared save (level 5, 1000 coins): level and player selection,
/// the coin cat and a hat bought, play reached, and the shop opened from the pause panel and the menu.
/// </summary>
public sealed class SelectionRunTests : IDisposable
{
    static readonly string Script = Path.Combine(AppContext.BaseDirectory, "scripts", "selection-flow.script");

    readonly TempFolder temp = new();

    public SelectionRunTests() => temp.Write("SavedGame.json", PreparedSave.Text(level: 5, coins: 1000));

    public void Dispose() => temp.Dispose();

    void AssertPurchasesSaved(string output)
    {
        var save = File.ReadAllText(temp.File("SavedGame.json"));
        // 650 of the 1000 coins are spent; the comma keeps a number such as 3500 from matching.
        Assert.Contains("\"Coins\": 350,", save);
        // The prepared save has only the first cat unlocked, so true, false, true means the third
        // was bought. Excluding the closing bracket holds the match inside one array.
        Assert.Matches("\"isUnlocked\": true[^\\]]*\"isUnlocked\": false[^\\]]*\"isUnlocked\": true", save);
        Assert.Contains("\"cat_hat\"", File.ReadAllText(temp.File("OwnedItems.json")));
        Assert.DoesNotContain("modification detected", output);
    }

    [Fact]
    public void Headless_the_script_buys_the_coin_cat_and_a_hat_and_reaches_play()
    {
        var run = GameProcess.Run(
            ["--headless", "--offline", "--script", Script, "--data-dir", temp.Path],
            workingDirectory: temp.Path
        );

        Assert.True(run.ExitCode == 0, run.All);
        AssertPurchasesSaved(run.All);
    }

    [WindowedFact]
    public void In_a_window_every_screen_of_the_walk_is_drawn()
    {
        QuickWindow.StoreQuality(temp.Path);
        var run = GameProcess.Run(
            ["--fixed-step", .. QuickWindow.Size, "--offline", "--script", Script, "--data-dir", temp.Path],
            virtualDisplay: true,
            workingDirectory: temp.Path
        );

        Assert.True(run.ExitCode == 0, run.All);
        var shots = Directory.GetFiles(temp.File("shots"), "*.png");
        Assert.Equal(12, shots.Length);
        foreach (var shot in shots)
        {
            var image = PngImage.Read(File.ReadAllBytes(shot));
            // A blank or flat picture has few colours and fails here, although its file exists.
            Assert.True(image.CountColours() > 50, $"{shot} has only {image.CountColours()} colours");
        }
        AssertPurchasesSaved(run.All);
    }
}
