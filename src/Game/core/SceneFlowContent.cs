using Hearth;
using TesselInteractive.Content.Screens;

namespace TesselInteractive.Loom;

/// <summary>Registers the scenes of the game's frame: splash, main menu and loading screen.</summary>
public static class SceneFlowContent
{
    public static void Register(World world)
    {
        world.Scenes.Register(nameof(Scenes.SplashScreen), SplashScene.Build);
        world.Scenes.Register(nameof(Scenes.MainMenu), MainMenuScene.Build);
        world.Scenes.Register(nameof(Scenes.LoadingScreen), LoadingScene.Build);
    }
}
