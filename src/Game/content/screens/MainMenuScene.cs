/*
 * Assembles the main menu on one canvas and connects its buttons to a single menu controller,
 * whose methods are passed directly as click handlers. The controller must therefore exist before
 * the buttons, while the settings and exit panels are built last and handed back to it. Most
 * widgets are created at a zero offset and then registered with the canvas's orientation layout,
 * which holds one spot for a wide screen and one for a tall one. The social links and the exit
 * button keep a single spot for both.
 */
using System.Numerics;
using Hearth;
using Hearth.Animation;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.UI;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.Screens;

/// <summary>The main menu: the cat's corner, the title, the play buttons, the small buttons, social links and two panels.</summary>
public static class MainMenuScene
{
    public const string ShareMessage = "Be the cat: explore the house, knock things over and beat the clock!";

    /// <summary>
    /// Each size is used twice, once to create the widget and once to register it with the layout,
    /// so sharing the value keeps the two from drifting apart.
    /// </summary>
    static readonly Vector2 TitleBox = new(640f, 120f);
    static readonly Vector2 SubtitleBox = new(640f, 40f);
    static readonly Vector2 PlaySize = new(400f, 88f);
    static readonly Vector2 SurvivalSize = new(400f, 70f);
    static readonly Vector2 SmallSize = new(122f, 54f);

