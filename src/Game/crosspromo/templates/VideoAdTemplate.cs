/*
 * Builds the video ad's object tree under a given root for one orientation. Canvas, view and
 * player sit on the root, while everything visible hangs under one panel: a frame holding the
 * screen and its poster, then a row with the name and button. The player is given the screen and
 * the poster, and the view gets the player, the name label and the panel.
 */
using System.Numerics;
using Hearth.Objects;
using Hearth.UI;
using Hearth.Video;
using TesselInteractive.Content.UI;

namespace TesselInteractive.CrossPromo;

/// <summary>
/// The video ad: a framed screen playing the game's video (looping, silent) with the game's name and a play
/// button under it; a file that is no video shows a poster with the name instead.
/// </summary>
internal static class VideoAdTemplate
{
    public static void Build(SceneObject root, bool portrait)
    {
        var world = root.World;
        HouseAdLook.Root(root, portrait, HouseAdLook.ViewOrder);
        var view = root.Add<TesselAdsVideo>();
        var player = root.Add<VideoPlayer>();
        player.Loop = true;

        // Small enough to sit clear of the menu's title, buttons and cat in either orientation.
        var screenSize = new Vector2(256f, 144f);
        // Gives 272 by 208: 8 on each side of the screen, and below it 56 for the name row, since
        // the frame starts 8 from the top.
        var size = new Vector2(screenSize.X + 16f, screenSize.Y + 64f);
        var panel = portrait
            ? HouseAdLook.Card(
                world,
                "VideoAdPanel",
                root,
                Ui.TopRight,
                new Vector2(-12f, HouseAdLook.PortraitTop),
                size
            )
            : HouseAdLook.Card(world, "VideoAdPanel", root, Ui.TopLeft, new Vector2(596f, 262f), size);
        var face = HouseAdLook.Face(world, "VideoAdBG", panel);
        var frame = Ui.Box(
            world,
            "VideoAdFrame",
            face.Object,
            Ui.Top,
            new Vector2(0f, 8f),
            screenSize,
            HouseAdLook.Screen,
            10f
        );
        frame.Get<Picture>()!.BlocksPointer = false;
        var screen = HouseAdLook.Image(world, "VideoAdScreen", frame, Ui.Center, Vector2.Zero, screenSize);
        player.Screen = screen;

        // Shares the frame and size with the screen, so it covers the same area when active.
        var poster = Ui.Box(world, "VideoAdPoster", frame, Ui.Center, Vector2.Zero, screenSize, Palette.Secondary, 10f);
        poster.Get<Picture>()!.BlocksPointer = false;
        var posterTitle = HouseAdLook.Text(
            world,
            "VideoAdPosterTitle",
            poster,
            Palette.HeadingSize,
            Palette.OnButton,
            Ui.Center,
            Vector2.Zero,
            screenSize - new Vector2(24f, 24f),
            TextAlignment.Center
        );
        posterTitle.WordWrap = true;
        // Starts inactive, and the player holds the reference to it.
        poster.SetActive(false);
        player.PosterObject = poster;
        HouseAdLook.AdBadge(world, "VideoAdBadge", frame, Ui.TopLeft, new Vector2(8f, 8f));

        // The name gets what the button leaves: 272 - 76 - 30 = 166 wide in portrait, 138 in
        // landscape. The 30 covers the margins of 12 and 10 plus a gap of 8.
        var buttonWidth = portrait ? 76f : 104f;
        var name = HouseAdLook.Text(
            world,
            "VideoAdName",
            face.Object,
            portrait ? 18f : 22f,
            Palette.Title,
            Ui.BottomLeft,
            new Vector2(12f, -10f),
            new Vector2(size.X - buttonWidth - 30f, 36f),
            TextAlignment.Left
        );
        name.WordWrap = false;
        Ui.Button(
            world,
            "OpenURLVideo",
            face.Object,
            "Play",
            Ui.BottomRight,
            new Vector2(-10f, -8f),
            new Vector2(buttonWidth, 40f),
            Palette.Primary,
            () => { },
            20f
        );
        view.AppName = name;
        view.player = player;
        // The panel is the parent of frame, name and button, so they move or hide with it, while
        // the player stays on the root.
        view.VideoObject = panel;
    }
}
