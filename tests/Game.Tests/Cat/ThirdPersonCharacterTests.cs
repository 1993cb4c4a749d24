/*
 * Drives one cat through input axes and buttons and checks its needs, eating, fainting and
 * jumping. Physics runs in steps of 0.02 s, and the expected levels come from multiplying a drain
 * per step by the number of steps. Walker sets the drains and starts both needs at 100, after
 * which a test overrides the values it cares about. A half axis makes the cat walk and a full one
 * makes it run, which decides the drain that applies. Tests that sample a resting value first run
 * some steps so that the cat can stop or settle.
 */
using System.Numerics;
using Manager;
using TesselInteractive.Content.Cats;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.Cat;

public class ThirdPersonCharacterTests : CatTest
{
    /// <summary>
    /// Makes a cat whose levels are predictable: both needs full, the walking drains as given and
    /// the running drains at zero until a test sets them.
    /// </summary>
    ThirdPersonCharacter Walker(float walkThirst, float walkHunger = 0f)
    {
        var cat = NewCat(Vector3.Zero);
        cat.m_WalkThirstIncreaseValue = walkThirst;
        cat.m_WalkHungryIncreaseValue = walkHunger;
        cat.m_RunThirstIncreaseValue = 0f;
        cat.m_RunHungryIncreaseValue = 0f;
        cat.m_BodyThristLevel = 100f;
        cat.m_BodyHungryLevel = 100f;
        return cat;
    }

    [Fact]
    public void Walking_drains_per_physics_step_and_standing_still_keeps_the_level()
    {
        var cat = Walker(0.05f);
        Physics(200);
        Assert.Equal(100f, cat.m_BodyThristLevel);

        World.Input.SetAxis("Vertical", 0.5f);
        Physics(1000);
        // 1000 steps of 0.05 take 50 from 100. Two decimals are strict enough that a single step
        // without drain, leaving 50.05, would fail.
        Assert.Equal(50f, cat.m_BodyThristLevel, 2);
        Assert.True(cat.Transform.Position.Z < -5f, "the cat walked forward");

        World.Input.SetAxis("Vertical", 0f);
        // The cat gets 50 steps to come to rest before the level is sampled, because steps made
        // while slowing down may still drain.
        Physics(50);
        var level = cat.m_BodyThristLevel;
        Physics(300);
        Assert.Equal(level, cat.m_BodyThristLevel);
    }

    [Fact]
    public void Running_drains_by_the_run_values_and_fills_the_bars()
    {
        var cat = Walker(0.05f);
        cat.m_RunThirstIncreaseValue = 0.2f;
        cat.m_RunHungryIncreaseValue = 0.1f;
        var thirstBar = World.CreateObject("ThirstBar").Add<Hearth.UI.Picture>();
        cat.ThristSliderImg = thirstBar;
        World.Input.SetAxis("Vertical", 1f);
        Physics(100);
        // 100 steps of 0.2 take 20 thirst and 100 steps of 0.1 take 10 hunger. The walking drain
        // of 0.05 must not be added, or thirst would end at 75.
        Assert.Equal(80f, cat.m_BodyThristLevel, 2);
        Assert.Equal(90f, cat.m_BodyHungryLevel, 2);
        // The bar shows the level as a share of 100, so 80 becomes 0.8.
        Assert.Equal(0.8f, thirstBar.FillAmount, 3);
    }

