/*
 * Builds the first level's tip overlay: a dimmed panel on its own canvas, holding one box per
 * entry of the tip table, with each box switched off when it is finished. Each box is paired with
 * the HUD object it explains, found by name, so the HUD must exist before Build runs. The tutorial
 * component receives these pairs in table order, and a starter on the level object receives the
 * briefing and the inactive tutorial root. Without the level object nothing is built and the
 * result is null.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Content.UI;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Content.Cats;

/// <summary>
/// The first level's tutorial: five tips, each lifting the part of the screen it explains, shown once the
/// briefing is closed. Confirming the last one completes the level's first objective.
/// </summary>
public static class Level1Tutorial
{
    public const string LevelName = "Level1";
    public const string ObjectName = "Level1Tutorial";
    public const string PanelName = "TutorialPanel";
    /// <summary>
    /// Lies between the HUD's order of 10 and the panels' 20; a change to one of the three has to
    /// keep that sequence.
    /// </summary>
    public const int SortOrder = 15;
    const string ActionColumn = "ActionButtons";

    // Under the objective bar and compass, above the middle of the screen: the follow camera frames the cat
    // below it, and a tip over the cat hides what the tip is about.
    public static readonly Vector2 TipPlace = new(0f, 150f);

    public sealed record Tip(string Text, string Target);

    /// <summary>
    /// The order here is the order of the steps and of their numbers. Each target must equal a name
    /// the HUD gives an object: ThirstMeter, for instance, is the caption Thirst plus Meter, and
    /// MochiControls follows the pattern of a coat's name plus Controls.
    /// </summary>
    public static readonly Tip[] Tips =
    {
        new(
            "Run with WASD or the arrow keys (hold Shift to walk), and hold the right mouse button to look around. Space jumps, C crouches.",
            "MochiControls"
        ),
        new(
            "Walking makes you thirsty and hungry. Keep these bars up by drinking and eating, or you will faint!",
            "ThirstMeter"
        ),
        new("The objective bar tells you what to do next. Follow the glowing marker to get there.", "ObjectiveBar"),
        new(
            "Action buttons appear here when you can do something. Click them or press the key on them; the mouse looks around only while you hold its right button.",
            ActionColumn
        ),
        new("Press Esc or this button to pause. The pause screen lists all the controls.", "PauseGame"),
    };

    /// <summary>Builds the tutorial under the first level's object; nothing when the scene has no first level.</summary>
    public static GameTutorial? Build(World world)
    {
        var level = world.FindIncludingInactive(LevelName);
        if (level == null)
            return null;
        var root = world.CreateObject(ObjectName, level);
        // Switched off before it is filled and left off by this method, so the half-built tutorial
        // does not show.
        root.SetActive(false);
        root.Add<checkTutorialStatus>();
        var tutorial = root.Add<GameTutorial>();
        tutorial.InstructionDelay = 1f;
        tutorial.TimeScale = 0f;

        var canvas = Ui.Canvas(world, "TutorialCanvas", SortOrder, root);
        var panel = Ui.Dim(world, PanelName, canvas);
        panel.SetActive(false);
        panel.Get<Picture>()!.Color = Color.Hex("#1e140e80");
        tutorial.TutorialPanel = panel;
        for (var i = 0; i < Tips.Length; i++)
        {
            // The step is 640 by 190 in the edge colour and the body 632 by 182, centred on it,
            // which leaves a rim of 4 on each side.
            var step = Ui.Box(
                world,
                "TutorialStep" + (i + 1),
                panel,
                Ui.Top,
                TipPlace,
                new Vector2(640f, 190f),
                Palette.CreamEdge,
                26f
            );
            var body = Ui.Box(
                world,
                "TutorialStep" + (i + 1) + "Body",
                step,
                Ui.Center,
                Vector2.Zero,
                new Vector2(632f, 182f),
                Palette.Cream,
                22f
            );
            Ui.Text(
                world,
                "TutorialStep" + (i + 1) + "Count",
                body,
                "Tip " + (i + 1) + " of " + Tips.Length,
                18f,
                Palette.Secondary,
                Ui.TopLeft,
                new Vector2(24f, 14f),
                new Vector2(200f, 24f),
                TextAlignment.Left
            );
            // Starts at 24 and is 420 wide, so it ends at 444. The button begins at 632 - 20 - 150
            // = 462, which leaves 18 between them.
            Ui.Text(
                world,
                "TutorialStep" + (i + 1) + "Text",
                body,
                Tips[i].Text,
                23f,
                Palette.Ink,
                Ui.TopLeft,
                new Vector2(24f, 42f),
                new Vector2(420f, 126f),
                TextAlignment.Left
            );
            var next = Ui.Button(
                world,
                "TutorialNext" + (i + 1),
                body,
                i + 1 == Tips.Length ? "Let's play" : "Got it",
                Ui.BottomRight,
                new Vector2(-20f, -20f),
                new Vector2(150f, 58f),
                Palette.Primary,
                static () => { }
            );
            PanelKeys.On(step, next, next);
            // The HUD creates its action buttons hidden, so the column would be empty while this
            // tip points at it; the preview component is given the column for that reason.
            if (Tips[i].Target == ActionColumn)
                step.Add<ActionButtonsPreview>().Column = world.FindIncludingInactive(ActionColumn);
            step.SetActive(false);
            tutorial.Instructions.Add(
                new Tutorial { Instruction = step, TargetObject = world.FindIncludingInactive(Tips[i].Target) }
            );
        }
        // Comes after the loop, when the list holds one instruction per tip.
        tutorial.SpecifyIndex();

        // Sits on the level and not on the tutorial's root, which is inactive at this point.
        var starter = level.Add<TutorialStarter>();
        starter.Briefing = world.FindIncludingInactive("LevelBrief");
        starter.Tutorial = root;
        return tutorial;
    }
}
