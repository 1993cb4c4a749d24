/*
 * Builds the banner's object tree under the given root and hands the finished parts to a
 * TesselAdsBanner on that root. CrossPromoTemplates registers Build once for each orientation.
 * Components has to be filled before CreateAd runs, because CreateAd passes over null parts
 * silently and would leave the ad blank and its get button dead.
 */
using System.Numerics;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.UI;

namespace TesselInteractive.CrossPromo;

/// <summary>The banner ad: a bar along the bottom edge with icon, name, a promotional line, a get button and a close button.</summary>
internal static class BannerAdTemplate
{
    public static void Build(SceneObject root, bool portrait)
    {
        var world = root.World;
        // One above ViewOrder, 6 against 5, so the banner sorts over the icon, native and video
        // ads.
        HouseAdLook.Root(root, portrait, HouseAdLook.ViewOrder + 1);
        var view = root.Add<TesselAdsBanner>();
        var size = portrait ? new Vector2(680f, 110f) : new Vector2(760f, 96f);
        var card = HouseAdLook.Card(world, "BannerAdBar", root, Ui.Bottom, new Vector2(0f, -12f), size);
        var face = HouseAdLook.Face(world, "BannerAdBG", card);
        var iconSide = size.Y - 20f;
        var icon = HouseAdLook.Image(
            world,
            "BannerAdIcon",
            face.Object,
            Ui.Left,
            new Vector2(10f, 0f),
            new Vector2(iconSide, iconSide)
        );
        var textLeft = iconSide + 24f;
        // The 190 units kept free on the right hold both buttons; the get button's inset and width
        // alone take 64 + 110 = 174. Portrait text gets 680 - 114 - 190 = 376 units, landscape 760
        // - 100 - 190 = 470.
        var textWidth = size.X - textLeft - 190f;
        var name = HouseAdLook.Text(
            world,
            "BannerAdName",
            face.Object,
            Palette.BodySize,
            Palette.Title,
            Ui.TopLeft,
            new Vector2(textLeft, 12f),
            new Vector2(textWidth, 34f),
            TextAlignment.Left
        );
        name.WordWrap = false;
        var promo = HouseAdLook.Text(
            world,
            "BannerAdPromoText",
            face.Object,
            18f,
            Palette.Ink,
            Ui.TopLeft,
            new Vector2(textLeft, 48f),
            new Vector2(textWidth, size.Y - 56f),
            TextAlignment.TopLeft
        );
        // The handler passed here does nothing; CreateAd stores the address first and then adds
        // OpenURL to Clicked.
        var get = Ui.Button(
            world,
            "OpenURLBanner",
            face.Object,
            "Get",
            HouseAdLook.Right,
            new Vector2(-64f, 0f),
            new Vector2(110f, 52f),
            Palette.Primary,
            () => { },
            Palette.BodySize
        );
        // Bound directly to the view, so closing works even before CreateAd; it destroys the root,
        // which holds the view.
        Ui.Round(
            world,
            "CloseInterstitialBanner",
            face.Object,
            "\u2715",
            HouseAdLook.Right,
            new Vector2(-20f, 0f),
            32f,
            Palette.Quiet,
            view.CloseInterstitial,
            16f
        );
        HouseAdLook.AdBadge(world, "BannerAdBadge", face.Object, Ui.TopLeft, new Vector2(6f, 6f));
        view.Components = new InterstitialData
        {
            Name = name,
            PromoText = promo,
            Icon = icon,
            AdBG = face,
            DownloadBtn = get,
        };
    }
}
