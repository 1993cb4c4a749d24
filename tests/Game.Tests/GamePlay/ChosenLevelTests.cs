/*
 * Plays levels in the fixture's scene to check which level opens, what a replay pays and what a
 * survival loss shows. A test first describes the levels, saves progress and sets the session
 * values on GameManager, and only then calls Open, because the controller works from these values
 * once the scene loads.
 */
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.GamePlay;

/// <summary>Which level a play flow opens, what a replay pays, and the outcome panels of survival.</summary>
public class ChosenLevelTests : ControllerTest
{
    /// <summary>
    /// The chosen level counts only with the flag set, and not beyond the saved one: 7 chosen with
    /// 3 saved plays 3. Without the flag, 4 chosen with 10 saved plays 10.
    /// </summary>
    [Theory]
    [InlineData(Scenes.PlayerSelection, true, 4, 10, 4)]
    [InlineData(Scenes.LevelSelection, true, 4, 10, 4)]
    [InlineData(Scenes.PlayerSelection, true, 7, 3, 3)]
    [InlineData(Scenes.PlayerSelection, false, 4, 10, 10)]
    [InlineData(Scenes.MainMenu, false, 4, 10, 10)]
    [InlineData(Scenes.GamePlay, false, 4, 10, 10)]
    public void The_level_chosen_in_the_selection_is_played_and_every_other_start_plays_the_saved_one(
        Scenes from,
        bool chosenInSelection,
        int chosen,
        int saved,
        int played
    )
    {
        DescribeLevels(10, objectives: 1);
        Save(saved);
        var manager = GameManager.Instance;
        manager.SessionStartScene = from;
        manager.LevelChosenInSelection = chosenInSelection;
        manager.CurrentLevel = chosen;

        var controller = Open();

        Assert.Equal(played, controller.StartLevel);
        Assert.True(Shown("Level" + played));
    }

    [Fact]
    public void A_replay_of_level_4_with_level_10_saved_pays_its_coins_and_keeps_level_10()
    {
        DescribeLevels(10, objectives: 1);
        // Index 3 is level 4. Its reward of 40 joins the 5 saved coins to make 45, while the saved
        // level must not drop from 10.
        Levels[3].EnableRewards = true;
        Levels[3].LevelRewards = new[] { Coins((0, 100, 40)) };
        Save(10, coins: 5);
        var manager = GameManager.Instance;
        manager.SessionStartScene = Scenes.PlayerSelection;
        manager.LevelChosenInSelection = true;
        manager.CurrentLevel = 4;

        Open();
        Complete();
        World.RunFor(3f);

        Assert.True(Shown("LevelComplete"));
        Assert.Equal(45, SaveData.Instance!.Coins);
        Assert.Equal(10, SaveData.Instance.Level);
    }

    [Fact]
    public void A_survival_loss_shows_only_the_failed_panel()
    {
        DescribeSurvival(minutes: 2, coins: 10, rewards: Coins((0, 100, 150)));

        Open();
        GameManager.Instance.GameLoose(1);
        // Five seconds give a delayed panel time to appear, so the absences checked below carry
        // weight.
        World.RunFor(5f);

        Assert.True(Shown("LevelFailed"));
        Assert.False(Shown("GameComplete"));
        Assert.False(Shown("LevelComplete"));
        Assert.False(Shown("RewardsPanel"));
        Assert.DoesNotContain(WinPlacementLine, Lines());
        Assert.Equal(10, SaveData.Instance!.Coins);
    }
}
