using Manager;
using TesselInteractive.Loom;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.Cat;

/// <summary>A level lost while the cat inspects something: the look ends, its Done button goes, the camera comes back.</summary>
public class LookEndedByLossTests : PlayedLevelTest
{
    [Fact]
    public void Time_running_out_mid_look_ends_the_look_before_the_lost_panel()
    {
        Open(5);
        var letter = World.Find("Letter")!;
        World.Drive(Bot.WalkTo(letter.Transform.Position with { Y = 0f }, tolerance: 1.2f));
        World.Drive(Bot.LookAt(letter));
        World.Drive(Bot.Wait(0.6f));
        World.Drive(Bot.Press("Explore"));
        var inspect = World.FindFirst<InteractionController>()!;
        Assert.True(inspect.IsExploring);

        // Reading the letter holds the countdown, so the time is up at once (as turning a puzzle box lets it run out).
        Controller.LevelTime = 0;
        Assert.True(World.DriveUntil(() => World.Ui.IsVisible("LevelFailed"), 10f));

        Assert.False(inspect.IsExploring);
        Assert.False(World.Ui.IsVisible("UnExplore"));
        Assert.Same(
            Controller.MainPlayer,
            World.FindFirst<TesselInteractive.Loom.GameController.FollowCameraRig>()!.Target
        );
    }
}

/// <summary>The lost panel's reason box shows only with a reason: a level's time-up has one, a survival faint none.</summary>
public class LossReasonTests : PlayedLevelTest
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_reason_box_shows_only_when_the_loss_has_a_reason(bool survival, bool boxShown)
    {
        Open(survival ? 1 : 2, survival ? GameMode.SurvivalMode : GameMode.LevelMode);
        if (survival)
            GameManager.Instance.GameLoose(1);
        else
            Controller.LevelTime = 2;
        Assert.True(World.DriveUntil(() => World.Ui.IsVisible("LevelFailed"), 10f));

        Assert.Equal(boxShown, World.Ui.IsVisible("ReasonPanel"));
    }
}
