using Hearth.UI;
using TesselInteractive.Content.Levels;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.Cat;

/// <summary>Each level played through the real scene, cats and props, with the virtual controls and the on-screen buttons.</summary>
public class LevelPlayTests : PlayedLevelTest
{
    Loom_GameController Controller => World.FindFirst<Loom_GameController>()!;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void Each_level_is_won_by_playing_it(int level)
    {
        Open(level);
        World.Drive(Routine.PlayObjectives(Controller.Levels[level - 1]), maxSeconds: 900f);
        var won = level == 10 ? "GameComplete" : "LevelComplete";
        Assert.True(World.DriveUntil(() => World.Ui.IsVisible(won), 10f), $"the {won} panel shows");
        Assert.False(World.Ui.IsVisible("LevelFailed"));
        Assert.Equal(level + 1, SaveData.Instance!.Level);
    }

    [Fact]
    public void The_survival_level_is_won_by_staying_fed_and_watered_until_the_clock_runs_out()
    {
        Open(1, GameMode.SurvivalMode);
        World.Drive(Routine.Survive(), maxSeconds: 400f);
        Assert.True(World.DriveUntil(() => World.Ui.IsVisible("GameComplete"), 10f));
        Assert.False(World.Ui.IsVisible("LevelFailed"));
    }

    [Fact]
    public void A_cat_that_runs_dry_on_level_one_faints_and_the_level_is_lost()
    {
        Open(1);
        World.Drive(Routine.FollowTutorial());
        var cat = Bot.Cat;
        cat.m_WalkThirstIncreaseValue = 1f;
        cat.m_RunThirstIncreaseValue = 1f;
        World.Drive(Bot.Hold(new System.Numerics.Vector3(1f, 0f, 0f), 2f));
        Assert.True(cat.m_BodyThristLevel <= 0f);
        Assert.Equal(CatParameters.DeadState, cat.CatAnimator!.CurrentState);
        Assert.True(World.DriveUntil(() => World.Ui.IsVisible("LevelFailed"), 10f));
        Assert.Equal(LevelBook.FaintedReason, World.Find("ReasonText")!.Get<Label>()!.Text);
        Assert.Equal(1, SaveData.Instance!.Level);
    }
}
