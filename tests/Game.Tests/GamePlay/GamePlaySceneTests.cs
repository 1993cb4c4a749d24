using Hearth.Logging;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.GamePlay;

public class GamePlaySceneTests : GameTest
{
    public GamePlaySceneTests() => GameContent.Register(World);

    Loom_GameController Open()
    {
        World.Scenes.Load("GamePlay");
        World.Step(2);
        return World.FindFirst<Loom_GameController>()!;
    }

    [Fact]
    public void The_scene_builds_and_starts_level_one_without_errors()
    {
        var controller = Open();
        Assert.Equal(1, controller.StartLevel);
        Assert.Equal(3, controller.TotalObjectives);
        Assert.Equal("Follow the tips to learn how to play", World.Find("ObjectiveText")!.Get<Hearth.UI.Label>()!.Text);
        Assert.True(World.Ui.IsVisible("LevelBrief"));
        Assert.NotNull(World.Find("Level1"));
        Assert.Null(World.FindIncludingInactive("Level2"));
        Assert.Equal("Mochi", controller.MainPlayer!.Name);
        Assert.DoesNotContain(LogLines.Lines, e => e.Level >= LogLevel.Error);
    }
}
