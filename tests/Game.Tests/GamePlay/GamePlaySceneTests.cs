/*
 * Opens the real gameplay scene and checks its authored content rather than levels described by
 * the test. The constructor fixes the scene the session is said to start from, then OpenScene
 * loads a level and returns its controller, whose level data is compared with what the scene
 * shows. Setup mistakes in this program surface as log messages, so the captured log is checked as
 * well as the objects.
 */
using Hearth.Logging;
using Hearth.UI;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.GamePlay;

/// <summary>The real gameplay scene as the level selection opens it, briefing up.</summary>
public class GamePlaySceneTests : PlayedLevelTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this is set before any OpenScene call.
    /// </summary>
    public GamePlaySceneTests() => GameManager.Instance.SessionStartScene = Scenes.LevelSelection;

    [Fact]
    public void Level_one_starts_with_the_tutorial_objective_and_its_briefing()
    {
        var controller = OpenScene(1);

        Assert.Equal(1, controller.StartLevel);
        Assert.Equal(3, controller.TotalObjectives);
        Assert.Equal("Follow the tips to learn how to play", World.Find("ObjectiveText")!.Get<Label>()!.Text);
        Assert.True(World.Ui.IsVisible("LevelBrief"));
        Assert.NotNull(World.Find("Level1"));
        Assert.Null(World.FindIncludingInactive("Level2"));
        Assert.Equal("Mochi", controller.MainPlayer!.Name);
        Assert.True(World.Ui.Press("HideLevelBrief"));
        Assert.True(World.Ui.Press("PauseGame"));
        Assert.True(World.Ui.IsVisible("PauseScreen"));
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void Every_level_sets_up_cleanly_and_shows_its_first_marked_objective(int level)
    {
        var controller = OpenScene(level);

        Assert.Equal(level, controller.StartLevel);
        Assert.True(controller.TotalObjectives >= 2);
        // Scene mistakes are logged and play goes on, so nothing would throw here. Many of those
        // messages end in "in the inspector !", which is why that word is searched for whatever
        // the log level.
        Assert.DoesNotContain(
            LogLines.Lines,
            l => l.Level == LogLevel.Error || l.Message.Contains("inspector", StringComparison.Ordinal)
        );
        var data = controller.Levels[level - 1];
        Assert.All(data.Objectives, o => Assert.NotEqual("", o.Instruction));
        Assert.Equal(data.Objectives[0].Instruction, World.Find("ObjectiveText")!.Get<Label>()!.Text);
        if (data.Objectives[0].ObjectiveMarker is { } marker)
            Assert.True(marker.ActiveInHierarchy);
        Assert.True(controller.MainPlayer!.ActiveInHierarchy);
        // PlayerIndex is a zero-based position in Players, so finding the active player's object
        // there must give the same number.
        Assert.Equal(
            data.PrimaryPlayer.PlayerIndex,
            Array.FindIndex(controller.Players, p => p.PlayerObject == controller.MainPlayer)
        );
    }

    [Fact]
    public void The_levels_together_use_every_kind_of_objective_and_several_have_countdowns_and_reward_bands()
    {
        var roles = new HashSet<PropRole>();
        Loom_GameController? controller = null;
        for (var level = 1; level <= 10; level++)
        {
            controller = OpenScene(level);
            // Slots on inactive objects count too, and the set drops repeats, so ten levels
            // together need each role at least once.
            foreach (var slot in World.FindAll<PropSlot>(includeInactive: true))
                roles.Add(slot.Role);
        }

        Assert.Equal(Enum.GetValues<PropRole>().Length, roles.Count);
        // The controller of the last opened level is enough here, because its Levels array
        // describes all ten levels and not just the one being played.
        Assert.Equal(10, controller!.Levels.Length);
        Assert.True(controller.Levels.Count(l => l.EnableTimer) >= 5);
        Assert.True(controller.Levels.Count(l => l.LevelRewards.Any(r => r.RewardConditions.Length > 1)) >= 5);
    }

    [Fact]
    public void Survival_plays_the_survival_level_with_its_countdown()
    {
        // Level 3 is asked for together with survival mode, so the missing Level3 object shows
        // that the mode decides which level is built.
        var controller = OpenScene(3, GameMode.SurvivalMode);

        Assert.NotNull(World.Find("SurvivalLevel"));
        Assert.Null(World.FindIncludingInactive("Level3"));
        Assert.Equal(179, controller.LevelTime); // three minutes, less the first tick
        Assert.False(World.Ui.IsVisible("ObjectiveBar"));
        Assert.True(World.Ui.IsVisible("LevelBrief"));
    }
}
