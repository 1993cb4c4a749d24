/*
 * Builds the native ad's card under the given root and hands its parts to a TesselAdsNative
 * through Components, with the card itself as NativeObject. Portrait stacks the picture above the
 * icon and text, while landscape puts the picture on the left with the rest beside it. Both use
 * the same building steps, fed by the top and left values worked out after the picture is placed.
 */
using System.Numerics;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.UI;

namespace TesselInteractive.CrossPromo;

/// <summary>The native ad: a card below the loading bar with the ad picture, the game's icon, name, message and install button.</summary>
internal static class NativeAdTemplate
{
    public static void Build(SceneObject root, bool portrait)
    {
        var world = root.World;
        HouseAdLook.Root(root, portrait, HouseAdLook.ViewOrder);
        var view = root.Add<TesselAdsNative>();
        var size = portrait ? new Vector2(660f, 300f) : new Vector2(720f, 136f);
        var panel = HouseAdLook.Card(
            world,
            "NativeAdPanel",
            root,
            Ui.Bottom,
            new Vector2(0f, portrait ? -48f : -14f),
            size
        );
        var face = HouseAdLook.Face(world, "NativeAdBG", panel);
        // The image keeps its proportions inside this box. In portrait a 16:9 picture is limited
        // by the height of 150 to about 267 wide, and the dark screen fills the rest of the 640.
        var imageSize = portrait ? new Vector2(640f, 150f) : new Vector2(208f, 117f);
        var screen = Ui.Box(
            world,
            "NativeAdScreen",
            face.Object,
            portrait ? Ui.Top : Ui.Left,
            portrait ? new Vector2(0f, 10f) : new Vector2(10f, 0f),
            imageSize,
            HouseAdLook.Screen,
            10f
        );
        screen.Get<Picture>()!.BlocksPointer = false;
        var image = HouseAdLook.Image(world, "NativeAdImage", screen, Ui.Center, Vector2.Zero, imageSize);
        HouseAdLook.AdBadge(world, "NativeAdBadge", face.Object, Ui.TopRight, new Vector2(-8f, 8f));

        // Where the icon and text block begins. Portrait clears the picture's lower edge, 10 +
        // 150, by 12; landscape clears its right edge, 10 + 208, by 14.
        var top = portrait ? 172f : 14f;
        var left = portrait ? 16f : imageSize.X + 24f;
        var icon = HouseAdLook.Image(
            world,
            "NativeAdIcon",
            face.Object,
            Ui.TopLeft,
            new Vector2(left, top),
            new Vector2(56f, 56f)
        );
        var textLeft = left + 68f;
        // The amount taken off keeps the text clear of the install button, whose width and inset
        // need 150 + 16 = 166. The name gets 376 units in portrait and 240 in landscape.
        var textWidth = size.X - textLeft - (portrait ? 200f : 180f);
        var name = HouseAdLook.Text(
            world,
            "NativeAdName",
            face.Object,
            Palette.BodySize,
            Palette.Title,
            Ui.TopLeft,
            new Vector2(textLeft, top),
            new Vector2(textWidth, 34f),
            TextAlignment.Left
        );
        name.WordWrap = false;
        // Starts at the icon's left edge, 8 below the icon, so it is wider than the name: 444 or
        // 308. It ends at 292 of 300 or 128 of 136, 8 above the card's bottom either way.
        var promo = HouseAdLook.Text(
            world,
            "NativeAdPromoText",
            face.Object,
            18f,
            Palette.Ink,
            Ui.TopLeft,
            new Vector2(left, top + 64f),
            new Vector2(size.X - left - (portrait ? 200f : 180f), portrait ? 56f : 50f),
            TextAlignment.TopLeft
        );
        var install = Ui.Button(
            world,
            "OpenURLNative",
            face.Object,
            "Install",
            Ui.BottomRight,
            new Vector2(-16f, -16f),
            new Vector2(150f, 56f),
            Palette.Primary,
            () => { },
            Palette.BodySize
        );
        view.Components = new InterstitialData
        {
            Name = name,
            PromoText = promo,
            Icon = icon,
            AdBG = face,
            AdImage = image,
            DownloadBtn = install,
        };
        // Edge, face and contents all hang under the panel, so moving it moves the whole ad while
        // the canvas root stays put.
        view.NativeObject = panel;
    }
}
