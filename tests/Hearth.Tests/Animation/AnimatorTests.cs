/*
 * Checks the animator's state machine by running small graphs in a bare world and reading the
 * current state after a counted number of frames. Each test builds a graph, hands it to Make,
 * which puts it on a fresh animator, then sets parameters and steps the world. Frame counts are
 * picked to land just before or just after a state's length. The log is shared static state, so it
 * is reset before and after each test.
 */
using Hearth.Animation;
using Hearth.Logging;

namespace Hearth.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly World world = new();

    public AnimatorTests() => Log.Reset();

    public void Dispose() => Log.Reset();

    /// <summary>
    /// The graph goes in last, because assigning it reports missing targets and locks it against
    /// new states; add all states before calling this.
    /// </summary>
    Animator Make(AnimatorGraph graph, AnimatorUpdateMode mode = AnimatorUpdateMode.GameTime)
    {
        var animator = world.CreateObject("Model").Add<Animator>();
        animator.UpdateMode = mode;
        animator.Graph = graph;
        return animator;
    }

    /// <summary>
    /// Clear and Covered loop until their trigger comes, while the two half-second fades have no
    /// condition and move on once played out, which closes the cycle.
    /// </summary>
    static AnimatorGraph Fader()
    {
        var graph = new AnimatorGraph();
        graph.State("Clear", 1f, loop: true).To("FadeOut").WhenTrigger("FadeOut");
        graph.State("FadeOut", 0.5f).To("Covered");
        graph.State("Covered", 1f, loop: true).To("FadeIn").WhenTrigger("FadeIn");
        graph.State("FadeIn", 0.5f).To("Clear");
        return graph;
    }

    [Fact]
    public void A_trigger_takes_its_transition_once_and_is_consumed()
    {
        var fader = Make(Fader());
        world.Step(10, Frame);
        Assert.Equal("Clear", fader.CurrentState);

        fader.SetTrigger("FadeIn");
        world.Step(10, Frame);
        Assert.Equal("Clear", fader.CurrentState);
        Assert.True(fader.GetBool("FadeIn"), "a trigger no transition uses stays set");
        // Without this reset the leftover trigger would be taken as soon as Covered is reached,
        // and the check for Covered below would fail.
        fader.ResetTrigger("FadeIn");

        fader.SetTrigger("FadeOut");
        world.Step(1, Frame);
        Assert.Equal("FadeOut", fader.CurrentState);
        Assert.False(fader.GetBool("FadeOut"));

        world.Step(40, Frame);
        Assert.Equal("Covered", fader.CurrentState);
        fader.SetTrigger("FadeIn");
        world.Step(1, Frame);
        Assert.Equal("FadeIn", fader.CurrentState);
    }

    [Fact]
    public void The_end_event_of_a_non_looping_state_fires_once_per_visit()
    {
        var graph = new AnimatorGraph();
        graph.State("Idle", 1f, loop: true).To("Die").WhenTrigger("isDead");
        graph.State("Die", 0.5f);
        var cat = Make(graph);
        var deaths = 0;
        var ended = new List<string>();
        cat.OnStateEnd("Die", () => deaths++);
        cat.StateEnded += ended.Add;

        cat.SetTrigger("isDead");
        world.Step(1, Frame);
        // The trigger is taken in the step before. These 29 frames are 0.483 s, short of Die's 0.5
        // s, and the two further ones make 0.517 s.
        world.Step(29, Frame);
        Assert.Equal(0, deaths);
        world.Step(2, Frame);
        Assert.Equal(1, deaths);
        world.Step(120, Frame);

        Assert.Equal(1, deaths);
        Assert.Equal("Die", cat.CurrentState);
        Assert.Equal(new[] { "Die" }, ended);
    }

    [Fact]
    public void A_looping_state_fires_its_end_event_every_loop()
    {
        var graph = new AnimatorGraph();
        graph.State("Walk", 0.25f, loop: true);
        var cat = Make(graph);
        var loops = 0;
        cat.OnStateEnd("Walk", () => loops++);

        // 62 frames are 1.033 s, or 4.13 rounds of 0.25 s: four end events, and a normalized time
        // that counts whole loops instead of wrapping to 0.13.
        world.Step(62, Frame);

        Assert.Equal(4, loops);
        Assert.InRange(cat.NormalizedTime, 4f, 4.2f);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.RealTime, true)]
    [InlineData(AnimatorUpdateMode.GameTime, false)]
    public void Only_a_real_time_animator_plays_while_the_game_is_stopped(AnimatorUpdateMode mode, bool fades)
    {
        var fader = Make(Fader(), mode);
        var covered = 0;
        fader.OnStateEnd("FadeOut", () => covered++);
        world.Clock.Scale = 0f;

        fader.SetTrigger("FadeOut");
        world.Step(60, Frame);

        Assert.Equal(fades ? 1 : 0, covered);
        // With game time stopped the trigger is still taken, but the fade gets no time and so
        // stays in FadeOut.
        Assert.Equal(fades ? "Covered" : "FadeOut", fader.CurrentState);
    }

    [Fact]
    public void Any_state_transitions_and_value_conditions_choose_the_state()
    {
        // Death starts at -1 so that neither any-state condition, 0 or 1, holds at first.
        var graph = new AnimatorGraph().Float("Forward").Bool("OnGround", true).Int("Death", -1);
        graph.State("Grounded", 1f, loop: true).To("Airborne").WhenFalse("OnGround");
        graph.Transition("Grounded", "Run").WhenGreater("Forward", 0.5f);
        graph.State("Run", 1f, loop: true).To("Grounded").WhenLess("Forward", 0.5f);
        graph.State("Airborne", 1f, loop: true).To("Grounded").WhenTrue("OnGround");
        graph.State("Death0", 1f);
        graph.State("Death1", 1f);
        graph.FromAnyState("Death0").WhenEquals("Death", 0);
        graph.FromAnyState("Death1").WhenEquals("Death", 1);
        var cat = Make(graph);

        // The rows share one animator and each starts in the state the row before it left, so
        // their order matters. The last sets nothing: Death is still 1, so the any-state condition
        // still holds.
        var steps = new (Action Set, string Expected)[]
        {
            (() => { }, "Grounded"),
            (() => cat.SetFloat("Forward", 0.8f), "Run"),
            (() => cat.SetFloat("Forward", 0.1f), "Grounded"),
            (() => cat.SetBool("OnGround", false), "Airborne"),
            (() => cat.SetBool("OnGround", true), "Grounded"),
            (() => cat.SetInteger("Death", 1), "Death1"),
            (() => { }, "Death1"),
        };
        foreach (var (set, expected) in steps)
        {
            set();
            world.Step(2, Frame);
            Assert.Equal(expected, cat.CurrentState);
        }
        Assert.True(cat.StateTime > 0f, "an any-state transition does not restart its own target");
    }

    [Fact]
    public void An_exit_time_holds_a_transition_until_the_state_has_played_that_far()
    {
        var graph = new AnimatorGraph();
        graph.State("Land", 1f).To("Idle").WhenTrue("Ready").AfterExitTime(0.5f);
        graph.State("Idle", 1f, loop: true);
        var cat = Make(graph);
        cat.SetBool("Ready", true);

        // Ready is true from the start, so only the exit time holds Land: 29 frames are 0.483 s,
        // 31 are 0.517 s.
        world.Step(29, Frame);
        Assert.Equal("Land", cat.CurrentState);
        world.Step(2, Frame);
        Assert.Equal("Idle", cat.CurrentState);
    }

    [Fact]
    public void Damped_floats_settle_on_the_target_without_overshoot()
    {
        var cat = Make(new AnimatorGraph().Float("Forward"));
        var previous = 0f;
        for (var i = 0; i < 60; i++)
        {
            // The last argument is the time step, so the world need not be stepped. Sixty calls
            // cover 1.2 s, twelve times the damping time of 0.1 s.
            cat.SetFloat("Forward", 1f, 0.1f, 0.02f);
            var now = cat.GetFloat("Forward");
            Assert.True(now >= previous && now <= 1f, $"step {i}: {now}");
            previous = now;
        }
        Assert.Equal(1f, cat.GetFloat("Forward"), 3);
        Assert.InRange(previous, 0.999f, 1f);

        // A damping time of zero applies the value at once, hence the exact comparison.
        cat.SetFloat("Forward", 0.25f, 0f, 0.02f);
        Assert.Equal(0.25f, cat.GetFloat("Forward"));
    }

    [Fact]
    public void A_throwing_end_event_is_logged_and_other_animators_go_on()
    {
        var log = Log.Capture();
        var graph = new AnimatorGraph();
        graph.State("Once", 0.1f);
        // Both animators run the same graph, but end handlers belong to one animator, so only the
        // first throws.
        var first = Make(graph);
        var second = Make(graph);
        first.OnStateEnd("Once", () => throw new InvalidOperationException("broken clip"));
        var secondEnded = 0;
        second.OnStateEnd("Once", () => secondEnded++);

        world.Step(10, Frame);

        Assert.Equal(1, secondEnded);
        Assert.True(log.Contains("broken clip"));
    }

    [Fact]
    public void A_graph_in_use_cannot_change_and_a_missing_target_is_logged()
    {
        var log = Log.Capture();
        var graph = new AnimatorGraph();
        graph.State("A", 1f).To("Nowhere");
        var model = Make(graph);

        Assert.Throws<InvalidOperationException>(() => graph.State("B", 1f));
        Assert.True(log.Contains("Nowhere"));
        // 120 frames run well past A's one second; with no state to go to, the animator stays in
        // A.
        world.Step(120, Frame);
        Assert.Equal("A", model.CurrentState);
    }
}