    public static void Build(World world)
    {
        var canvas = Ui.Canvas(world, "MainMenuCanvas");
        // Reuses a layout the canvas already carries and adds one only when there is none, so the
        // room and the widgets register with the same component.
        var layout = canvas.Get<OrientationLayout>() ?? canvas.Add<OrientationLayout>();
        MenuRoom.Build(world, layout);

        // The controller comes first so its start-up hides the panels before they ever show.
        var menu = world.CreateObject(nameof(Scenes.MainMenu), canvas).Add<Loom_MainMenu>();
        menu.NextScene = Scenes.LevelSelection;
        menu.SurvivalModeScene = Scenes.GamePlay;
        menu.EnableLoadingScreen = false;
        menu.EnableSurvivalMode = true;
        menu.ShareMessage = ShareMessage;
        menu.PlacementName = Shared.PlacementNames.MainMenu;
        menu.CurrentScene = Scenes.MainMenu;

        // The zero offset is only a starting value; the Move call below supplies the real spot for
        // each orientation. The same holds for the subtitle, the play buttons and the small
        // buttons.
        var title = Ui.Text(
            world,
            "GameTitle",
            canvas,
            "Housecat",
            Palette.TitleSize,
            Palette.Title,
            Ui.TopLeft,
            Vector2.Zero,
            TitleBox
        );
        var subtitle = Ui.Text(
            world,
            "GameSubtitle",
            canvas,
            "A cosy cat adventure",
            Palette.BodySize,
            Palette.Ink,
            Ui.TopLeft,
            Vector2.Zero,
            SubtitleBox
        );
        Move(
            layout,
            title,
            TitleBox,
            new Spot(Ui.TopLeft, new Vector2(80f, 72f)),
            new Spot(Ui.Top, new Vector2(0f, 90f))
        );
        Move(
            layout,
            subtitle,
            SubtitleBox,
            new Spot(Ui.TopLeft, new Vector2(86f, 190f)),
            new Spot(Ui.Top, new Vector2(0f, 210f))
        );

        var play = Ui.Button(
            world,
            nameof(Loom_MainMenu.PlayLevelsMode),
            canvas,
            "Play",
            Ui.TopLeft,
            Vector2.Zero,
            PlaySize,
            Palette.Primary,
            menu.PlayLevelsMode,
            38f
        );
        // In the wide layout the left column stacks downward: Play covers 262 to 350, Survival 366
        // to 436, and the small buttons begin at 460. Changing a height or offset here means
        // checking the next one down. The tall layout measures from the bottom edge instead, hence
        // the negative offsets.
        Move(
            layout,
            play,
            PlaySize,
            new Spot(Ui.TopLeft, new Vector2(80f, 262f)),
            new Spot(Ui.Bottom, new Vector2(0f, -420f))
        );
        var survival = Ui.Button(
            world,
            nameof(Loom_MainMenu.PlaySurvivalMode),
            canvas,
            "Survival",
            Ui.TopLeft,
            Vector2.Zero,
            SurvivalSize,
            Palette.Secondary,
            menu.PlaySurvivalMode
        );
        Move(
            layout,
            survival,
            SurvivalSize,
            new Spot(Ui.TopLeft, new Vector2(80f, 366f)),
            new Spot(Ui.Bottom, new Vector2(0f, -326f))
        );

        (string Name, string Caption, Action Click)[] small =
        [
            (nameof(Loom_MainMenu.OpenSettingsScreen), "Settings", menu.OpenSettingsScreen),
            (nameof(Loom_MainMenu.RateGame), "Rate \u2605", menu.RateGame),
            (nameof(Loom_MainMenu.ShareGame), "Share", menu.ShareGame),
            (nameof(Loom_MainMenu.OpenMoreGames), "More games", menu.OpenMoreGames),
            (nameof(Loom_MainMenu.PrivacyDialogue), "Privacy", menu.PrivacyDialogue),
            (nameof(Loom_MainMenu.ResetGame), "Reset", menu.ResetGame),
            (Store.StoreScreen.OpenButton, "Shop", () => Store.StoreScreen.OpenFromMenu(world)),
        ];
        Store.StoreScreen.Ensure(world);
        for (var i = 0; i < small.Length; i++)
        {
            var (name, caption, click) = small[i];
            // Four to a row keeps the last row clear of the house-ad icon in the bottom corner.
            var column = i % 4;
            // Integer division moves to a new row after every fourth button: index 3 is column 3
            // of row 0, and index 5 is column 1 of row 1. The seven entries fill one row of four
            // and one of three.
            var row = i / 4;
            // The shop entry is recognised by its object name, so it keeps its highlight wherever
            // it stands in the list.
            var color = name == Store.StoreScreen.OpenButton ? Palette.Secondary : Palette.Quiet;
            var button = Ui.Button(
                world,
                name,
                canvas,
                caption,
                Ui.TopLeft,
                Vector2.Zero,
                SmallSize,
                color,
                click,
                Palette.SmallSize - 2f
            );
            // Steps of 130 and 66 leave gaps of 8 and 12 around buttons of 122 by 54. Index 5
            // lands at (210, 526).
            var wide = new Spot(Ui.TopLeft, new Vector2(80f + column * 130f, 460f + row * 66f));
            // Subtracting 1.5 centres four columns on the middle of the screen, at x = -195, -65,
            // 65 and 195. This only works because the spot also names the button's centre as its
            // reference point. Index 5 lands at (-65, -184); a row with fewer than four stays
            // aligned to the left columns.
            var tall = new Spot(Ui.Bottom, new Vector2((column - 1.5f) * 130f, -250f + row * 66f), Ui.Center);
            Move(layout, button, SmallSize, wide, tall);
        }

        // Below the height of a top banner, which the menu shows.
        Ui.Round(
            world,
            nameof(Loom_MainMenu.OpenExitScreen),
            canvas,
            "\u2715",
            Ui.TopRight,
            new Vector2(-36f, 84f),
            64f,
            Palette.Secondary,
            menu.OpenExitScreen,
            30f
        );
        var chipSize = new Vector2(340f, 48f);
        var chip = Ui.Box(
            world,
            "ProgressChip",
            canvas,
            Ui.TopRight,
            Vector2.Zero,
            chipSize,
            Palette.Cream.WithAlpha(0.85f),
            24f
        );
        // The chip only displays progress, so it lets pointer input through to whatever lies
        // beneath it.
        if (chip.Get<Picture>() is { } chipPicture)
            chipPicture.BlocksPointer = false;
        // The text starts empty and is handed to the ProgressChip component as its label.
        chip.Add<ProgressChip>().Label = Ui.Text(
            world,
            "ProgressChipText",
            chip,
            "",
            Palette.SmallSize,
            Palette.Ink,
            Ui.Center,
            Vector2.Zero,
            new Vector2(320f, 40f)
        );
        // The chip is a plain scene object rather than a component, so it registers with the
        // layout directly instead of through Move. On a wide screen its right edge is 116 from the
        // side, which clears the exit button's 36 + 64 by 16, and both are centred at a height of
        // 116.
        if (chip.Get<UiRect>() is { } chipRect)
            layout.Add(
                chipRect,
                chipSize,
                new Spot(Ui.TopRight, new Vector2(-116f, 92f)),
                new Spot(Ui.Bottom, new Vector2(0f, -70f))
            );
        BuildSocialLinks(world, canvas, menu);
        menu.SettingsScreen = SettingsPanel.Build(world);
        menu.ExitScreen = BuildExitScreen(world, menu);
    }

