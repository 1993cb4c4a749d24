/*
 * Builds a button whose press stores the choice after the stored one, then rereads the caption.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.UI;

/// <summary>The settings panels' render scale button: each press moves to the next choice and shows it.</summary>
public static class RenderScaleButton
{
    public const string Name = "RenderScale";

    public static Button Build(World world, SceneObject panel, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Declared first because the press handler captures the variable itself, so it sees the
        // label assigned after the button exists.
        Label? caption = null;
        var button = Ui.Button(
            world,
            Name,
            panel,
            RenderScale.Caption(world),
            anchor,
            position,
            size,
            Palette.Secondary,
            () =>
            {
                RenderScale.Set(world, RenderScale.Next(RenderScale.Stored(world)));
                if (caption != null)
                    caption.Text = RenderScale.Caption(world);
            }
        );
        // Relies on the button's text child being named "RenderScaleText"; if it isn't found,
        // presses still change the scale but the text stays as it was.
        caption = button.Object.FindChild(Name + "Text")?.Get<Label>();
        return button;
    }
}
