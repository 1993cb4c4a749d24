/*
 * Builds the full-screen ad under the given root, working from back to front: background picture,
 * dim layer, card, then the close button with its ring. The two orientations share the picture and
 * the close button but lay out the information strip differently. The finished parts go to a
 * TesselAdsInterstitial, whose CreateAd fills them and locks the close button, and whose OnFrame
 * drives the ring and unlocks it. That view holds the world from the moment it is enabled, so the
 * only way out for the player is the close button wired by CreateAd.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.UI;

namespace TesselInteractive.CrossPromo;

/// <summary>
/// The interstitial ad: the ad picture darkened across the whole screen, the picture on a card with the game's
/// icon, name, message and install button, and a round close button whose ring fills while it is locked.
/// </summary>
internal static class InterstitialAdTemplate
{
    public static void Build(SceneObject root, bool portrait)
    {
        var world = root.World;
        // The same constant is used by the view when it begins the world hold, and Root compares
        // against it to turn on keyboard navigation. Passing another order here would switch Tab
        // navigation off and part the canvas from the hold.
        HouseAdLook.Root(root, portrait, HouseAdLook.InterstitialOrder);
        var view = root.Add<TesselAdsInterstitial>();

        var background = world.CreateObject("InterstitialAdBG", root);
        background.Add<UiRect>().Stretch();
        // CreateAd puts the ad image here as well as on the card; the backdrop colour is set for
        // the time before that.
        var adBG = background.Add<Picture>();
        adBG.Color = HouseAdLook.Backdrop;
        Ui.Dim(world, "InterstitialAdDim", root);

        var imageSize = portrait ? new Vector2(664f, 374f) : new Vector2(784f, 441f);
        var infoHeight = portrait ? 300f : 112f;
        // The 16 extra units give the picture 8 at each side, 8 above and 8 between it and the
        // strip. Portrait comes to 680 by 690, landscape to 800 by 569.
        var cardSize = new Vector2(imageSize.X + 16f, imageSize.Y + infoHeight + 16f);
        // A little below the middle, clear of a network banner along the top edge.
        var middle = new Vector2(0f, portrait ? 40f : 28f);
        var card = HouseAdLook.Card(world, "InterstitialAdCard", root, Ui.Center, middle, cardSize);
        var face = HouseAdLook.Face(world, "InterstitialAdFace", card);
        var screen = Ui.Box(
            world,
            "InterstitialAdScreen",
            face.Object,
            Ui.Top,
            new Vector2(0f, 8f),
            imageSize,
            HouseAdLook.Screen,
            12f
        );
        // The box is only a dark mat behind the picture, seen where an image of another shape
        // leaves bars, so it lets the pointer through.
        screen.Get<Picture>()!.BlocksPointer = false;
        var image = HouseAdLook.Image(world, "InterstitialAdImage", screen, Ui.Center, Vector2.Zero, imageSize);
        HouseAdLook.AdBadge(world, "InterstitialAdBadge", face.Object, Ui.TopLeft, new Vector2(16f, 16f));

        var info = world.CreateObject("InterstitialAdInfo", face.Object);
        // The strip is as wide as the card and sits on its bottom edge; the positions in both
        // branches below are relative to it, not to the card.
        info.Add<UiRect>().Place(Ui.Bottom, Vector2.Zero, new Vector2(cardSize.X, infoHeight));
        Picture icon;
        Label name;
        Label promo;
        Button install;
        if (portrait)
        {
            icon = HouseAdLook.Image(
                world,
                "InterstitialAdIcon",
                info,
                Ui.TopLeft,
                new Vector2(24f, 20f),
                new Vector2(110f, 110f)
            );
            // Text starts at 150, past the icon's right edge at 24 + 110 = 134, and is 680 - 180 =
            // 500 wide, which leaves 30 units at the right.
            name = HouseAdLook.Text(
                world,
                "InterstitialAdName",
                info,
                Palette.HeadingSize,
                Palette.Title,
                Ui.TopLeft,
                new Vector2(150f, 28f),
                new Vector2(cardSize.X - 180f, 50f),
                TextAlignment.Left
            );
            promo = HouseAdLook.Text(
                world,
                "InterstitialAdPromoText",
                info,
                Palette.BodySize,
                Palette.Ink,
                Ui.TopLeft,
                new Vector2(150f, 82f),
                new Vector2(cardSize.X - 180f, 80f),
                TextAlignment.TopLeft
            );
            // Spans the card less 24 units a side, 632 wide. Its handler is empty until CreateAd
            // adds OpenURL, and unlike the close button it is never locked.
            install = Ui.Button(
                world,
                "OpenURLInterstitial",
                info,
                "Install free",
                Ui.Bottom,
                new Vector2(0f, -28f),
                new Vector2(cardSize.X - 48f, 80f),
                Palette.Primary,
                () => { },
                34f
            );
        }
        else
        {
            icon = HouseAdLook.Image(
                world,
                "InterstitialAdIcon",
                info,
                Ui.Left,
                new Vector2(20f, 0f),
                new Vector2(96f, 96f)
            );
            // The width of 800 - 400 = 400 ends the text at 534, leaving 266 units for the install
            // button's 230 plus its inset of 24.
            name = HouseAdLook.Text(
                world,
                "InterstitialAdName",
                info,
                Palette.HeadingSize - 4f,
                Palette.Title,
                Ui.TopLeft,
                new Vector2(134f, 16f),
                new Vector2(cardSize.X - 400f, 46f),
                TextAlignment.Left
            );
            promo = HouseAdLook.Text(
                world,
                "InterstitialAdPromoText",
                info,
                20f,
                Palette.Ink,
                Ui.TopLeft,
                new Vector2(134f, 64f),
                new Vector2(cardSize.X - 400f, 56f),
                TextAlignment.TopLeft
            );
            install = Ui.Button(
                world,
                "OpenURLInterstitial",
                info,
                "Install free",
                HouseAdLook.Right,
                new Vector2(-24f, 0f),
                new Vector2(230f, 72f),
                Palette.Primary,
                () => { },
                30f
            );
        }
        // Set after the branches because each of them makes its own name label; the name stays on
        // one line in both.
        name.WordWrap = false;

        // The ring fills around the close button while it is locked.
        var corner = middle + new Vector2(cardSize.X * 0.5f - 26f, -cardSize.Y * 0.5f + 26f);
        var ring = Ui.Box(
            world,
            "CloseInterstitialRing",
            root,
            Ui.Center,
            corner,
            new Vector2(68f, 68f),
            Palette.Cream,
            34f
        );
        ring.Get<Picture>()!.BlocksPointer = false;
        // Inset by 3, the fill is 62 across, so a radius of 31 makes it a circle. The 52 unit
        // close button covers its middle and leaves a band 5 wide to show progress.
        var fillObject = world.CreateObject("CloseInterstitialFill", ring);
        fillObject.Add<UiRect>().Stretch(3f);
        var fill = fillObject.Add<Picture>();
        fill.Color = Palette.Primary;
        fill.FillMethod = FillMethod.Radial;
        // Starts empty; OnFrame sets it to Timer / LockSeconds, so 1.5 of 3 seconds shows half a
        // ring.
        fill.FillAmount = 0f;
        fill.CornerRadius = 31f;
        fill.BlocksPointer = false;
        // Closing is not wired here: CreateAd makes the button non-interactable and adds
        // CloseInterstitial, and OnFrame enables it once the timer has run out.
        var close = Ui.Round(
            world,
            "CloseInterstitial",
            ring,
            "\u2715",
            Ui.Center,
            Vector2.Zero,
            52f,
            Palette.Secondary,
            () => { },
            26f
        );

        // AdBG is the full-screen picture here, not the card's face as in the banner and native
        // ads, because this view shows the ad image in it.
        view.Components = new InterstitialData
        {
            Name = name,
            PromoText = promo,
            Icon = icon,
            AdBG = adBG,
            AdImage = image,
            CloseBtn = close,
            CloseFill = fill,
            DownloadBtn = install,
        };
    }
}
