/*
 * Tests the triggers and small components that props, watchers, panels and the camera carry. The
 * trigger tests move or drop an object into a zone, step physics and read the running completion
 * count, which must rise at most once per objective. The others call a component directly and read
 * the animator, the active flag or the camera position it changes. Objects are repositioned by
 * writing their transform, so a few physics steps must follow before a zone's reaction can be
 * read.
 */
using System.Numerics;
using Hearth.Animation;
using Hearth.Physics;
using Hearth.Rendering;
using Manager;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.Cat;

public class PropTests : CatTest
{
    /// <summary>
    /// Builds a half-size box with a body but no gravity, so it hangs where it is put and enters a
    /// zone only when a test moves it there.
    /// </summary>
    Hearth.Objects.SceneObject Pushed(string name, string tag, Vector3 at)
    {
        var box = World.CreateObject(name);
        box.Tag = tag;
        box.Transform.Position = at;
        box.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        box.Add<BoxCollider>();
        box.Add<Body>().UseGravity = false;
        return box;
    }

    [Fact]
    public void A_drag_object_entering_its_zone_twice_completes_once_and_other_tags_do_nothing()
    {
        var zone = Zone("ShedZone", Vector3.Zero, new Vector3(1f, 1f, 1f));
        var trigger = zone.Add<DragTrigger>();
        var other = Pushed("Ball", "Untagged", new Vector3(0f, 0.5f, 0f));
        Physics(3);
        Assert.Equal(0, Completions);
        // The untagged ball is removed so that the later completion can come only from the tagged
        // box.
        World.Destroy(other);

        var box = Pushed("Box", CatParameters.DragObjTag, new Vector3(3f, 0.5f, 0f));
        Physics(2);
        box.Transform.Position = new Vector3(0f, 0.5f, 0f);
        Physics(2);
        Assert.True(trigger.isObjectiveCleared);
        // Going out and in again produces a second entry, which must leave the count at 1.
        box.Transform.Position = new Vector3(3f, 0.5f, 0f);
        Physics(2);
        box.Transform.Position = new Vector3(0f, 0.5f, 0f);
        Physics(2);
        Assert.Equal(1, Completions);
    }

    [Theory]
    [InlineData(CatParameters.FloorTag, 1)]
    [InlineData("Bed", 0)]
    public void A_dropped_prop_completes_once_it_rests_on_the_floor_and_sets_its_watchers_walking(
        string landingTag,
        int completions
    )
    {
        var landing = World.CreateObject("Landing");
        landing.Tag = landingTag;
        // With a thickness of 0.2 around 0.9, the landing's top is at 1.0, two units below the
        // prop's start at 3.
        landing.Transform.Position = new Vector3(50f, 0.9f, 0f);
        landing.Transform.LocalScale = new Vector3(4f, 0.2f, 4f);
        landing.Add<BoxCollider>();
        var watcher = World.CreateObject("Kidnapper");
        var animator = watcher.Add<Animator>();
        // The animator starts disabled, so finding it enabled later shows that the landing woke
        // the watcher.
        animator.Enabled = false;
        var prop = World.CreateObject("Sock");
        prop.Transform.Position = new Vector3(50f, 3f, 0f);
        prop.Add<SphereCollider>().Radius = 0.1f;
        var zone = prop.Add<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = 0.6f;
        prop.Add<ObjectThrow>().Kidnappers.Add(watcher);
        // Without a body the prop hangs motionless, and being still in the air must not pass for
        // having landed.
        Physics(5);
        Assert.Equal(0, Completions);

        prop.Add<Body>();
        // At ordinary gravity 0.3 s of falling covers less than half a unit, so the prop is still
        // well above the landing.
        World.RunFor(0.3f, Step);
        Assert.Equal(0, Completions);
        World.RunFor(2f, Step);
        Assert.Equal(completions, Completions);
        Assert.Equal(completions == 1, animator.Enabled);
        Assert.Equal(completions == 1, animator.GetBool(ObjectThrow.IsWalking));
    }

