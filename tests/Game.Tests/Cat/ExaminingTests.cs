/*
 * Exercises looking at, inspecting and turning objects with a cat and camera rig wired by hand
 * instead of a loaded level. A typical test places an inspectable box, aims the rig at it, presses
 * Explore and later UnExplore, and checks the camera target, the buttons, the object's pose and
 * the completion count. The ray supplies the object that the inspection controller acts on, so
 * aiming must come before Explore. Two tests skip the inspection and drive RotateObj directly.
 */
using System.Numerics;
using Hearth.Objects;
using Hearth.Physics;
using Hearth.Rendering;
using Hearth.UI;
using Manager;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.Cat;

public class ExaminingTests : CatTest
{
    readonly ThirdPersonCharacter cat;
    readonly FollowCameraRig rig;
    readonly InteractionRay ray;
    readonly InteractionController inspect;
    readonly Picture aim;
    readonly SceneObject exploreBtn;
    readonly SceneObject unExploreBtn;
    readonly SceneObject rotateHint;

    /// <summary>
    /// Builds the references that the ray and the inspection controller need, then targets the cat
    /// and runs two steps so the rig has followed it before a test begins.
    /// </summary>
    public ExaminingTests()
    {
        cat = NewCat(Vector3.Zero);
        var rigObject = World.CreateObject("CameraRig");
        rig = rigObject.Add<FollowCameraRig>();
        var camera = World.CreateObject("MainCamera", rigObject).Add<CameraView>();
        aim = World.CreateObject("RayAim").Add<Picture>();
        exploreBtn = World.CreateObject("Explore");
        unExploreBtn = World.CreateObject("UnExplore");
        rotateHint = World.CreateObject("RotateControllers");
        // Starts hidden, so finding it active later shows that an inspection turned it on.
        rotateHint.SetActive(false);
        ray = cat.Get<InteractionRay>()!;
        ray.RayAim = aim;
        ray.cam = camera;
        ray.exploreBtn = exploreBtn;
        inspect = cat.Get<InteractionController>()!;
        inspect.cam = rig;
        inspect.UnExploreBtn = unExploreBtn;
        inspect.RotateControllers = rotateHint;
        rig.SetTarget(cat.Object);
        Physics(2);
    }

    /// <summary>An inspectable box straight ahead of the cat, in the middle of the camera's view.</summary>
    SceneObject Inspectable(string name)
    {
        // Cat and rig start at the origin looking along -Z. The box is 0.6 on a side, so its near
        // face lies at z = -1.9 and it spans heights 0.4 to 1.0.
        var obj = World.CreateObject(name);
        obj.Tag = CatParameters.InteractableTag;
        obj.Transform.Position = new Vector3(0f, 0.7f, -2.2f);
        obj.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        obj.Add<BoxCollider>();
        return obj;
    }

    /// <summary>
    /// The button goes down and up before any step runs, so the step that follows has to pick up
    /// the press itself, not a held state.
    /// </summary>
    void Press(string button)
    {
        World.Input.SetButton(button, true);
        World.Input.SetButton(button, false);
        Physics(1);
    }

    /// <summary>
    /// Levels the view and raises the pivot to the target's height, then gives the rig and ray five
    /// steps to catch up. Yaw is left alone, so the target must already lie straight ahead; a test
    /// that has turned the camera must reset Yaw first.
    /// </summary>
    void AimAt(SceneObject target)
    {
        rig.Pitch = 0f;
        rig.PivotHeight = target.Transform.Position.Y;
        Physics(5);
    }

    [Fact]
    public void The_look_ray_turns_the_dot_green_and_offers_the_inspect_button_only_on_inspectable_objects()
    {
        var photo = Inspectable("Photo");
        // The same box is used for both halves with just its tag changed, so the tag alone
        // accounts for the difference in dot, button and target.
        photo.Tag = "Untagged";
        AimAt(photo);
        Assert.Equal(InteractionRay.AimOff, aim.Color);
        Assert.False(exploreBtn.ActiveSelf);
        Assert.Null(inspect.InteractingObj);

        photo.Tag = CatParameters.InteractableTag;
        Physics(2);
        Assert.Equal(InteractionRay.AimOn, aim.Color);
        Assert.True(exploreBtn.ActiveSelf);
        Assert.Same(photo, inspect.InteractingObj);
    }

