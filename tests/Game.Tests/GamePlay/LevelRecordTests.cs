/*
 * Covers the edges of the level records: unset players, objectives without markers, reward bands
 * of a single percentage, and incomplete scene data. Each scene test describes levels and saves a
 * level number first, edits the records next, and calls Open last, since Open sets the level up
 * from them. Faulty data is expected to produce a log message while the rest of the level carries
 * on, except when there are no levels at all.
 */
using System.Numerics;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.GamePlay;

public class LevelRecordTests : ControllerTest
{
    [Fact]
    public void A_player_entry_without_a_character_is_named_as_unassigned()
    {
        Assert.Equal("No Player Assigned !", new PlayerAttributes().GetPlayerName());
        Assert.Equal("Mochi", new PlayerAttributes { PlayerObject = World.CreateObject("Mochi") }.GetPlayerName());
    }

    [Fact]
    public void An_objective_without_a_marker_is_shown_and_counted_like_any_other()
    {
        // No generated objectives are wanted, because the array is replaced by hand on the next
        // statement.
        DescribeLevels(1, objectives: 0);
        Levels[0].Objectives = new[]
        {
            new ObjectivesInfo { Instruction = "Unmarked" },
            new ObjectivesInfo { Instruction = "Marked", ObjectiveMarker = World.CreateObject("Marker") },
        };
        Save(1);

        var controller = Open();
        Assert.Equal("Unmarked", Text("ObjectiveText").Text);
        Complete();

        Assert.Equal("Marked", Text("ObjectiveText").Text);
        Assert.Equal(1, controller.CompletedObjectives);
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains("inspector", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(30f, 25)] // 50 % left: the band (50, 50) pays
    [InlineData(31f, 0)] // 48 %: no band matches, nothing was paid before
    public void A_band_with_equal_bounds_matches_exactly_that_whole_percentage(float played, int paid)
    {
        DescribeLevels(1, objectives: 1, timer: true, minutes: 1);
        Levels[0].EnableRewards = true;
        // The tuple reads lowest percentage, highest percentage, coins; both bounds are inclusive,
        // so (50, 50, 25) still holds one whole value.
        Levels[0].LevelRewards = new[] { Coins((50, 50, 25)) };
        Save(1);

        Open();
        // The first tick comes with the first frame, so stopping half a second early gives a whole
        // count of ticks: 29.5 s is 30 ticks, leaving 30 of 60 s (50 %), and 30.5 s is 31 ticks,
        // leaving 29 s (48 %).
        World.RunFor(played - 0.5f);
        Complete();

        Assert.Equal(paid, SaveData.Instance!.Coins);
    }

    [Fact]
    public void Scene_mistakes_are_reported_and_play_goes_on()
    {
        DescribeLevels(1, objectives: 0);
        Levels[0].Objectives = new[] { new ObjectivesInfo { Instruction = "" } };
        Levels[0].EnableRewards = true;
        Save(1);
        // CurrentPlayer is taken up when the session starts from the player selection, which lets
        // the out-of-range 7 reach the setup.
        GameManager.Instance.SessionStartScene = Loom.Scenes.PlayerSelection;
        GameManager.Instance.CurrentPlayer = 7;

        Open();

        Assert.True(LogLines.Contains("Please write insctruction for Level->1 Objective->1 in the inspector !"));
        Assert.True(LogLines.Contains("No Rewards have been defined in the inspector !"));
        Assert.True(LogLines.Contains("Player->7 has not been assigned in the inspector !"));
        Complete();
        // This message has a small "r" in "rewards", unlike the one expected after opening, and is
        // looked for once the level has been won.
        Assert.True(LogLines.Contains("No rewards have been defined in the inspector !"));
    }

    [Fact]
    public void A_scene_without_levels_is_reported_and_not_set_up()
    {
        DescribeLevels(0);
        Save(1);

        var controller = Open();

        Assert.True(LogLines.Contains("You have not defined any levels in the editor!"));
        // StartLevel stays 0 and the cat stays at the origin, showing that setup stopped before it
        // chose a level or placed a player.
        Assert.Equal(0, controller.StartLevel);
        Assert.Equal(Vector3.Zero, Cats[0].Transform.Position);
    }

    [Fact]
    public void A_loss_reason_that_does_not_exist_is_reported()
    {
        DescribeLevels(1);
        Save(1);
        Open();

        GameManager.Instance.GameLoose(4);

        Assert.True(LogLines.Contains("Game over reason for index 4 does not exist !"));
        Assert.False(Shown("ReasonPanel"));
    }
}