    [Fact]
    public void Reaching_a_place_completes_once_and_shows_its_message()
    {
        var cat = NewCat(new Vector3(0f, 0f, 6f));
        var panel = World.CreateObject("StashDialogue");
        panel.SetActive(false);
        Zone("Stash", Vector3.Zero, Vector3.One).Add<ObjectiveTrigger>().DialoguePanel = panel;
        var popup = World.CreateObject("Popup");
        popup.SetActive(false);
        Zone("PopupZone", Vector3.Zero, Vector3.One).Add<ShowPopup>().popUP = popup;
        // The second round enters both zones again, so a repeated completion would show as a count
        // of 2.
        for (var i = 0; i < 2; i++)
        {
            cat.Transform.Position = Vector3.Zero;
            Physics(2);
            cat.Transform.Position = new Vector3(0f, 0f, 6f);
            Physics(2);
        }
        Assert.Equal(1, Completions);
        Assert.True(panel.ActiveSelf);
        Assert.True(popup.ActiveSelf);
    }

    [Fact]
    public void Death_animations_are_picked_below_the_count()
    {
        var control = World.CreateObject("Ghost").Add<AnimationControl>();
        var animator = control.Object.Add<Animator>();
        var seen = new HashSet<int>();
        // With 300 draws a value in range is practically certain to turn up, so the set shows both
        // that 0, 1 and 2 occur and that 3 is excluded.
        for (var i = 0; i < 300; i++)
        {
            control.SetDeathAnimation(3);
            seen.Add(animator.GetInteger(AnimationControl.Death));
        }
        Assert.Equal(new[] { 0, 1, 2 }, seen.Order());
    }

    [Fact]
    public void Setting_animation_A_then_B_leaves_only_B_on_and_idle_turns_it_off()
    {
        var control = World.CreateObject("Ghost").Add<AnimationControl>();
        var animator = control.Object.Add<Animator>();
        control.SetAnimation("A");
        control.SetAnimation("B");
        Assert.False(animator.GetBool("A"));
        Assert.True(animator.GetBool("B"));
        control.SetAnimationIdle();
        Assert.False(animator.GetBool("B"));
        // Idle switches the animator flag off but keeps the last name, so currentAnimation does
        // not tell whether B is playing.
        Assert.Equal("B", control.currentAnimation);
    }

    [Fact]
    public void A_shake_moves_the_camera_around_its_place_and_puts_it_back_even_when_restarted()
    {
        var rig = World.CreateObject("CameraRig");
        rig.Transform.Position = new Vector3(5f, 2f, 3f);
        var camera = World.CreateObject("MainCamera", rig);
        camera.Add<CameraView>();
        var shake = World.CreateObject("Shaker").Add<PeriodicShake>();
        shake.magnitude = 0.5f;
        shake.PlayShake();
        World.Step(5);
        Assert.NotEqual(Vector3.Zero, camera.Transform.LocalPosition);
        // An offset of 0.5 on two axes at once has a length of about 0.71 and stays within this
        // bound.
        Assert.True(camera.Transform.LocalPosition.Length() <= 0.75f);
        // The restart comes while the camera is displaced. If that displaced position were taken
        // as the new resting place, the camera would end up off centre.
        shake.test = true;
        World.Step(5);
        World.RunFor(1f);
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);
        Assert.Equal(new Vector3(5f, 2f, 3f), camera.Transform.Position);
    }

    [Fact]
    public void The_panel_toggle_and_the_watchers_switch_flip_their_targets()
    {
        var panel = World.CreateObject("Help").Add<PanelControll>();
        panel.PanelToggle();
        Assert.False(panel.Object.ActiveSelf);
        panel.PanelToggle();
        Assert.True(panel.Object.ActiveSelf);

        var see = World.CreateObject("Watcher").Add<SeeTrigger>();
        // The animator sits on a child of the watcher, so the switch has to look below its own
        // object.
        var animator = World.CreateObject("Model", see.Object).Add<Animator>();
        see.SetSeeBool();
        Assert.True(animator.GetBool(SeeTrigger.IsSeeing));
        Assert.True(animator.GetBool(ObjectThrow.IsWalking));
    }
}