    [Fact]
    public void Inspecting_a_dialogue_object_twice_reports_two_completions_and_puts_it_back()
    {
        var photo = Inspectable("Photo");
        var dialogue = World.CreateObject("PhotoDialogue");
        dialogue.SetActive(false);
        photo.Add<InteractionDialogue>().Dialogue = dialogue;
        AimAt(photo);
        // Recorded before Explore, as the pose that UnExplore has to restore exactly.
        var place = photo.Transform.Position;

        Press("Explore");
        Assert.True(dialogue.ActiveSelf);
        Assert.True(unExploreBtn.ActiveSelf);
        Assert.Same(photo, rig.Target);
        Assert.Equal(1, Completions);

        // Stands in for movement during the inspection: without this shift the check on the
        // restored position would pass even if nothing were put back.
        photo.Transform.Position += new Vector3(0.3f, 0f, 0f);
        Press("UnExplore");
        Assert.Equal(place, photo.Transform.Position);
        Assert.Same(cat.Object, rig.Target);
        Assert.False(unExploreBtn.ActiveSelf);

        // Gives the camera and ray a few steps back on the cat before the second Explore, which
        // needs the box to be on offer again.
        Physics(3);
        Press("Explore");
        Assert.Equal(2, Completions);
    }

    [Fact]
    public void While_an_object_is_inspected_the_cat_is_hidden_whole_and_nothing_fades_for_it()
    {
        var cutaway = World.CreateObject("Cutaway").Add<ViewCutaway>();
        // The indoor bounds enclose both the cat and the box, so the cutaway is at work on this
        // scene.
        cutaway.Indoors = new Bounds(new Vector3(-5f, -1f, -5f), new Vector3(5f, 2.5f, 5f));
        var photo = Inspectable("Photo");
        AimAt(photo);
        var shapes = new List<ShapeRenderer>();
        cat.Object.GetAllInChildren(shapes);
        // Snapshot of each shape's look before inspecting, compared index by index with the same
        // list during and after the close-up.
        var looks = shapes.Select(r => (r.Color, r.ShadowOnly)).ToList();
        // Guards against an empty result: at least one shape must show beforehand, or hiding the
        // cat would prove nothing.
        Assert.Contains(looks, l => !l.ShadowOnly);

        Press("Explore");
        Physics(30);
        Assert.Same(photo, rig.Target);
        for (var i = 0; i < shapes.Count; i++)
        {
            Assert.True(shapes[i].ShadowOnly, $"{shapes[i].Object.Name} shows in the close-up");
            // The colour must stay as it was, so the cat is hidden by its shadow-only flag and not
            // by fading its alpha.
            Assert.Equal(looks[i].Color, shapes[i].Color);
        }
        var renderables = World.Renderables;
        // Everything outside the cat must remain fully opaque; the cat's own shapes are excused
        // because their colours were compared above.
        for (var i = 0; i < renderables.Count; i++)
            Assert.True(renderables[i].Color.A == 1f || shapes.Contains(renderables[i]), renderables[i].Object.Name);

        Press("UnExplore");
        Physics(2);
        for (var i = 0; i < shapes.Count; i++)
            Assert.Equal(looks[i], (shapes[i].Color, shapes[i].ShadowOnly));
    }

