/*
 * Lays out the level selection screen and connects it to the Loom_LevelSelection controller. Build
 * reads the window's orientation once, sizes the grid from the number of level texts, and places
 * the highlight frame, the level buttons and the info panel in turn. The controller is created
 * after them and given references to them, and only then can the footer and the Escape handler be
 * made, because they call its methods. Each button also carries its own components for stars and
 * padlock, which work from the level number and the button's state.
 */
using System.Numerics;
using Hearth;
using Hearth.App;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.UI;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.Selection;

/// <summary>The level selection: a button per level, the highlight frame, the level's info, coins, back and play.</summary>
public static class LevelSelectionScene
{
    /// <summary>One button per level that has content.</summary>
    public static int ButtonCount => Levels.LevelTexts.Levels.Length;
    /// <summary>
    /// Passed on to the controller in Build, so the value is changed here and not there.
    /// </summary>
    public const float HighlightOffset = 8f;

    /// <summary>The level selection's line per level, from the level texts the level records are written from.</summary>
    public static string[] LevelInfo() =>
        Enumerable.Range(1, Levels.LevelTexts.Levels.Length).Select(Levels.LevelTexts.Info).ToArray();

    static readonly Color Frame = Color.Hex("#f6c343");
    static readonly Color LockInk = Color.Hex("#5a3520");

    /// <summary>The room kept between the level summary and its panel's edges.</summary>
    public static readonly Vector2 InfoPadding = new(28f, 12f);

    public static void Build(World world)
    {
        // The choice is made while building. Nothing in this method rearranges the screen if the
        // orientation changes afterwards.
        var portrait = world.App.Orientation == ScreenOrientation.Portrait;
        var canvas = SelectionLook.Screen(world, "LevelSelectionCanvas", portrait);
        SelectionLook.Header(world, canvas, "Choose a level", portrait);
        SelectionLook.Coins(world, canvas);

        var columns = portrait ? 3 : 5;
        const float size = 132f;
        const float gap = 26f;
        // Integer division rounded up, so a partly filled last row still counts: 12 levels in 5
        // columns give (12 + 4) / 5 = 3 rows.
        var rows = (ButtonCount + columns - 1) / columns;
        // Gaps lie only between tiles, one fewer than the tiles. Five columns are 5 * 132 + 4 * 26
        // = 764 wide, three are 448.
        var gridSize = new Vector2(columns * size + (columns - 1) * gap, rows * size + (rows - 1) * gap);
        var panel = world.CreateObject("LevelsPanel", canvas);
        panel.Add<UiRect>().Place(Ui.Top, new Vector2(0f, portrait ? 236f : 182f), gridSize);

        var highlight = world.CreateObject("HighlightState", panel);
        // The four edges are anchored to this rectangle, so moving or resizing it carries the
        // whole frame along.
        highlight.Add<UiRect>().Stretch();
        foreach (var (name, min, max, offsetMin, offsetMax) in FrameEdges())
        {
            var edge = world.CreateObject(name, highlight);
            var rect = edge.Add<UiRect>();
            rect.AnchorMin = min;
            rect.AnchorMax = max;
            rect.OffsetMin = offsetMin;
            rect.OffsetMax = offsetMax;
            var picture = edge.Add<Picture>();
            picture.Color = Frame;
            picture.CornerRadius = 3f;
            // The frame lies over a level button's area and must not take the clicks meant for it.
            picture.BlocksPointer = false;
        }

        for (var i = 0; i < ButtonCount; i++)
        {
            // Fills row by row from the top left. With 5 columns, index 7 is column 2 of row 1,
            // which gives (316, 158).
            var position = new Vector2((i % columns) * (size + gap), (i / columns) * (size + gap));
            LevelButton(world, panel, i, position, size);
        }

        // The title and a summary of up to three lines, kept off the panel's edges; in a wide window the
        // panel fits between the grid and the buttons below it.
        var infoSize = portrait ? new Vector2(640f, 190f) : new Vector2(900f, 106f);
        // Hangs below the grid, so its top moves with the row count. In a wide window with two
        // rows it is 182 + 290 + 10 = 482.
        var info = Ui.Box(
            world,
            "InfoPanel",
            canvas,
            Ui.Top,
            new Vector2(0f, (portrait ? 236f : 182f) + gridSize.Y + (portrait ? 60f : 10f)),
            infoSize,
            Palette.Cream,
            Palette.Radius
        );
        // The padding is taken off both sides: the wide panel of 900 by 106 leaves 844 by 82 for
        // the text. It starts empty and is handed to the controller below.
        var infoText = Ui.Text(
            world,
            "InfoText",
            info,
            "",
            portrait ? Palette.BodySize : Palette.SmallSize,
            Palette.Ink,
            Ui.Center,
            Vector2.Zero,
            infoSize - 2f * InfoPadding
        );

        // Created before the footer and EscapeBack, which take its BackButton and NextButton
        // methods as handlers.
        var controller = world.CreateObject(nameof(Scenes.LevelSelection), canvas).Add<Loom_LevelSelection>();
        controller.PreviousScene = Scenes.MainMenu;
        controller.NextScene = Scenes.PlayerSelection;
        controller.EnableLoadingScreen = true;
        controller.HighlightOffset = HighlightOffset;
        controller.EnableDynamicLabels = true;
        controller.EnableLevelInfo = true;
        controller.LevelInfo = LevelInfo();
        controller.LevelsPanel = panel;
        controller.HighlightState = highlight;
        controller.InfoPanel = info;
        controller.InfoText = infoText;

        SelectionLook.Footer(world, canvas, controller.BackButton, controller.NextButton, "Next", portrait);
        SelectionLook.ShopButton(world, canvas, portrait);
        canvas.Add<EscapeBack>().Back = controller.BackButton;
    }

