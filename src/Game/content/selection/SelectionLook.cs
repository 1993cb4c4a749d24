using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.Store;
using TesselInteractive.Content.UI;

namespace TesselInteractive.Content.Selection;

/// <summary>What the two selection screens share: the canvas and its backdrop, the header, the footer buttons and the shop button.</summary>
internal static class SelectionLook
{
    public const string BackCaption = "Back";

    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>The top strip a banner ad may cover (the menu's banner is still up in the level selection).</summary>
    public const float BannerInset = 64f;

    /// <summary>A canvas sized for the window's shape; with <paramref name="backdrop"/> a warm full-screen background.</summary>
    public static SceneObject Screen(World world, string name, bool portrait, bool backdrop = true)
    {
        var canvas = Ui.Canvas(world, name);
        if (portrait && canvas.Get<Canvas>() is { } c)
        {
            c.ReferenceWidth = 720f;
            c.ReferenceHeight = 1280f;
        }
        if (backdrop)
        {
            var sky = world.CreateObject(name + "Backdrop", canvas);
            sky.Add<UiRect>().Stretch();
            var picture = sky.Add<Picture>();
            picture.Color = Palette.Sky;
            picture.BlocksPointer = false;
            for (var i = 0; i < 7; i++)
            {
                // A few soft paw-sized dots for texture behind the buttons.
                var x = (i * 0.161f + 0.05f) % 1f;
                var y = (i * 0.337f + 0.12f) % 1f;
                var dot = world.CreateObject(name + "Dot" + i, sky);
                dot.Add<UiRect>()
                    .Place(new Vector2(x, y), Vector2.Zero, new Vector2(90f + i * 12f, 90f + i * 12f), Ui.Center);
                var p = dot.Add<Picture>();
                p.Color = Palette.CreamEdge.WithAlpha(0.18f);
                p.CornerRadius = 60f + i * 6f;
                p.BlocksPointer = false;
            }
        }
        return canvas;
    }

    public static Label Header(World world, SceneObject canvas, string title, bool portrait)
    {
        var label = Ui.Title(
            world,
            "ScreenTitle",
            canvas,
            title,
            portrait ? 58f : 64f,
            Ui.TopLeft,
            new Vector2(portrait ? 36f : 56f, portrait ? 96f : BannerInset + 14f),
            new Vector2(620f, 84f)
        );
        label.Alignment = TextAlignment.Left;
        return label;
    }

    /// <summary>Back at the bottom left, the forward button at the bottom right.</summary>
    public static (Button Back, Button Next) Footer(
        World world,
        SceneObject canvas,
        Action back,
        Action next,
        string nextCaption,
        bool portrait
    )
    {
        var size = portrait ? new Vector2(300f, 84f) : new Vector2(240f, 78f);
        var margin = portrait ? 40f : 48f;
        var backButton = Ui.Button(
            world,
            "BackButton",
            canvas,
            BackCaption,
            Ui.BottomLeft,
            new Vector2(margin, -margin),
            size,
            Palette.Quiet,
            back
        );
        var nextButton = Ui.Button(
            world,
            "NextButton",
            canvas,
            nextCaption,
            Ui.BottomRight,
            new Vector2(-margin, -margin),
            size,
            Palette.Primary,
            next,
            36f
        );
        return (backButton, nextButton);
    }

    /// <summary>The saved balance at the top right, below a banner's strip; the label is returned for the controller.</summary>
    public static Label Coins(World world, SceneObject canvas)
    {
        var label = StoreScreen.CoinBalance(world, canvas);
        if (label.Object.Parent?.Get<UiRect>() is { } badge)
            badge.Place(Ui.TopRight, new Vector2(-24f, BannerInset + 16f), badge.Size);
        canvas.Add<CoinsBadge>().Target = label;
        return label;
    }

    /// <summary>A small button that opens the store, kept across scenes.</summary>
    public static Button ShopButton(World world, SceneObject canvas, bool portrait)
    {
        StoreScreen.Ensure(world);
        var position = portrait ? new Vector2(-24f, BannerInset + 86f) : new Vector2(-212f, BannerInset + 16f);
        return Ui.Button(
            world,
            StoreScreen.OpenButton,
            canvas,
            "Shop",
            Ui.TopRight,
            position,
            new Vector2(150f, 56f),
            Palette.Secondary,
            () => StoreScreen.OpenFromMenu(world),
            Palette.BodySize
        );
    }
}
