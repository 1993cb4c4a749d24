/*
 * Makes a button that steps the world's graphics quality and keeps its caption in step. A press
 * updates the caption directly, while the attached QualityCaption rewrites it whenever the button
 * is enabled again.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.UI;

/// <summary>The settings panels' graphics button: each press moves to the next quality and shows it.</summary>
public static class QualityButton
{
    public const string Name = "GraphicsQuality";

    public static Button Build(World world, SceneObject panel, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Declared ahead of the button because the click handler captures it; the label can be
        // looked up only once the button exists.
        Label? caption = null;
        var button = Ui.Button(
            world,
            Name,
            panel,
            GraphicsQuality.Caption(world.Lighting.Quality),
            anchor,
            position,
            size,
            Palette.Secondary,
            () =>
            {
                GraphicsQuality.Set(world, GraphicsQuality.Next(world.Lighting.Quality));
                if (caption != null)
                    caption.Text = GraphicsQuality.Caption(world.Lighting.Quality);
            }
        );
        // Relies on Ui.Button naming its caption child with the suffix "Text".
        caption = button.Object.FindChild(Name + "Text")?.Get<Label>();
        button.Object.Add<QualityCaption>().Caption = caption;
        return button;
    }
}
