/*
 * Builds the rotate hint and puzzle tip under the "HUD" object and the controls help under
 * "Panels", all hidden at first. Build returns them in one object, from which CatInteractions
 * passes the hint and the tip to each cat's inspection. The help needs no such owner: the buttons
 * made with it show and hide its root through their own callbacks. A missing parent object yields
 * null for its parts instead of an error, so users of the properties must allow for null.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.GamePlay;
using TesselInteractive.Content.UI;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Content.Cats;

/// <summary>
/// The cat's own screen parts: the hint shown while an object is turned, the tip on the first puzzle, and
/// the controls help opened from the pause screen ("ShowControls", closed by "HideControls").
/// </summary>
public sealed class CatPanels
{
    /// <summary>
    /// Also the prefix for the names of the dimmer, title and column texts, as in
    /// "ControlsHelpKeyboard0".
    /// </summary>
    public const string HelpName = "ControlsHelp";

    /// <summary>
    /// Display text only: changing a line does not change a key, so keep it in step with the real
    /// bindings. The number of lines also sets where the gamepad column starts in the tall layout.
    /// </summary>
    public static readonly string[] KeyboardLines =
    {
        "WASD or arrow keys  -  run (Shift: walk)",
        "Right mouse (hold) or drag  -  look around",
        "Space  -  jump",
        "C (hold)  -  crouch",
        "E  -  inspect what the dot is on",
        "Q  -  stop inspecting",
        "F  -  " + ActionButtons.PawWords,
        "R  -  eat, drink, push, TV",
        "X  -  switch cat",
        "Mouse drag  -  turn an inspected object",
        "Ctrl + mouse  -  turn it without clicking",
        "Esc  -  pause",
    };

    /// <summary>
    /// Shown under or beside the keyboard list. The paw wording comes from ActionButtons so that
    /// both lists name that action alike.
    /// </summary>
    public static readonly string[] GamepadLines =
    {
        "Left stick  -  walk, push further to run",
        "Right stick  -  look around",
        "A  -  jump",
        "Y (hold)  -  crouch",
        "X  -  inspect",
        "B  -  stop inspecting",
        "LB  -  " + ActionButtons.PawWords,
        "RB  -  eat, drink, push, TV",
        "Back  -  switch cat",
        "LT + right stick  -  turn an inspected object",
        "Start  -  pause",
    };

    public SceneObject? RotateHint { get; private init; }
    public SceneObject? RotateTutorial { get; private init; }
    public SceneObject? Help { get; private init; }

    public static CatPanels Build(World world)
    {
        // Inactive objects are searched too, as either parent may be switched off while the scene
        // is being wired.
        var hud = world.FindIncludingInactive("HUD");
        var panels = world.FindIncludingInactive("Panels");
        return new CatPanels
        {
            RotateHint = hud == null ? null : BuildRotateHint(world, hud),
            RotateTutorial = hud == null ? null : BuildRotateTutorial(world, hud),
            Help = panels == null ? null : BuildHelp(world, panels),
        };
    }

    static SceneObject BuildRotateHint(World world, SceneObject canvas)
    {
        var hint = Ui.Box(
            world,
            "RotateControllers",
            canvas,
            Ui.Bottom,
            // Above the cat's name and keys at the bottom left, which it would cover in a wide window.
            new Vector2(0f, -140f),
            new Vector2(520f, 52f),
            Color.Hex("#3b2f2acc"),
            26f
        );
        // The player is told to drag, so the hint must not catch the pointer when the drag passes
        // over it. The `!` relies on Ui.Box having put a Picture on the object.
        hint.Get<Picture>()!.BlocksPointer = false;
        Ui.Text(
            world,
            "RotateControllersText",
            hint,
            "Drag with the mouse to turn it  ·  Q when done",
            21f,
            Palette.OnButton,
            Ui.Center,
            Vector2.Zero,
            new Vector2(500f, 44f)
        );
        // Nothing in this class shows the hint again; that is left to the holder of RotateHint.
        hint.SetActive(false);
        return hint;
    }

    static SceneObject BuildRotateTutorial(World world, SceneObject canvas)
    {
        var tip = Ui.Box(
            world,
            "RotateTutorial",
            canvas,
            Ui.Top,
            new Vector2(0f, 120f),
            new Vector2(560f, 120f),
            Palette.Cream,
            22f
        );
        // Added before the OK button, which takes this component's PanelToggle as its click
        // action.
        var toggle = tip.Add<PanelControll>();
        tip.Add<TipHoldsCountdown>();
        // The text spans 20 to 400 of the 560 width, and the OK button, 110 wide and 20 in from
        // the right, starts at 430. A wider text would soon run under it.
        Ui.Text(
            world,
            "RotateTutorialText",
            tip,
            "A puzzle! Hold the mouse button and drag to turn it and find its secret.",
            21f,
            Palette.Ink,
            Ui.TopLeft,
            new Vector2(20f, 14f),
            new Vector2(380f, 92f),
            TextAlignment.Left
        );
        var ok = Ui.Button(
            world,
            "HideRotateTutorial",
            tip,
            "OK",
            new Vector2(1f, 0.5f),
            new Vector2(-20f, 0f),
            new Vector2(110f, 56f),
            Palette.Primary,
            toggle.PanelToggle
        );
        // The same button fills both roles, since OK is the tip's only choice.
        PanelKeys.On(tip, ok, ok);
        tip.SetActive(false);
        return tip;
    }

    static SceneObject BuildHelp(World world, SceneObject canvas)
    {
        var root = world.CreateObject(HelpName, canvas);
        // Stretched over the whole canvas so that the dimmer inside it can cover everything.
        // Dimmer and panel are both under this root, so switching it on or off handles the entire
        // help.
        root.Add<UiRect>().Stretch();
        Ui.Dim(world, HelpName + "Dim", root);
        // Side by side in a wide window; one above the other in a tall one.
        var tall = canvas.Get<Canvas>() is { } c && c.ReferenceWidth < c.ReferenceHeight;
        // A square canvas, or a parent without a Canvas, counts as wide. The sizes are matched to
        // the current line counts: in the wide layout the 12 keyboard rows end at 92 + 38 + 11 *
        // 30 + 28 = 488 of 600, with the Back button below them.
        var size = tall ? new Vector2(660f, 1000f) : new Vector2(860f, 600f);
        var panel = Ui.Panel(world, HelpName, root, size);
        Ui.Title(
            world,
            HelpName + "Title",
            panel,
            "Controls",
            44f,
            Ui.Top,
            new Vector2(0f, 18f),
            new Vector2(560f, 56f)
        );
        Column(world, panel, "Keyboard", "Keyboard and mouse", KeyboardLines, new Vector2(30f, 92f));
        // In the tall layout the column starts below the keyboard rows: 92 + 50 + 12 * 30 = 502,
        // just past the last row's end at 488. In the wide one it keeps the same top and moves
        // right to 460, clear of the first column's rows, which end at 430.
        Column(
            world,
            panel,
            "Gamepad",
            "Gamepad",
            GamepadLines,
            tall ? new Vector2(30f, 92f + 50f + KeyboardLines.Length * 30f) : new Vector2(460f, 92f)
        );
        Ui.Button(
            world,
            "HideControls",
            panel,
            "Back",
            Ui.Bottom,
            new Vector2(0f, -24f),
            new Vector2(220f, 60f),
            Palette.Primary,
            () => root.SetActive(false)
        );
        root.SetActive(false);

        // Without a pause panel the help is still built and returned, only without a button to
        // open it. Opening it leaves the pause panel active, so Back returns the player there.
        var pause = world.FindIncludingInactive("PauseScreenPanel");
        if (pause != null)
        {
            Ui.Button(
                world,
                "ShowControls",
                pause,
                "Controls",
                Ui.TopRight,
                new Vector2(-18f, 18f),
                new Vector2(150f, 50f),
                Palette.Quiet,
                () => root.SetActive(true),
                22f
            );
        }
        return root;
    }

    /// <summary>
    /// `at` is the top left corner of the heading. Rows start 38 below it, clear of its height of
    /// 32, and follow every 30: from 92, the first row is at 130 and the twelfth at 460.
    /// </summary>
    static void Column(World world, SceneObject panel, string name, string heading, string[] lines, Vector2 at)
    {
        Ui.Text(
            world,
            HelpName + name + "Heading",
            panel,
            heading,
            25f,
            Palette.Secondary,
            Ui.TopLeft,
            at,
            new Vector2(380f, 32f),
            TextAlignment.Left
        );
        // The index in the name keeps the rows of a column apart, and `name` keeps the two columns
        // apart.
        for (var i = 0; i < lines.Length; i++)
            Ui.Text(
                world,
                HelpName + name + i,
                panel,
                lines[i],
                19f,
                Palette.Ink,
                Ui.TopLeft,
                at + new Vector2(0f, 38f + i * 30f),
                new Vector2(400f, 28f),
                TextAlignment.Left
            );
    }
}
