/*
 * Sets up the splash scene in two halves. The first creates the working objects: the audio rig,
 * notifications, the splash controller that leads on to the main menu, the initializer and the
 * quality probe. The second draws the picture, where the paw, brand and caption share one group so
 * that they fade in together over a background and glow outside it.
 */
using System.Numerics;
using Hearth;
using Hearth.UI;
using TesselInteractive.Content.UI;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.Screens;

/// <summary>The splash: the maker's brand over the game's warm colours, and the audio controller's home.</summary>
public static class SplashScene
{
    public static void Build(World world)
    {
        AudioRig.Build(world);
        NotificationContent.Build(world);
        var splash = world.CreateObject(nameof(Scenes.SplashScreen)).Add<Loom_SplashScreen>();
        splash.NextScene = Scenes.MainMenu;
        splash.WaitTime = 3f;
        world.CreateObject(nameof(Loom_Initializer)).Add<Loom_Initializer>();
        world.CreateObject(nameof(QualityProbe)).Add<QualityProbe>();

        var canvas = Ui.Canvas(world, "SplashCanvas");
        var background = world.CreateObject("SplashBackground", canvas);
        background.Add<UiRect>().Stretch();
        background.Add<Picture>().Color = Palette.Sky;
        // A corner radius of 260, half of the 520 side, turns the square box into a circle.
        Ui.Box(
            world,
            "SplashGlow",
            canvas,
            Ui.Center,
            new Vector2(0f, -10f),
            new Vector2(520f, 520f),
            Palette.Cream.WithAlpha(0.55f),
            260f
        );

        var logo = world.CreateObject("SplashLogo", canvas);
        logo.Add<UiRect>().Stretch();
        var group = logo.Add<ControlGroup>();
        // The logo starts invisible, and FadeInGroup is given this same group to bring it up.
        // Whatever should fade with the brand must be a child of the logo object.
        group.Set(0f, interactable: false, blocksInput: false);
        logo.Add<FadeInGroup>().Group = group;
        // A scale of 1.3 makes the print's 120 unit box 156 units wide.
        PawPrint.Build(world, "SplashPaw", logo, new Vector2(0f, -120f), 1.3f, Palette.Secondary);
        Ui.Title(
            world,
            "SplashBrand",
            logo,
            BrandName(),
            72f,
            Ui.Center,
            new Vector2(0f, 30f),
            new Vector2(900f, 100f)
        );
        Ui.Text(
            world,
            "SplashPresents",
            logo,
            "GAMES  ·  PRESENTS",
            Palette.SmallSize,
            Palette.Ink,
            Ui.Center,
            new Vector2(0f, 100f),
            new Vector2(900f, 40f)
        );
    }

    static string BrandName() => LoomSettings.GetBrand().ToString();
}
