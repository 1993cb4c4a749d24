/*
 * Builds the icon ad's object tree under a given root, once per orientation, with
 * CrossPromoTemplates passing the portrait flag. The root carries the canvas and the view, and
 * below it a card holds a face that parents the picture, both text lines and the badge. Only the
 * call line and the badge get their text here; the name and the picture stay blank and are handed
 * to the view.
 */
using System.Numerics;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.UI;

namespace TesselInteractive.CrossPromo;

/// <summary>The icon ad: a chip with the game's icon and name under the menu's buttons (in a tall window under the
/// title, right of the room's window); the whole chip opens the store.</summary>
internal static class IconAdTemplate
{
    static readonly Vector2 Size = new(372f, 92f);

    public static void Build(SceneObject root, bool portrait)
    {
        var world = root.World;
        HouseAdLook.Root(root, portrait, HouseAdLook.ViewOrder);
        var view = root.Add<TesselAdsIcon>();
        // Offsets grow right and down, so -24 lifts the landscape card off the bottom edge and -12
        // pulls the portrait one in from the right.
        var card = portrait
            ? HouseAdLook.Card(world, "IconAdCard", root, Ui.TopRight, new Vector2(-12f, HouseAdLook.PortraitTop), Size)
            : HouseAdLook.Card(world, "IconAdCard", root, Ui.BottomLeft, new Vector2(80f, -24f), Size);
        var face = HouseAdLook.Face(world, "OpenURLIcon", card);
        // The button sits on the face, which stretches over the whole card; the picture and badge
        // do not block the pointer.
        var button = face.Object.Add<Button>();
        var icon = HouseAdLook.Image(
            world,
            "IconAdIcon",
            face.Object,
            Ui.Left,
            new Vector2(10f, 0f),
            new Vector2(72f, 72f)
        );
        // Text starts at 96, 14 past the icon's right edge (10 + 72).
        var name = HouseAdLook.Text(
            world,
            "IconAdName",
            face.Object,
            Palette.BodySize,
            Palette.Title,
            Ui.Left,
            new Vector2(96f, -14f),
            new Vector2(290f, 34f),
            TextAlignment.Left,
            Ui.Left
        );
        name.WordWrap = false;
        var call = HouseAdLook.Text(
            world,
            "IconAdCall",
            face.Object,
            18f,
            Palette.Secondary,
            Ui.Left,
            new Vector2(96f, 18f),
            new Vector2(290f, 26f),
            TextAlignment.Left,
            Ui.Left
        );
        call.Text = "Play it free \u00bb";
        HouseAdLook.AdBadge(world, "IconAdBadge", face.Object, Ui.TopRight, new Vector2(-8f, 8f));
        view.Components = new IconData
        {
            Name = name,
            Icon = icon,
            DownloadBtn = button,
        };
    }
}