    /// <summary>
    /// Builds a round toggle in the bottom right corner with the three link buttons stacked at its
    /// centre. SocialLinksMotion receives the animator, the links' control group and their
    /// rectangles, while the menu controller receives the same animator, so a press of the toggle
    /// and the movement of the links meet in that one object.
    /// </summary>
    static void BuildSocialLinks(World world, SceneObject canvas, Loom_MainMenu menu)
    {
        var anchor = world.CreateObject("SocialLinks", canvas);
        // The reference point is the anchor's own centre, so the toggle and links placed at its
        // middle sit 72 in from both edges.
        anchor.Add<UiRect>().Place(Ui.BottomRight, new Vector2(-72f, -72f), new Vector2(76f, 76f), Ui.Center);
        var links = world.CreateObject("SocialLinksGroup", anchor);
        links.Add<UiRect>().Stretch();
        var group = links.Add<ControlGroup>();
        // The links start folded and take no input, otherwise they could be pressed while piled up
        // under the toggle.
        group.Set(0f, interactable: false, blocksInput: false);
        (string Name, string Caption, Color Color, Action Click)[] entries =
        [
            (nameof(Loom_MainMenu.Facebook), "f", Palette.Facebook, menu.Facebook),
            (nameof(Loom_MainMenu.Instagram), "IG", Palette.Instagram, menu.Instagram),
            (nameof(Loom_MainMenu.Youtube), "YT", Palette.Youtube, menu.Youtube),
        ];
        var rects = new List<UiRect>();
        foreach (var (name, caption, color, click) in entries)
        {
            var button = Ui.Round(
                world,
                name,
                links,
                caption,
                Ui.Center,
                Vector2.Zero,
                64f,
                color,
                click,
                Palette.BodySize
            );
            // Rectangles are collected in the order of the entries above, so reordering the
            // entries also reorders what the motion receives.
            if (button.Object.Get<UiRect>() is { } rect)
                rects.Add(rect);
        }
        // The toggle hangs from the anchor and not from the links' group, so switching that group
        // off leaves the toggle usable.
        var toggle = Ui.Round(
            world,
            nameof(Loom_MainMenu.SoicalBtn),
            anchor,
            "\u2022\u2022\u2022",
            Ui.Center,
            Vector2.Zero,
            76f,
            Palette.Primary,
            menu.SoicalBtn,
            Palette.BodySize
        );
        var animator = toggle.Object.Add<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.RealTime;
        animator.Graph = SocialLinksMotion.Graph();
        var motion = anchor.Add<SocialLinksMotion>();
        motion.Animator = animator;
        motion.Group = group;
        motion.Links = rects.ToArray();
        menu.socialBtnAnim = animator;
    }

    /// <summary>
    /// Builds the exit question on its own canvas and returns that canvas, so the controller's
    /// ExitScreen covers the dim layer as well as the panel.
    /// </summary>
    static SceneObject BuildExitScreen(World world, Loom_MainMenu menu)
    {
        var screen = Ui.Canvas(world, nameof(Loom_MainMenu.ExitScreen), 10);
        Ui.Dim(world, "ExitScreenDim", screen);
        var panel = Ui.Panel(world, "ExitScreen", screen, new Vector2(560f, 300f));
        Ui.Text(
            world,
            "ExitScreenTitle",
            panel,
            "Leaving so soon?",
            Palette.HeadingSize,
            Palette.Title,
            Ui.Top,
            new Vector2(0f, 40f),
            new Vector2(500f, 56f)
        );
        Ui.Text(
            world,
            "ExitScreenMessage",
            panel,
            "The cat will miss you.",
            Palette.BodySize,
            Palette.Ink,
            Ui.Top,
            new Vector2(0f, 110f),
            new Vector2(500f, 40f)
        );
        // Offsets of -125 and 125 with a width of 220 leave a gap of 30 between Exit and Stay.
        var exit = Ui.Button(
            world,
            nameof(Loom_MainMenu.ExitGame),
            panel,
            "Exit",
            Ui.Bottom,
            new Vector2(-125f, -36f),
            new Vector2(220f, 64f),
            Palette.Quiet,
            menu.ExitGame
        );
        var stay = Ui.Button(
            world,
            nameof(Loom_MainMenu.CloseExitScreen),
            panel,
            "Stay",
            Ui.Bottom,
            new Vector2(125f, -36f),
            new Vector2(220f, 64f),
            Palette.Primary,
            menu.CloseExitScreen
        );
        PanelKeys.On(screen, exit, stay);
        return screen;
    }

    /// <summary>
    /// Registers a widget's two spots with the layout. A widget without a rectangle is skipped
    /// silently and keeps the position it was created with.
    /// </summary>
    static void Move(OrientationLayout layout, Component widget, Vector2 size, Spot wide, Spot tall)
    {
        if (widget.Object.Get<UiRect>() is not { } rect)
            return;
        // Only a Label has text to realign: left on a wide screen, centred on a tall one. For
        // other widgets the cast gives null, so the two alignments have no label to act on.
        var label = widget as Label;
        layout.Add(rect, size, wide, tall, label, TextAlignment.Left, TextAlignment.Center);
    }
}
