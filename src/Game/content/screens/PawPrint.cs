using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.Store;
using TesselInteractive.Content.UI;

namespace TesselInteractive.Content.Screens;

/// <summary>A cat's paw print from rounded shapes: one pad and four toes. The splash builds it from pictures;
/// the window icon paints the same shapes into pixels.</summary>
public static class PawPrint
{
    /// <summary>The print's box, in units its shapes are given in.</summary>
    const float Box = 120f;

    /// <summary>The pad, then the toes: centre (from the box's centre), size and corner radius.</summary>
    static readonly (Vector2 Center, Vector2 Size, float Radius)[] shapes =
    [
        (new(0f, 18f), new(62f, 50f), 25f),
        (new(-40f, -16f), new(24f, 30f), 12f),
        (new(-15f, -38f), new(24f, 30f), 12f),
        (new(15f, -38f), new(24f, 30f), 12f),
        (new(40f, -16f), new(24f, 30f), 12f),
    ];

    public static SceneObject Build(
        World world,
        string name,
        SceneObject parent,
        Vector2 position,
        float size,
        Color color
    )
    {
        var root = world.CreateObject(name, parent);
        root.Add<UiRect>().Place(Ui.Center, position, new Vector2(Box, Box) * size);
        for (var i = 0; i < shapes.Length; i++)
        {
            var (center, extent, radius) = shapes[i];
            Ui.Box(
                world,
                name + (i == 0 ? "Pad" : "Toe" + (i - 1)),
                root,
                Ui.Center,
                center * size,
                extent * size,
                color,
                radius * size
            );
        }
        return root;
    }

    /// <summary>The game's icon, for the window and the desktop's menus: the paw on a warm tile.</summary>
    public static Texture AppIcon(int pixels) => Icon(pixels, Palette.Sky, Palette.Secondary);

    /// <summary>The window icon: the paw in <paramref name="paw"/> on a rounded tile of <paramref name="tile"/>.</summary>
    public static Texture Icon(int pixels, Color tile, Color paw)
    {
        var painter = new IconPainter(pixels).RoundedRect(0.5f, 0.5f, 1f, 1f, 0.2f, tile);
        // The print fills most of the tile, its middle a little low as on the splash.
        const float scale = 0.8f / Box;
        foreach (var (center, extent, radius) in shapes)
            painter.RoundedRect(
                0.5f + center.X * scale,
                0.53f + center.Y * scale,
                extent.X * scale,
                extent.Y * scale,
                radius * scale,
                paw
            );
        return painter.ToTexture("WindowIcon");
    }
}
