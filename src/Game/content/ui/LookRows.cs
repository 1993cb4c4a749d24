using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Content.UI;

/// <summary>The camera-speed slider and the invert-Y toggle of both settings panels, in two rows.</summary>
public static class LookRows
{
    public const string SensitivitySliderName = "LookSensitivitySlider";
    public const string InvertToggleName = "InvertLookToggle";

    /// <summary>Adds the rows at <paramref name="y"/> and 70 below it (from the panel's top); the returned
    /// component sits on <paramref name="holder"/>, the object shown and hidden with the panel.</summary>
    public static LookSettings Build(World world, SceneObject panel, SceneObject holder, float y)
    {
        Caption(world, panel, SensitivitySliderName + "Label", "Camera speed", y);
        var slider = Ui.Slider(
            world,
            SensitivitySliderName,
            panel,
            Ui.TopRight,
            new Vector2(-48f, y),
            new Vector2(280f, 44f)
        );
        slider.Min = LookPreferences.MinSensitivity;
        slider.Max = LookPreferences.MaxSensitivity;
        Caption(world, panel, InvertToggleName + "Label", "Invert up and down", y + 70f);
        var check = world.CreateObject(InvertToggleName, panel);
        check.Add<UiRect>().Place(Ui.TopRight, new Vector2(-48f, y + 72f), new Vector2(40f, 40f));
        var toggle = check.Add<Toggle>();
        var look = holder.Add<LookSettings>();
        look.SensitivitySlider = slider;
        look.InvertToggle = toggle;
        return look;
    }

    static void Caption(World world, SceneObject panel, string name, string text, float y) =>
        Ui.Text(
            world,
            name,
            panel,
            text,
            Palette.BodySize,
            Palette.Ink,
            Ui.TopLeft,
            new Vector2(44f, y),
            new Vector2(260f, 44f),
            TextAlignment.Left
        );
}
