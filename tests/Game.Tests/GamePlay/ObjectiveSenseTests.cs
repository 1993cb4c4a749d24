/*
 * Checks that a level's demands fit the cat's state: level 5 starts with a thirst to quench, its
 * clock stands still during reading, and the hint and the objective bar each belong to one mode.
 * The reading test plays a single objective through Until, which halts the routine midway so that
 * the open letter can be examined.
 */
using System.Collections;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;
using TesselInteractive.Tests.Support;

namespace TesselInteractive.Tests.GamePlay;

/// <summary>What a level asks for makes sense when it asks: a drink is asked of a cat with a thirst to quench.</summary>
public class ObjectiveSenseTests : PlayedLevelTest
{
    [Fact]
    public void Level_five_starts_thirsty_so_its_drink_is_asked_of_a_cat_that_needs_one()
    {
        Open(5);
        var needs = Controller.MainPlayer!.GetInChildren<ICatNeeds>(includeInactive: true)!;
        // The upper bound of 80 leaves room for a drink to count; hunger starts full, so thirst is
        // the only need.
        Assert.InRange(needs.ThirstLevel, 1f, 80f);
        Assert.Equal(100f, needs.HungerLevel);
    }

    [Fact]
    public void The_countdown_waits_while_a_close_up_text_is_read_and_goes_on_after()
    {
        Open(5);
        // Levels counts from zero, so index 4 is level 5.
        var letter = Controller.Levels[4].Objectives[0];
        var reader = World.FindFirst<Manager.InteractionController>()!;
        // Plays the letter alone and stops once it is open; left running, the routine would carry
        // on past the state under test.
        World.Drive(
            Until(Routine.PlayObjectives(new LevelData { Objectives = new[] { letter } }), () => reader.IsReading),
            maxSeconds: 120f
        );
        Assert.True(reader.IsReading, "the letter's close-up is up");
        var before = Controller.LevelTime;
        World.RunFor(5f);
        Assert.Equal(before, Controller.LevelTime);

        World.Drive(Bot.Press("UnExplore"));
        World.RunFor(3f);
        // Three seconds have run, with one second of slack either way: from 100 the clock must
        // read 96 to 98.
        Assert.InRange(Controller.LevelTime, before - 4, before - 2);
    }

    [Theory]
    [InlineData(GameMode.SurvivalMode, true)]
    [InlineData(GameMode.LevelMode, false)]
    public void Survival_says_what_to_do_and_where_the_bowls_are_where_a_level_has_its_objective_bar(
        GameMode mode,
        bool hinted
    )
    {
        Open(3, mode);
        World.Step(2);
        Assert.Equal(hinted, World.Ui.IsVisible(TesselInteractive.Content.GamePlay.SurvivalHint.Name));
        Assert.Equal(!hinted, World.Ui.IsVisible("ObjectiveBar"));
        Assert.Contains("kitchen", TesselInteractive.Content.GamePlay.SurvivalHint.Text);
    }

    /// <summary>Runs a routine step by step, nested steps too, and stops it as soon as <paramref name="stop"/> holds.</summary>
    static IEnumerator Until(IEnumerator routine, Func<bool> stop)
    {
        // The innermost running routine is on top. A nested one is pushed instead of yielded, so
        // stop is asked before each of its steps too, and the outer one resumes when it is popped.
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0 && !stop())
        {
            var top = stack.Peek();
            if (!top.MoveNext())
                stack.Pop();
            else if (top.Current is IEnumerator inner)
                stack.Push(inner);
            else
                yield return top.Current;
        }
    }
}
