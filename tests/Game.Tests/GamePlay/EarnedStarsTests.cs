/*
 * Follows a win's stars from the level controller into LevelStars, its file in the data folder and
 * the tiles of the level selection. One test plays level 2 through; the other writes a damaged
 * file by hand and records wins directly. LevelStars keeps static state, so ResetForTests stands
 * in for a restart and makes the next read come from the file.
 */
using Hearth.UI;
using TesselInteractive.Content.GamePlay;
using TesselInteractive.Loom;
using TesselInteractive.Shared;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.GamePlay;

/// <summary>A win's stars: said on the won panel, kept beside the save, shown on the level's tile.</summary>
public class EarnedStarsTests : PlayedLevelTest
{
    string StarsFile => Path.Combine(DataFolder, LevelStars.FileName);

    /// <summary>
    /// Null while no tile for that level exists, which lets the wait for the level selection poll
    /// it during loading.
    /// </summary>
    TesselInteractive.Content.Selection.TileStars? Tile(int level) =>
        World.FindAll<TesselInteractive.Content.Selection.TileStars>().FirstOrDefault(t => t.Level == level);

    [Fact]
    public void A_won_level_says_what_its_stars_mean_and_its_tile_shows_them_after_a_restart()
    {
        var saved = File.Exists(Path.Combine(DataFolder, "SavedGame.json"))
            ? File.ReadAllText(Path.Combine(DataFolder, "SavedGame.json"))
            : null;
        Open(2);
        // Levels counts from 0, so index 1 is level 2.
        World.Drive(Routine.PlayObjectives(Controller.Levels[1]));
        Assert.True(World.DriveUntil(() => World.Ui.IsVisible("LevelComplete"), 12f));
        var stars = Controller.Stars;
        var hint = World.Find("LevelCompleteStarsHint")!.Get<Label>()!.Text;
        Assert.Contains("left", hint);
        Assert.Contains(":", hint);
        Assert.True(File.Exists(StarsFile));
        Assert.Equal(stars, LevelStars.Best(2));
        if (saved != null)
            Assert.DoesNotContain("Star", File.ReadAllText(Path.Combine(DataFolder, "SavedGame.json")));

        // A fresh start reads them back from the file.
        LevelStars.ResetForTests();
        World.Scenes.Load(nameof(Scenes.LevelSelection));
        Assert.True(World.DriveUntil(() => Tile(2) is { IsActiveAndEnabled: true }, 10f), "the level selection opens");
        World.Step(2);
        var tile = Tile(2)!.Stars;
        // The first stars entries are lit and the rest dim: with 2 stars, entries 0 and 1 are Lit.
        for (var i = 0; i < LevelStars.Max; i++)
            Assert.Equal(i < stars ? StarRow.Lit : StarRow.Dim, tile[i]!.Color);
        Assert.False(Tile(3)!.Row!.ActiveSelf, "a level not won shows no stars");
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Best\": [9, -4, 2]}")]
    public void A_bad_stars_file_shows_safe_counts_and_a_better_win_rewrites_it(string text)
    {
        File.WriteAllText(StarsFile, text);
        LevelStars.ResetForTests();
        Assert.InRange(LevelStars.Best(1), 0, LevelStars.Max);
        Assert.InRange(LevelStars.Best(2), 0, LevelStars.Max);
        // Level 40 lies beyond the three listed counts and must read as 0 rather than fail.
        Assert.Equal(0, LevelStars.Best(40));

        LevelStars.Earned(4, 3);
        // A worse win must not replace the 3 stars, in memory or in the file read after the reset.
        LevelStars.Earned(4, 1);
        LevelStars.ResetForTests();
        Assert.Equal(3, LevelStars.Best(4));
    }
}