    [Fact]
    public void A_cat_at_its_hunger_limit_gets_isDead_on_every_moving_step_only()
    {
        var cat = Walker(0f, 0.1f);
        var animator = cat.CatAnimator!;
        animator.Graph = null; // a bare animator keeps a trigger set until it is reset
        cat.m_HungryDead = 99.5f;
        World.Input.SetAxis("Vertical", 0.5f);
        var fired = new List<bool>();
        for (var i = 0; i < 12; i++)
        {
            // Clearing the trigger before each step makes the value read afterwards belong to that
            // step alone.
            animator.ResetTrigger(CatParameters.IsDead);
            Physics(1);
            fired.Add(animator.GetBool(CatParameters.IsDead));
        }
        // 100 - 0.1 per step: at or below 99.5 from the fifth walking step on (the first steps accelerate from rest).
        var first = fired.IndexOf(true);
        Assert.True(first >= 0);
        Assert.All(fired.Skip(first), Assert.True);

        World.Input.SetAxis("Vertical", 0f);
        // After the cat has stopped, the trigger is cleared once more. Hunger is still past its
        // limit, so only the lack of movement can keep the trigger unset.
        Physics(30);
        animator.ResetTrigger(CatParameters.IsDead);
        Physics(5);
        Assert.False(animator.GetBool(CatParameters.IsDead));
    }

    [Fact]
    public void Fainting_plays_the_death_state_and_its_end_reports_the_fainting_loss()
    {
        var cat = Walker(0f, 5f);
        // At 5 hunger per step the level falls from 100 to 60 in eight walking steps, so the 20
        // steps below are enough to faint.
        cat.m_HungryDead = 60f;
        World.Input.SetAxis("Vertical", 0.5f);
        Physics(20);
        World.Input.SetAxis("Vertical", 0f);
        Assert.Equal(CatParameters.DeadState, cat.CatAnimator!.CurrentState);
        // Entering the death state reports nothing yet; the loss follows only when the state ends.
        Assert.Empty(Controller.Checks);
        var before = cat.Transform.Position;
        // The length of the faint is turned into physics steps, with five to spare for its end to
        // be handled.
        Physics((int)(CatGraph.FaintSeconds / Step) + 5);
        Assert.Equal(new[] { CatModel.FaintReason }, Controller.Checks);
        Assert.Equal(GameState.GameLoose, GameManager.Instance.CurrentGameState);

        // A fainted cat stays where it fell.
        World.Input.SetAxis("Vertical", 1f);
        Physics(50);
        Assert.Equal(before.Z, cat.Transform.Position.Z, 1);
    }

