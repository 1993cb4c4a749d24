/*
 * Plays level 6 up to the look at the puzzle, then checks what takes the rotate tip down and how
 * the puzzle answers to dragging. Each test starts with LookAtPuzzle, which drives the bot there
 * and asserts that the tip is up. From that state a test acts through raw pointer or key input, or
 * through bot steps run by World.Drive, and reads the outcome from World.Ui and Controller.
 */
using System.Numerics;
using Hearth.UI;
using Manager;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.Cat;

/// <summary>The puzzle tip of level 6: it closes on its OK button (clicked or Enter) and by itself after the look.</summary>
public class RotateTutorialTests : PlayedLevelTest
{
    const string Tip = "RotateTutorial";

    void LookAtPuzzle()
    {
        Open(6);
        var box = World.Find("PuzzleBox")!;
        // Y is set to 0 so that the walk aims at floor height under the box.
        World.Drive(Bot.WalkTo(box.Transform.Position with { Y = 0f }, tolerance: 1.2f));
        World.Drive(Bot.LookAt(box));
        World.Drive(Bot.Wait(0.6f));
        World.Drive(Bot.Press("Explore"));
        World.Drive(Bot.Wait(0.3f));
        Assert.True(World.Ui.IsVisible(Tip));
    }

    [Fact]
    public void A_click_on_ok_closes_the_tip()
    {
        LookAtPuzzle();
        var rect = UiLayout.RectOf(
            World.Find("HideRotateTutorial")!,
            World.Ui.ScreenWidth,
            World.Ui.ScreenHeight,
            out _
        );
        var pointer = World.Input.Pointer;
        // Aims at the middle of the button: X 100 and width 80 give 140. Move, press and release
        // each get their own step, since a release set in the same step would overwrite the press
        // before a frame could read it.
        pointer.SetPosition(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        World.Step(1);
        pointer.SetDown(true);
        World.Step(1);
        pointer.SetDown(false);
        World.Step(2);

        Assert.False(World.Ui.IsVisible(Tip));
        // The click must close the tip alone and leave the look running.
        Assert.True(World.FindFirst<InteractionController>()!.IsExploring);
    }

    [Fact]
    public void Enter_closes_the_tip()
    {
        LookAtPuzzle();
        World.Input.SetKey(Hearth.Input.Key.Enter, true);
        World.Step(1);
        World.Input.SetKey(Hearth.Input.Key.Enter, false);
        World.Step(2);

        Assert.False(World.Ui.IsVisible(Tip));
    }

    [Fact]
    public void Solving_the_puzzle_or_ending_the_look_closes_the_tip()
    {
        LookAtPuzzle();
        World.Drive(Bot.Drag(1.5f));
        Assert.False(World.Ui.IsVisible(Tip));
        World.Drive(Bot.Press("UnExplore"));
        Assert.False(World.Ui.IsVisible(Tip));
        Assert.False(World.Ui.IsVisible("UnExplore"));
    }

    [Fact]
    public void The_countdown_stands_still_while_the_tip_is_read_and_runs_again_once_it_is_closed()
    {
        LookAtPuzzle();
        var left = Controller.LevelTime;
        World.Drive(Bot.Wait(3f));
        Assert.Equal(left, Controller.LevelTime);

        World.Drive(Bot.Press("HideRotateTutorial"));
        World.Drive(Bot.Wait(3f));
        // Three seconds of waiting should cost about 3, with one either way for rounding: from 60
        // the time must land between 56 and 58.
        Assert.InRange(Controller.LevelTime, left - 4, left - 2);
    }

    [Fact]
    public void A_nudge_does_not_solve_the_puzzle_and_half_a_turn_does_and_shows_its_secret()
    {
        LookAtPuzzle();
        var done = Controller.CompletedObjectives;
        // Counted against the value before the drag, so objectives already done do not matter.
        World.Drive(Bot.Drag(0.2f));
        World.Step(2);
        Assert.Equal(done, Controller.CompletedObjectives);
        Assert.False(World.Ui.IsVisible("PuzzleBoxSecret"));

        World.Drive(Bot.Drag(1f));
        World.Step(2);
        Assert.Equal(done + 1, Controller.CompletedObjectives);
        Assert.True(World.Ui.IsVisible("PuzzleBoxSecret"), "the secret shows");
        Assert.False(World.Ui.IsVisible("RotateControllers"), "the drag hint makes way for it");
    }

    [Fact]
    public void The_drag_hint_leaves_the_cats_name_and_keys_clear()
    {
        LookAtPuzzle();
        Assert.True(World.Ui.IsVisible("RotateControllers"));
        var hint = Rect("RotateControllers");
        var keys = Rect("MochiControls");
        // Y grows downward, so the hint is clear if it ends above the controls' top edge or starts
        // at or beyond their right edge.
        Assert.True(
            hint.Y + hint.Height <= keys.Y || hint.X >= keys.X + keys.Width,
            $"the hint {hint} lies over the controls {keys}"
        );
    }

    ScreenRect Rect(string name) =>
        UiLayout.RectOf(World.Find(name)!, World.Ui.ScreenWidth, World.Ui.ScreenHeight, out _);
}
