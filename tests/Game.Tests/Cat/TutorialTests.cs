/*
 * Checks the queue of tutorial instructions and the tip that depends on the saved level. A helper
 * builds a HUD with a panel, one step with a Next button per instruction and one target element
 * each, then activates the tutorial. The tests wait for a step to appear, inspect the clock, the
 * parents and the screen rectangles, and press the button to move on. Elements are moved between
 * HUD and panel, and the game clock may be stopped while a step is shown.
 */
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.Cat;

public class TutorialTests : CatTest
{
    /// <summary>
    /// Builds a tutorial of the given length. Its root stays inactive while the fields and the
    /// queue are filled, and SpecifyIndex runs before activation, so the first frame already sees
    /// the finished queue. A count of 0 gives an empty queue.
    /// </summary>
    GameTutorial Tutorial(int count, float timeScale, out SceneObject[] steps, out SceneObject[] targets)
    {
        var hud = World.CreateObject("HUD");
        hud.Add<Canvas>();
        var root = World.CreateObject("Tutorial");
        root.SetActive(false);
        var tutorial = root.Add<GameTutorial>();
        tutorial.InstructionDelay = 1f;
        tutorial.TimeScale = timeScale;
        var panel = World.CreateObject("TutorialPanel", hud);
        tutorial.TutorialPanel = panel;
        steps = new SceneObject[count];
        targets = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            steps[i] = World.CreateObject("Step" + (i + 1), panel);
            World.CreateObject("Next" + (i + 1), steps[i]).Add<Button>();
            targets[i] = World.CreateObject("Target" + (i + 1), hud);
            targets[i]
                .Add<UiRect>()
                .Place(
                    new System.Numerics.Vector2(0.2f * i, 0.1f),
                    new System.Numerics.Vector2(10f, 20f),
                    new System.Numerics.Vector2(50f, 30f)
                );
            tutorial.Instructions.Add(new Tutorial { Instruction = steps[i], TargetObject = targets[i] });
        }
        tutorial.SpecifyIndex();
        root.SetActive(true);
        World.Step(1);
        return tutorial;
    }

    [Fact]
    public void Three_instructions_show_a_second_after_each_confirm_freeze_the_game_and_then_complete()
    {
        var tutorial = Tutorial(3, 0f, out var steps, out var targets);
        var hud = World.Find("HUD")!;
        for (var k = 0; k < 3; k++)
        {
            // The delay is measured on the game clock from the previous confirm, or from the
            // set-up for the first step.
            var before = World.Clock.Time;
            Assert.True(World.RunUntil(() => steps[k].ActiveInHierarchy, 3f));
            Assert.Equal(1.0, World.Clock.Time - before, 1);
            Assert.Equal(0f, World.Clock.Scale);
            // While its step is shown, the target hangs under the tutorial panel instead of the
            // HUD.
            Assert.Same(tutorial.TutorialPanel, targets[k].Parent);
            var frozen = World.Clock.Time;
            // With a scale of 0, thirty frames pass without moving the game clock.
            World.Step(30);
            Assert.Equal(frozen, World.Clock.Time);
            for (var other = 0; other < 3; other++)
                if (other != k)
                    Assert.False(steps[other].ActiveSelf);
            Assert.Equal(0, Completions);

            var rect = targets[k].Get<UiRect>()!;
            // Taken before the press, because confirming moves the target back to the HUD and that
            // change of parent must not shift it on screen.
            var onScreen = rect.ScreenRect;
            Assert.True(World.Ui.Press("Next" + (k + 1)));
            Assert.Same(hud, targets[k].Parent);
            Assert.Equal(onScreen, rect.ScreenRect);
            // The clock must run again here, or the next one-second delay would never pass.
            Assert.Equal(1f, World.Clock.Scale);
        }
        Assert.Equal(1, Completions);
        Assert.False(tutorial.TutorialPanel!.ActiveSelf);
    }

    [Fact]
    public void A_lifted_element_keeps_its_place_on_the_screen()
    {
        Tutorial(1, 1f, out var steps, out var targets);
        var rect = targets[0].Get<UiRect>()!;
        // This is the place under the HUD, before the step appears and lifts the target into the
        // panel.
        var onScreen = rect.ScreenRect;
        Assert.True(World.RunUntil(() => steps[0].ActiveInHierarchy, 3f));
        Assert.Equal(onScreen, rect.ScreenRect);
    }

    [Fact]
    public void An_empty_queue_completes_at_the_first_frame()
    {
        Tutorial(0, 0f, out _, out _);
        Assert.Equal(1, Completions);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(7, false)]
    public void Tutorial_objects_show_only_while_the_saved_level_is_the_first(int savedLevel, bool shown)
    {
        // The saved level and the component are in place before the tip is activated, because the
        // check happens on activation.
        SaveData.Instance = new SaveData { Level = savedLevel };
        var tip = World.CreateObject("TutorialTip");
        tip.SetActive(false);
        tip.Add<checkTutorialStatus>();
        tip.SetActive(true);
        Assert.Equal(shown, tip.ActiveSelf);
    }
}
