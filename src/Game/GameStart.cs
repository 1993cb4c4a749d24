using Hearth;
using Hearth.Logging;
using Hearth.Storage;
using TesselInteractive.Loom;

namespace TesselInteractive;

/// <summary>The game's start: leftovers of cut-off saves removed, every scene and template registered, the look
/// applied, then the splash loaded.</summary>
public static class GameStart
{
    public const string FirstScene = nameof(Scenes.SplashScreen);

    public static void Begin(World world)
    {
        GameStatics.Attach(world);
        // Writes a kill cut short leave their temporary files; nothing else would ever remove them.
        var removed = LeftoverWrites.Remove(world.Storage.DataFolder);
        if (removed > 0)
            Log.Info($"Removed {removed} temporary file(s) of saves cut short.");
        GameContent.Register(world);
        Content.UI.GameTheme.Apply(world.Ui.Theme);
        world.App.Icon = Content.Screens.PawPrint.AppIcon(64);
        world.Scenes.Load(FirstScene);
    }
}
