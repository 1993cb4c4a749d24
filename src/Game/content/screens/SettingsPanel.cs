using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.UI;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.Screens;

/// <summary>The settings panel: a music and an effects slider, the graphics quality and render scale, the camera
/// speed and invert-Y, save and cancel. The menus show it on a canvas of its own; play fills its pause screen's
/// settings panel with the same content.</summary>
public static class SettingsPanel
{
    public const string Name = "SettingsScreen";
    public const string MusicSliderName = "MusicSlider";
    public const string SFXSliderName = "SFXSlider";

    public static SceneObject Build(World world)
    {
        var screen = Ui.Canvas(world, Name, 10);
        // The panel is nearly as tall as the screen: under a banner its top would be covered.
        screen.Add<BannerClearance>();
        Ui.Dim(world, Name + "Dim", screen);
        var panel = Ui.Panel(world, Name, screen, Size);
        Fill(world, panel, screen, closed: null);
        return screen;
    }

    public static readonly Vector2 Size = new(600f, 610f);

    /// <summary>The panel's content, the same in the menus and in play: <paramref name="holder"/> is the object shown
    /// and hidden with it; <paramref name="closed"/> runs after Save or Cancel has done its work.</summary>
    public static void Fill(World world, SceneObject panel, SceneObject holder, Action? closed)
    {
        var settings = holder.Add<Loom_GameSettings>();
        Ui.Text(
            world,
            Name + "Title",
            panel,
            "Settings",
            Palette.HeadingSize,
            Palette.Title,
            Ui.Top,
            new Vector2(0f, 30f),
            new Vector2(540f, 56f)
        );
        // Players quote it when they report a fault.
        Ui.Text(
            world,
            Name + "Version",
            panel,
            "Version " + world.App.Version,
            Palette.SmallSize,
            Palette.Ink,
            Ui.TopRight,
            new Vector2(-28f, 22f),
            new Vector2(170f, 30f),
            TextAlignment.Right
        );
        settings.MusicSlider = Row(world, panel, "Music", MusicSliderName, 120f);
        settings.SFXSlider = Row(world, panel, "Sound effects", SFXSliderName, 200f);
        QualityButton.Build(world, panel, Ui.Top, new Vector2(-140f, 280f), new Vector2(272f, 56f));
        RenderScaleButton.Build(world, panel, Ui.Top, new Vector2(140f, 280f), new Vector2(272f, 56f));
        var look = LookRows.Build(world, panel, holder, 350f);
        var discard = Ui.Button(
            world,
            nameof(Loom_GameSettings.DiscardSettings),
            panel,
            "Cancel",
            Ui.Bottom,
            new Vector2(-130f, -36f),
            new Vector2(230f, 64f),
            Palette.Quiet,
            () =>
            {
                settings.DiscardSettings();
                closed?.Invoke();
            }
        );
        var save = Ui.Button(
            world,
            nameof(Loom_GameSettings.SaveSettings),
            panel,
            "Save",
            Ui.Bottom,
            new Vector2(130f, -36f),
            new Vector2(230f, 64f),
            Palette.Primary,
            () =>
            {
                look.Save();
                settings.SaveSettings();
                closed?.Invoke();
            }
        );
        PanelKeys.On(holder, save, discard);
    }

    /// <summary>
    /// Lays out one caption and slider pair. In the 600 wide panel the caption ends at 44 + 220 =
    /// 264 and the slider starts at 600 - 48 - 280 = 272, so a wider caption box would run into the
    /// slider.
    /// </summary>
    static Slider Row(World world, SceneObject panel, string caption, string sliderName, float y)
    {
        Ui.Text(
            world,
            sliderName + "Label",
            panel,
            caption,
            Palette.BodySize,
            Palette.Ink,
            Ui.TopLeft,
            new Vector2(44f, y),
            new Vector2(220f, 44f),
            TextAlignment.Left
        );
        return Ui.Slider(world, sliderName, panel, Ui.TopRight, new Vector2(-48f, y), new Vector2(280f, 44f));
    }
}
