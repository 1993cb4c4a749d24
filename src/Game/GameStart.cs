using Hearth;
using TesselInteractive.Loom;

namespace TesselInteractive;

/// <summary>The game's start: every scene and template registered, the look applied, then the splash loaded.</summary>
public static class GameStart
{
    public const string FirstScene = nameof(Scenes.SplashScreen);

    public static void Begin(World world)
    {
        GameStatics.Attach(world);
        GameContent.Register(world);
        Content.UI.GameTheme.Apply(world.Ui.Theme);
        world.App.Icon = Content.Screens.PawPrint.Icon(64, Color.Hex("#f6d3a6"), Content.UI.Palette.Secondary);
        world.Scenes.Load(FirstScene);
    }
}
