/*
 * Runs the game with the scenes it registers itself: once from GameStart.Begin to the splash, and
 * once from each selection scene through its NextButton to the loading screen.
 */
using TesselInteractive.Loom;

namespace TesselInteractive.Tests.SceneFlow;

public class GameStartTests : GameTest
{
    [Fact]
    public void The_start_registers_every_scene_and_opens_the_splash()
    {
        GameStart.Begin(World);
        World.Step(2);

        // Scenes are registered under their enum names, so a new Scenes value without a registered
        // scene fails here.
        foreach (var scene in Enum.GetNames<Scenes>())
            Assert.True(World.Scenes.IsRegistered(scene), scene + " is not registered");
        Assert.Equal(nameof(Scenes.SplashScreen), World.Scenes.Active.Name);
        Assert.NotNull(Loom_SFXController.Instance);
        Assert.NotNull(FadeSystem.Instance);
        Assert.True(File.Exists(Path.Combine(DataFolder, Loom_SaveSystem.FileName)));
    }

    [Theory]
    [InlineData(nameof(Scenes.LevelSelection), Scenes.PlayerSelection)]
    [InlineData(nameof(Scenes.PlayerSelection), Scenes.GamePlay)]
    public void The_selections_move_on_through_the_loading_screen(string from, Scenes next)
    {
        GameContent.Register(World);
        World.Scenes.Load(from);
        World.Step(2);
        Assert.True(World.Ui.Press("NextButton"));
        // Long enough to reach the loading screen, but short enough that it has not yet handed
        // over to the next scene.
        World.RunFor(1f);
        Assert.Equal(nameof(Scenes.LoadingScreen), World.Scenes.Active.Name);
        Assert.Equal(next, GameManager.Instance.NextSceneToLoad);
        // The start scene is the selection the player left, not the loading screen in between.
        Assert.Equal(Enum.Parse<Scenes>(from), GameManager.Instance.SessionStartScene);
    }
}
