/*
 * Lays out the gameplay HUD on a canvas it is given and returns the few parts that change during
 * play. Build places the objective bar, timer, pause button, need bars and warning, then the
 * action buttons and one group of hints per cat, and last the navigation display. That order
 * matters, because the list of areas the navigation pointer must avoid is gathered by looking up
 * the hints and buttons by name. Much of the HUD starts hidden or blank, and other code finds or
 * receives the objects and fills them. Positions are offsets from a corner or edge, with y growing
 * downwards.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using Platform.Navigation;
using TesselInteractive.Content.Cats;
using TesselInteractive.Content.UI;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Content.GamePlay;

/// <summary>
/// The heads-up display of the gameplay scene: objective bar, countdown, thirst and hunger bars, pause
/// button, the cat's action buttons (hidden until a prop offers them), each cat's control hints, the aiming
/// dot and the navigation display. Sized for 1280×720 and, with a portrait reference, for a tall window.
/// </summary>
public static class GamePlayHud
{
    public const int SortOrder = 10;
    /// <summary>
    /// The names under which the two fills are created; they are public so that other code can look
    /// the bars up by them.
    /// </summary>
    public const string ThirstBarName = "ThirstBar";
    public const string HungerBarName = "HungerBar";
    static readonly Color BarBack = Color.Hex("#3b2f2a99");
    static readonly Color ThirstColor = Color.Hex("#4fa8e0");
    static readonly Color HungerColor = Color.Hex("#f29e4c");

    /// <summary>
    /// The control groups stand in the order of CatCoat.All, so index i belongs to coat i.
    /// </summary>
    public sealed record Parts(
        Label ObjectiveText,
        SceneObject GameTimer,
        Label TimerText,
        ControlGroup[] PlayerControls
    );

    /// <summary>
    /// In portrait the objective bar moves down to 110, below the pause button and the timer, which
    /// both end at 20 + 64 = 84; there it can be 680 wide without touching them.
    /// </summary>
    public static Parts Build(World world, SceneObject canvas, bool portrait, Action pause)
    {
        var width = portrait ? 680f : 600f;
        var bar = Ui.Box(
            world,
            "ObjectiveBar",
            canvas,
            Ui.Top,
            new Vector2(0f, portrait ? 110f : 20f),
            new Vector2(width, 78f),
            Palette.Cream,
            22f
        );
        Ui.Text(
            world,
            "ObjectiveCaption",
            bar,
            "OBJECTIVE",
            16f,
            Palette.Secondary,
            Ui.TopLeft,
            new Vector2(22f, 8f),
            new Vector2(200f, 20f),
            TextAlignment.Left
        );
        var objective = Ui.Text(
            world,
            "ObjectiveText",
            bar,
            "",
            25f,
            Palette.Ink,
            Ui.TopLeft,
            new Vector2(22f, 28f),
            new Vector2(width - 44f, 44f),
            TextAlignment.Left
        );

        // Takes the same place and size as the objective bar, so a change to the bar's rectangle
        // has to be made here too.
        SurvivalHint.Build(world, canvas, new Vector2(0f, portrait ? 110f : 20f), new Vector2(width, 78f));

        var timer = Ui.Box(
            world,
            "GameTimer",
            canvas,
            Ui.TopRight,
            new Vector2(-20f, 20f),
            new Vector2(150f, 64f),
            Palette.Title,
            20f
        );
        Ui.Box(world, "TimerClock", timer, Ui.Left, new Vector2(18f, 0f), new Vector2(26f, 26f), Palette.Primary, 13f);
        var timerText = Ui.Text(
            world,
            "TimerText",
            timer,
            "00:00",
            32f,
            Palette.OnButton,
            Ui.Center,
            new Vector2(18f, 0f),
            new Vector2(100f, 50f)
        );

        Ui.Round(world, "PauseGame", canvas, "II", Ui.TopLeft, new Vector2(20f, 20f), 64f, Palette.Primary, pause, 28f);
        Need(world, canvas, "Thirst", ThirstBarName, ThirstColor, new Vector2(100f, 24f));
        Need(world, canvas, "Hunger", HungerBarName, HungerColor, new Vector2(100f, 56f));
        LowNeedWarning(world, canvas);

        ActionCluster(world, canvas, portrait);
        var controls = new ControlGroup[CatCoat.All.Length];
        // Builds hints for each coat, not just the cat in play, so that switching cats needs no
        // rebuilding.
        for (var i = 0; i < controls.Length; i++)
            controls[i] = PlayerHints(world, canvas, CatCoat.All[i]);

        var aim = Ui.Box(world, "RayAim", canvas, Ui.Center, Vector2.Zero, new Vector2(12f, 12f), Color.White, 6f);
        // The dot sits in the middle of the screen, where it would otherwise catch clicks meant
        // for what lies beneath it.
        aim.Get<Picture>()!.BlocksPointer = false;
        var navigation = Navigation(world, canvas, portrait);
        // Must follow the action buttons and the hints: the lookup skips names it does not find,
        // so running it earlier would silently leave those areas unprotected.
        navigation.KeepClear = KeepClear(canvas, aim);
        return new Parts(objective, timer, timerText, controls);
    }

    /// <summary>
    /// Builds the warning box hidden and empty, under the two need bars, which end at 56 + 26 = 82.
    /// On a 1280-wide screen it reaches from 100 to 420, and the compass strip begins at 640 - 210
    /// = 430.
    /// </summary>
    static void LowNeedWarning(World world, SceneObject canvas)
    {
        var box = Ui.Box(
            world,
            "NeedWarning",
            canvas,
            Ui.TopLeft,
            new Vector2(100f, 90f),
            // Short of the compass strip at the top middle.
            new Vector2(320f, 32f),
            Palette.Secondary,
            12f
        );
        box.Get<Picture>()!.BlocksPointer = false;
        var label = Ui.Text(
            world,
            "NeedWarningText",
            box,
            "",
            18f,
            Palette.OnButton,
            Ui.Center,
            Vector2.Zero,
            new Vector2(310f, 28f)
        );
        box.SetActive(false);
        // The component goes on the canvas and not on the box, because the box is switched off and
        // has to be brought back from outside.
        canvas.Add<NeedWarning>().Label = label;
    }

    /// <summary>
    /// One need is a dark back, a coloured fill and a caption. The back is named after the caption,
    /// as in ThirstMeter, which the tutorial looks up; the fill has its own name. At 24 and 56 the
    /// two 26-high bars stand 6 apart.
    /// </summary>
    static void Need(World world, SceneObject canvas, string caption, string barName, Color color, Vector2 at)
    {
        var back = Ui.Box(world, caption + "Meter", canvas, Ui.TopLeft, at, new Vector2(210f, 26f), BarBack, 13f);
        var fill = Ui.Box(world, barName, back, Ui.TopLeft, Vector2.Zero, new Vector2(210f, 26f), color, 13f);
        // Ties the fill to the edges of the back, which replaces the fixed size given just above;
        // a full bar is thus as large as its back.
        fill.Get<UiRect>()!.Stretch();
        Ui.Text(
            world,
            caption + "Label",
            back,
            caption,
            17f,
            Palette.OnButton,
            Ui.Left,
            new Vector2(12f, 0f),
            new Vector2(120f, 24f),
            TextAlignment.Left
        );
    }

    /// <summary>The action buttons in a column at the bottom right, each with its key on a small cap.</summary>
    static void ActionCluster(World world, SceneObject canvas, bool portrait)
    {
        var column = world.CreateObject("ActionButtons", canvas);
        column.Add<UiRect>().Place(Ui.BottomRight, new Vector2(-24f, portrait ? -200f : -24f), new Vector2(230f, 330f));
        // Buttons that replace one another share a slot, so at most three show at once.
        var slots = new[] { 0, 0, 1, 1, 1, 2, 2, 3, 3 };
        // The slot table runs in step with ActionButtons.All, nine entries each. An action added
        // there needs an entry here at the same index, or the loop reads past the end of the
        // table.
        for (var i = 0; i < ActionButtons.All.Length; i++)
        {
            var action = ActionButtons.All[i];
            // Slots stack upwards from the bottom, 80 apart for buttons 66 high, which leaves gaps
            // of 14. Slot 3 sits at -240 and its top reaches 306, inside the column's 330.
            var position = new Vector2(0f, -slots[i] * 80f);
            // The click handler passed here does nothing, so a button's effect has to be attached
            // by other code.
            var button = Ui.Button(
                world,
                action.Name,
                column,
                action.Caption,
                Ui.BottomRight,
                position,
                new Vector2(230f, 66f),
                Palette.Secondary,
                static () => { },
                26f
            );
            // Relies on Ui.Button naming its caption after the button plus Text; without that
            // child this line throws. The caption then starts at 58, just past the key cap, which
            // ends at 12 + 40 = 52.
            var text = button.Object.FindChild(action.Name + "Text")!.Get<UiRect>()!;
            text.OffsetMin = new Vector2(58f, 0f);
            var cap = Ui.Box(
                world,
                action.Name + "Key",
                button.Object,
                Ui.Left,
                new Vector2(12f, 0f),
                new Vector2(40f, 40f),
                Palette.Cream,
                10f
            );
            Ui.Text(
                world,
                action.Name + "KeyText",
                cap,
                action.Key.ToString(),
                24f,
                Palette.Title,
                Ui.Center,
                Vector2.Zero,
                new Vector2(40f, 40f)
            );
            // Stays hidden until a prop in reach offers the action.
            button.Object.SetActive(false);
        }
    }

    /// <summary>One cat's on-screen controls: its name badge and the movement keys.</summary>
    static ControlGroup PlayerHints(World world, SceneObject canvas, CatCoat coat)
    {
        // The name is the coat's name plus Controls, and both the tutorial and the list of areas
        // to keep clear depend on that pattern.
        var hints = world.CreateObject(coat.Name + "Controls", canvas);
        hints.Add<UiRect>().Place(Ui.BottomLeft, new Vector2(24f, -24f), new Vector2(520f, 96f));
        var group = hints.Add<ControlGroup>();
        // Starts invisible and out of the way of input. The object itself stays active, so showing
        // a cat's hints is a matter of setting the returned group.
        group.Set(0f, interactable: false, blocksInput: false);
        var badge = Ui.Box(
            world,
            coat.Name + "Badge",
            hints,
            Ui.TopLeft,
            Vector2.Zero,
            new Vector2(170f, 40f),
            coat.Fur,
            20f
        );
        Ui.Text(
            world,
            coat.Name + "Name",
            badge,
            coat.Name,
            24f,
            TextOn(coat.Fur),
            Ui.Center,
            Vector2.Zero,
            new Vector2(160f, 36f)
        );
        // Fits in the row of the badge: the badge ends at 170, the hint runs from 180 to 395, and
        // the whole group is 520 wide.
        SwipeHint(world, hints, coat.Name);
        var keys = Ui.Box(
            world,
            coat.Name + "Keys",
            hints,
            Ui.BottomLeft,
            Vector2.Zero,
            new Vector2(520f, 46f),
            Color.Hex("#3b2f2a88"),
            14f
        );
        Ui.Text(
            world,
            coat.Name + "KeysText",
            keys,
            "WASD run · Shift walk · Space jump · Right mouse look · Esc pause",
            17f,
            Palette.OnButton,
            Ui.Center,
            Vector2.Zero,
            new Vector2(510f, 40f)
        );
        return group;
    }

    /// <summary>Beside the name: the key that swipes a paw at what stands in front of the cat.</summary>
    static void SwipeHint(World world, SceneObject hints, string cat)
    {
        var hint = Ui.Box(
            world,
            cat + "SwipeHint",
            hints,
            Ui.TopLeft,
            new Vector2(180f, 2f),
            new Vector2(215f, 36f),
            Color.Hex("#3b2f2a88"),
            12f
        );
        var cap = Ui.Box(
            world,
            cat + "SwipeKey",
            hint,
            Ui.Left,
            new Vector2(5f, 0f),
            new Vector2(28f, 28f),
            Palette.Cream,
            7f
        );
        // The letter is written out here, while the words beside it come from ActionButtons. If
        // the key of PickObj and ThrowObj changes there, this text has to change with it.
        Ui.Text(
            world,
            cat + "SwipeKeyText",
            cap,
            "F",
            18f,
            Palette.Title,
            Ui.Center,
            Vector2.Zero,
            new Vector2(28f, 28f)
        );
        Ui.Text(
            world,
            cat + "SwipeText",
            hint,
            ActionButtons.PawWords,
            17f,
            Palette.OnButton,
            Ui.Left,
            new Vector2(40f, 0f),
            new Vector2(170f, 30f),
            TextAlignment.Left
        );
    }

    /// <summary>
    /// Picks dark or light text by the sum of the fill's channels, with alpha left out. Channels of
    /// 0.8, 0.8 and 0.7 add up to 2.3 and get the title colour; 0.6 three times gives 1.8 and gets
    /// the button text colour. A sum of exactly 2.1 falls to the latter.
    /// </summary>
    static Color TextOn(Color fill) => fill.R + fill.G + fill.B > 2.1f ? Palette.Title : Palette.OnButton;

    /// <summary>What the navigation pointer never covers: the aiming dot, each cat's name and keys, the action buttons.</summary>
    static UiRect[] KeepClear(SceneObject canvas, SceneObject aim)
    {
        // The dot comes first and must have a rectangle. The cats' hints and the buttons are added
        // if found, so a renamed object drops off the list without an error.
        var parts = new List<UiRect> { aim.Get<UiRect>()! };
        foreach (var coat in CatCoat.All)
            if (canvas.FindChild(coat.Name + "Controls")?.Get<UiRect>() is { } hints)
                parts.Add(hints);
        foreach (var action in ActionButtons.All)
            if (canvas.FindChild("ActionButtons")?.FindChild(action.Name)?.Get<UiRect>() is { } button)
                parts.Add(button);
        return parts.ToArray();
    }

    /// <summary>
    /// Creates the compass strip and the pointer and hands their pieces to the display component,
    /// which is given no positions for them here. The strip lies 8 below the objective bar in both
    /// layouts: 20 + 78 + 8 = 106, and 110 + 78 + 8 = 196 in portrait.
    /// </summary>
    static NavigationDisplay Navigation(World world, SceneObject canvas, bool portrait)
    {
        var holder = world.CreateObject("NavigationDisplay", canvas);
        holder.Add<UiRect>().Stretch();
        var strip = Ui.Box(
            world,
            "Compass",
            holder,
            Ui.Top,
            new Vector2(0f, portrait ? 196f : 106f),
            new Vector2(420f, 34f),
            Color.Hex("#3b2f2a88"),
            17f
        );
        strip.Get<Picture>()!.BlocksPointer = false;
        var display = holder.Add<NavigationDisplay>();
        display.CompassStrip = strip.Get<UiRect>();
        // Clockwise from north, and the marks are stored in the same order, so an index stands for
        // a quarter turn. North, at index 0, has its own colour.
        var names = new[] { "N", "E", "S", "W" };
        display.HeadingMarks = new UiRect[names.Length];
        for (var i = 0; i < names.Length; i++)
            display.HeadingMarks[i] = Ui.Text(
                    world,
                    "Compass" + names[i],
                    strip,
                    names[i],
                    20f,
                    i == 0 ? Palette.Primary : Palette.OnButton,
                    Ui.Center,
                    Vector2.Zero,
                    new Vector2(28f, 30f)
                )
                .Object.Get<UiRect>()!;
        var pip = Ui.Box(
            world,
            "CompassTarget",
            strip,
            Ui.Center,
            Vector2.Zero,
            new Vector2(16f, 16f),
            HouseMarker,
            8f
        );
        display.TargetPip = pip.Get<UiRect>();

        var pointer = Ui.Box(
            world,
            "NavigationPointer",
            holder,
            Ui.TopLeft,
            Vector2.Zero,
            new Vector2(92f, 72f),
            Color.Hex("#3b2f2acc"),
            16f
        );
        pointer.Get<Picture>()!.BlocksPointer = false;
        display.Pointer = pointer.Get<UiRect>();
        // Box places the pointer by its top left corner; moving the pivot to the centre makes
        // later positions refer to its middle.
        display.Pointer!.Pivot = new Vector2(0.5f, 0.5f);
        display.PointerArrow = Ui.Text(
            world,
            "NavigationArrow",
            pointer,
            "v",
            24f,
            HouseMarker,
            Ui.Top,
            new Vector2(0f, 6f),
            new Vector2(80f, 28f)
        );
        // Shares the 72-high pointer with the arrow: the arrow covers 6 to 34 from the top, and
        // this text 36 to 64.
        display.DistanceText = Ui.Text(
            world,
            "NavigationDistance",
            pointer,
            "",
            19f,
            Palette.OnButton,
            Ui.Bottom,
            new Vector2(0f, -8f),
            new Vector2(84f, 28f)
        );
        return display;
    }

    /// <summary>
    /// One colour for the compass pip and the pointer's arrow, taken from the house's marker so
    /// that the three match.
    /// </summary>
    static Color HouseMarker => House.HouseColors.Marker;
}