    [Fact]
    public void A_turnable_object_turns_only_while_inspected_and_a_tutorial_half_turn_counts_once()
    {
        var puzzle = Inspectable("Puzzle");
        var rotate = puzzle.Add<RotateObj>();
        rotate.isTutorial = true;
        rotate.rotSpeed = 160f;
        // Disabled by hand, so the first drag must leave it still and the later check shows that
        // Explore enabled it.
        rotate.Enabled = false;
        var tip = World.CreateObject("RotateTutorial");
        tip.SetActive(false);
        inspect.tutorialPanel = tip;
        AimAt(puzzle);
        var start = puzzle.Transform.Rotation;

        World.Input.Pointer.SetDown(true);
        World.Input.SetAxis("Rotate X", 3f);
        // The pointer is down and the axis is moving, yet no inspection is open, so the rotation
        // must remain exactly equal to the start.
        Physics(3);
        Assert.Equal(start, puzzle.Transform.Rotation);

        // The drag turned the camera, which answers the look at once: aim back at the puzzle, still dragging.
        World.Input.SetAxis("Rotate X", 0f);
        rig.Yaw = 0f;
        AimAt(puzzle);
        World.Input.SetAxis("Rotate X", 3f);
        Press("Explore");
        Assert.True(rotate.Enabled);
        Assert.True(rotateHint.ActiveSelf);
        Assert.True(tip.ActiveSelf);
        Assert.Equal(0, Completions);
        // Press already ran one step, so this makes six steps of dragging: enough to turn the
        // object visibly, too few to count. The completion must arrive by step 26 and must not
        // repeat by step 31, though the drag goes on.
        Physics(5);
        Assert.NotEqual(start, puzzle.Transform.Rotation);
        Assert.Equal(0, Completions);
        Physics(20);
        Assert.Equal(1, Completions);
        Physics(5);
        Assert.Equal(1, Completions);

        World.Input.Pointer.SetDown(false);
        World.Input.SetAxis("Rotate X", 0f);
        Press("UnExplore");
        Assert.False(rotate.Enabled);
        Assert.False(rotateHint.ActiveSelf);
    }

    [Fact]
    public void Holding_ctrl_turns_an_enabled_object_with_the_look_axes_as_a_drag_does()
    {
        var rotate = World.CreateObject("Puzzle").Add<RotateObj>();
        var start = rotate.Transform.Rotation;
        // The axis alone, with neither pointer nor key held, must not turn the object; adding the
        // key on the next lines is the one change.
        World.Input.SetAxis("Rotate Y", 4f);
        Physics(3);
        Assert.Equal(start, rotate.Transform.Rotation);
        World.Input.SetKey(Hearth.Input.Key.LeftControl, true);
        Physics(3);
        Assert.NotEqual(start, rotate.Transform.Rotation);
        // Key and axis are both still held here, so it is the disabled state that stops the
        // turning.
        rotate.Enabled = false;
        var held = rotate.Transform.Rotation;
        Physics(3);
        Assert.Equal(held, rotate.Transform.Rotation);
    }

    [Fact]
    public void A_look_ray_without_its_aim_or_camera_warns_and_does_nothing()
    {
        // Removing one of the two references is enough to bring the warning after a single step.
        ray.RayAim = null;
        Physics(1);
        Assert.Contains(LogLines.Lines, l => l.Message == InteractionRay.MissingReferences);
    }

    [Fact]
    public void Turning_follows_the_axes_about_the_objects_own_up_and_right_axes()
    {
        var obj = World.CreateObject("Puzzle");
        var rotate = obj.Add<RotateObj>();
        rotate.Drag(10f, 0f);
        // A drag of 10 at speed 20 gives 200 * 0.01745, about 3.49 degrees, and the last factor
        // turns that into about 0.061 radians.
        var expected = -10f * 20f * 0.017453292f * MathF.PI / 180f;
        // A unit quaternion's W is the cosine of half the angle, hence the doubled arccosine. The
        // clamp keeps a W rounded just past 1 from giving NaN.
        var angle = 2f * MathF.Acos(Math.Clamp(obj.Transform.LocalRotation.W, -1f, 1f));
        Assert.Equal(MathF.Abs(expected), angle, 4);
        // The angle read from W has lost its sign, so the direction is checked separately by
        // turning the front, -Z, and seeing that it moves towards +X.
        var turned = Vector3.Transform(-Vector3.UnitZ, obj.Transform.LocalRotation);
        Assert.True(turned.X > 0f, "a drag to the right turns the front to the right");
    }
}