    /// <summary>
    /// Food fills only hunger, Water only thirst, and a type that is neither, such as Milk, fills
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("Food", 100f, 40f)]
    [InlineData("Water", 40f, 100f)]
    [InlineData("Milk", 40f, 40f)]
    public void Eating_fills_exactly_the_consumed_need_after_one_and_a_half_seconds(
        string type,
        float hunger,
        float thirst
    )
    {
        var cat = Walker(0f);
        cat.m_BodyHungryLevel = 40f;
        cat.m_BodyThristLevel = 40f;
        cat.Consume(type);
        Physics(73); // 1.46 s
        Assert.Equal(40f, cat.m_BodyHungryLevel);
        Assert.Equal(40f, cat.m_BodyThristLevel);
        // Now 76 steps have passed, or 1.52 s, which is just beyond the 1.5 s a mouthful takes.
        Physics(3);
        Assert.Equal(hunger, cat.m_BodyHungryLevel);
        Assert.Equal(thirst, cat.m_BodyThristLevel);
    }

    /// <summary>
    /// Each mouthful keeps its own 1.5 s: the water begun at 0 is due at 1.5 s and the food begun
    /// at 0.8 s at 2.3 s. The checks at 1.6 s and 2.4 s fall just after each, and the first ending
    /// must not clear the eating flag of the second.
    /// </summary>
    [Fact]
    public void A_second_mouthful_begun_before_the_first_is_done_keeps_the_cat_eating_until_it_is_done_too()
    {
        var cat = Walker(0f);
        cat.m_BodyThristLevel = 40f;
        cat.m_BodyHungryLevel = 40f;
        cat.Consume("Water");
        Physics(40); // 0.8 s
        cat.Consume("Food");
        Physics(40); // 1.6 s: the water is in, the food not yet
        Assert.Equal(100f, cat.m_BodyThristLevel);
        Assert.Equal(40f, cat.m_BodyHungryLevel);
        Assert.True(cat.IsConsuming, "the second mouthful is still going");
        Physics(40); // 2.4 s
        Assert.Equal(100f, cat.m_BodyHungryLevel);
        Assert.False(cat.IsConsuming);
    }

    [Fact]
    public void A_food_objective_completes_on_the_next_frame_only_at_exactly_full()
    {
        var cat = Walker(0f, 0.05f);
        var zone = Zone("FoodZone", Vector3.Zero, new Vector3(2f, 1f, 2f));
        var objective = zone.Add<ConsumeObjective>();
        objective.isFood = true;
        objective.ObjectiveComplete = true;
        cat.m_BodyHungryLevel = 60f;
        Physics(3);
        Assert.Equal(0, Completions);

        // A level of 99.99 shows that the comparison is exact and has no tolerance near full.
        cat.m_BodyHungryLevel = 99.99f;
        Physics(5);
        Assert.Equal(0, Completions);

        cat.Consume("Food");
        Physics(74); // 1.48 s: still hungry
        Assert.Equal(0, Completions);
        // Stops on the very step that fills the level, so the next check can show that the
        // completion comes one step later. The limit of ten keeps a failure from looping forever.
        for (var i = 0; i < 10 && cat.m_BodyHungryLevel != 100f; i++)
            Physics(1);
        Assert.Equal(0, Completions);
        Physics(1);
        Assert.Equal(1, Completions);
        // The level stays full for 20 more steps, and the objective must not report again.
        Physics(20);
        Assert.Equal(1, Completions);
    }

    [Fact]
    public void A_bowl_objective_without_its_completion_flag_is_achieved_but_counts_nothing()
    {
        var cat = Walker(0f, 0.05f);
        var zone = Zone("WaterZone", Vector3.Zero, new Vector3(2f, 1f, 2f));
        var objective = zone.Add<ConsumeObjective>();
        objective.ObjectiveComplete = false;
        cat.m_BodyThristLevel = 100f;

        Physics(3);

        // Being achieved and being reported are separate: the flag decides only whether the
        // completion is passed on.
        Assert.True(objective.IsObjectiveAchieved);
        Assert.Equal(0, Completions);
    }

    [Fact]
    public void A_cat_that_walks_on_after_eating_does_not_complete_the_objective()
    {
        var cat = Walker(0f, 0.05f);
        var zone = Zone("FoodZone", Vector3.Zero, new Vector3(2f, 1f, 2f));
        var objective = zone.Add<ConsumeObjective>();
        objective.isFood = true;
        objective.ObjectiveComplete = true;
        cat.m_BodyHungryLevel = 50f;
        Physics(2);
        cat.Consume("Food");
        // Each walking step takes 0.05 of hunger, which is enough to spoil the exact 100 that the
        // objective asks for.
        World.Input.SetAxis("Vertical", 0.5f);
        World.RunFor(1.6f, Step);
        Assert.True(cat.m_BodyHungryLevel < 100f);
        Assert.Equal(0, Completions);
    }

    [Fact]
    public void Shift_turns_a_full_key_run_into_a_walk()
    {
        var cat = Walker(0.05f);
        // The two drains are far apart on purpose: 100 steps cost 5 when walking but 100 when
        // running, so the result shows which one was used.
        cat.m_RunThirstIncreaseValue = 1f;
        World.Input.SetKey(Hearth.Input.Key.LeftShift, true);
        World.Input.SetAxis("Vertical", 1f);
        Physics(100);
        Assert.Equal(95f, cat.m_BodyThristLevel, 2);
        Assert.True(cat.ForwardAmount < 1f);
    }

    [Fact]
    public void A_jump_is_taken_only_on_the_ground_in_the_grounded_state()
    {
        var cat = Walker(0f);
        // Eating takes the cat out of the grounded state while its feet stay on the floor, which
        // separates the two conditions for a jump.
        cat.CatAnimator!.SetTrigger(CatParameters.IsEatting);
        Physics(2);
        Assert.Equal(CatParameters.EatingState, cat.CatAnimator.CurrentState);
        World.Input.SetButton("Jump", true);
        Physics(10);
        Assert.True(cat.Transform.Position.Y < 0.05f, "no jump while eating");
        World.Input.SetButton("Jump", false);

        // Two seconds let the eating state run out, so that the same button now finds the cat in
        // the grounded state.
        Physics(100);
        Assert.Equal(CatParameters.GroundedState, cat.CatAnimator.CurrentState);
        World.Input.SetButton("Jump", true);
        Physics(1);
        World.Input.SetButton("Jump", false);
        // The peak is tracked over the whole flight, since the cat may already be falling again by
        // the last step.
        var highest = 0f;
        for (var i = 0; i < 40; i++)
        {
            Physics(1);
            highest = MathF.Max(highest, cat.Transform.Position.Y);
        }
        Assert.True(highest > 0.3f, $"the cat jumped ({highest})");
        Physics(60);
        Assert.True(cat.IsGrounded);
        Assert.Equal(0f, cat.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_jump_crouches_about_a_tenth_of_a_second_lowering_the_body_then_leaves_the_ground()
    {
        var cat = Walker(0f);
        // The pose settles first, so that the standing height is not sampled in the middle of a
        // movement.
        Physics(60);
        var model = cat.Get<CatPose>()!.Model!;
        var standing = model.Transform.LocalPosition.Y;
        World.Input.SetButton("Jump", true);
        Physics(1);
        World.Input.SetButton("Jump", false);
        // Counting starts at 1 because the step that took the button press is already part of the
        // crouch.
        var steps = 1;
        var lowest = standing;
        while (cat.IsGrounded && steps < 30)
        {
            Assert.True(cat.IsGathering, $"gathering on the ground at step {steps}");
            Assert.Equal(0f, cat.Transform.Position.Y, 2);
            Physics(1);
            lowest = MathF.Min(lowest, model.Transform.LocalPosition.Y);
            steps++;
        }
        // At 0.02 s per step this allows a crouch of about four to six steps.
        Assert.InRange(steps * Step, 0.08f, 0.12f);
        Assert.False(cat.IsGathering);
        Assert.True(lowest < standing - 0.03f, $"the body lowered from {standing} to {lowest} before take-off");
        Physics(10);
        Assert.True(cat.Transform.Position.Y > 0.2f, "and it rose");
    }

    [Fact]
    public void A_running_leap_carries_the_cat_onto_a_bed_high_block()
    {
        var cat = NewCat(Vector3.Zero);
        var bed = World.CreateObject("Bed");
        // The block's top is at 0.6 and it spans Z from -2 to -4, across the cat's path, since
        // forward is negative Z.
        bed.Transform.Position = new Vector3(0f, 0.3f, -3f);
        bed.Transform.LocalScale = new Vector3(3f, 0.6f, 2f);
        bed.Add<Hearth.Physics.BoxCollider>();
        World.Input.SetAxis("Vertical", 1f);
        Physics(12);
        World.Input.SetButton("Jump", true);
        Physics(1);
        World.Input.SetButton("Jump", false);
        // Ten steps outlast the crouch before take-off, so the cat must be in the air by now.
        Physics(10);
        Assert.False(cat.IsGrounded, "the leap left the ground after its crouch");
        for (var i = 0; i < 60 && !cat.IsGrounded; i++)
            Physics(1);
        // The run is released after landing, so that the cat does not carry on over the far edge.
        World.Input.SetAxis("Vertical", 0f);
        Physics(30);
        Assert.True(cat.IsGrounded);
        Assert.Equal(0.6f, cat.Transform.Position.Y, 1);
    }
}