    const float FrameWidth = 6f;

    /// <summary>
    /// Anchors run from 0 at the top left to 1 at the bottom right. Each edge is pinned along one
    /// side, and its offsets push inwards by FrameWidth: the bottom one starts 6 above the lower
    /// side and ends on it, so the frame never grows past its rectangle.
    /// </summary>
    static (string Name, Vector2 Min, Vector2 Max, Vector2 OffsetMin, Vector2 OffsetMax)[] FrameEdges() =>
        [
            ("HighlightTop", new Vector2(0f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, FrameWidth)),
            ("HighlightBottom", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -FrameWidth), Vector2.Zero),
            ("HighlightLeft", new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(FrameWidth, 0f)),
            ("HighlightRight", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-FrameWidth, 0f), Vector2.Zero),
        ];

    /// <summary>
    /// The index counts from zero, while the object name and the star row's level count from one.
    /// The click handler is empty, so pressing a tile does nothing by itself; the controller is
    /// given the panel that holds the tiles.
    /// </summary>
    static void LevelButton(World world, SceneObject panel, int index, Vector2 position, float size)
    {
        var color = index % 2 == 0 ? Palette.Primary : Palette.Secondary;
        var button = Ui.Button(
            world,
            "Level" + (index + 1),
            panel,
            "",
            Ui.TopLeft,
            position,
            new Vector2(size, size),
            color,
            () => { },
            48f,
            26f
        );
        var padlock = world.CreateObject("Padlock", button.Object);
        padlock.Add<UiRect>().Place(Ui.Center, new Vector2(0f, 6f), new Vector2(56f, 64f));
        Ui.Box(
            world,
            "PadlockShackleLeft",
            padlock,
            Ui.TopLeft,
            new Vector2(10f, 0f),
            new Vector2(8f, 30f),
            LockInk,
            4f
        );
        Ui.Box(
            world,
            "PadlockShackleRight",
            padlock,
            Ui.TopRight,
            new Vector2(-10f, 0f),
            new Vector2(8f, 30f),
            LockInk,
            4f
        );
        Ui.Box(world, "PadlockShackleTop", padlock, Ui.Top, new Vector2(0f, -4f), new Vector2(36f, 10f), LockInk, 5f);
        Ui.Box(world, "PadlockBody", padlock, Ui.Bottom, Vector2.Zero, new Vector2(56f, 38f), LockInk, 8f);
        Ui.Box(
            world,
            "PadlockHole",
            padlock,
            Ui.Bottom,
            new Vector2(0f, -14f),
            new Vector2(8f, 12f),
            Palette.Cream,
            4f
        );
        // Starts hidden; LockMark shows it in its late frame step if the button is not
        // interactable.
        padlock.SetActive(false);
        var row = world.CreateObject("TileStars", button.Object);
        row.Add<UiRect>().Place(Ui.Bottom, new Vector2(0f, -10f), new Vector2(66f, 18f));
        var stars = button.Object.Add<TileStars>();
        stars.Level = index + 1;
        stars.Row = row;
        // Stars are 18 wide and start 24 apart, so three take 2 * 24 + 18 = 66, the width of the
        // row. More of them would need a wider row.
        for (var i = 0; i < stars.Stars.Length; i++)
        {
            var star = Ui.Box(
                world,
                "TileStar" + i,
                row,
                Ui.Left,
                new Vector2(i * 24f, 0f),
                new Vector2(18f, 18f),
                Palette.Cream,
                9f
            );
            star.Get<Picture>()!.BlocksPointer = false;
            stars.Stars[i] = star.Get<Picture>();
        }
        // Sits on the button and not on the padlock, so the object it switches off is not the one
        // it runs on.
        var mark = button.Object.Add<LockMark>();
        mark.Button = button;
        mark.Padlock = padlock;
    }
}
