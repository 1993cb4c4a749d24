using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.UI;

namespace TesselInteractive.CrossPromo;

/// <summary>The house ads' share of the game's look: their canvases, cards and the small "Ad" badge.</summary>
internal static class HouseAdLook
{
    /// <summary>The middle of the right edge.</summary>
    public static readonly Vector2 Right = new(1f, 0.5f);

    public static readonly Color Badge = Color.Hex("#5a3520d0");
    public static readonly Color Screen = Color.Hex("#2a1d17");
    public static readonly Color Backdrop = Color.Hex("#6a5a50");

    /// <summary>Where the icon and video cards start in a tall window: below the main menu's subtitle (which
    /// ends at 250).</summary>
    public const float PortraitTop = 264f;

    /// <summary>Above a scene's own screen, below its panels (settings, exit) that cover it.</summary>
    public const int ViewOrder = 5;

    /// <summary>Over the network native-ad view, below the dialogues and the fader.</summary>
    public const int InterstitialOrder = 870;

    /// <summary>
    /// Makes the template's root a canvas of the orientation's reference size. Only the modal interstitial
    /// takes part in keyboard navigation; the others leave Tab to the scene's own controls.
    /// </summary>
    public static void Root(SceneObject root, bool portrait, int order)
    {
        var canvas = root.Add<Canvas>();
        canvas.KeyboardNavigation = order == InterstitialOrder;
        canvas.ReferenceWidth = portrait ? 720f : 1280f;
        canvas.ReferenceHeight = portrait ? 1280f : 720f;
        canvas.SortOrder = order;
        root.Add<UiRect>().Stretch();
    }

    /// <summary>A cream card with a warm edge, placed on its own rectangle so it can be moved as one.</summary>
    public static SceneObject Card(
        World world,
        string name,
        SceneObject parent,
        Vector2 anchor,
        Vector2 position,
        Vector2 size,
        Vector2? pivot = null
    )
    {
        var card = world.CreateObject(name, parent);
        card.Add<UiRect>().Place(anchor, position, size, pivot);
        var edge = world.CreateObject(name + "Edge", card);
        edge.Add<UiRect>().Stretch(-4f);
        var edgePicture = edge.Add<Picture>();
        edgePicture.Color = Palette.CreamEdge;
        edgePicture.CornerRadius = Palette.Radius + 4f;
        return card;
    }

    /// <summary>The card's cream face; <see cref="InterstitialData.AdBG"/> of the smaller views.</summary>
    public static Picture Face(World world, string name, SceneObject card)
    {
        var face = world.CreateObject(name, card);
        face.Add<UiRect>().Stretch();
        var picture = face.Add<Picture>();
        picture.Color = Palette.Cream;
        picture.CornerRadius = Palette.Radius;
        return picture;
    }

    /// <summary>A picture that shows a texture, fitted inside its rectangle.</summary>
    public static Picture Image(
        World world,
        string name,
        SceneObject parent,
        Vector2 anchor,
        Vector2 position,
        Vector2 size,
        Vector2? pivot = null
    )
    {
        var obj = world.CreateObject(name, parent);
        obj.Add<UiRect>().Place(anchor, position, size, pivot);
        var picture = obj.Add<Picture>();
        picture.PreserveAspect = true;
        picture.BlocksPointer = false;
        return picture;
    }

    public static Label Text(
        World world,
        string name,
        SceneObject parent,
        float size,
        Color color,
        Vector2 anchor,
        Vector2 position,
        Vector2 box,
        TextAlignment alignment,
        Vector2? pivot = null
    )
    {
        var obj = world.CreateObject(name, parent);
        obj.Add<UiRect>().Place(anchor, position, box, pivot);
        var label = obj.Add<Label>();
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>The small "Ad" mark every house ad carries in a corner.</summary>
    public static void AdBadge(World world, string name, SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var badge = Ui.Box(world, name, parent, anchor, position, new Vector2(38f, 22f), Badge, 8f);
        badge.Get<Picture>()!.BlocksPointer = false;
        var text = Text(
            world,
            name + "Text",
            badge,
            15f,
            Palette.OnButton,
            Ui.Center,
            Vector2.Zero,
            new Vector2(38f, 22f),
            TextAlignment.Center
        );
        text.Text = "Ad";
        text.WordWrap = false;
    }
}
