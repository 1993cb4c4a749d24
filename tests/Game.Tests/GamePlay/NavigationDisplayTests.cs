/*
 * Checks the guide to a level's current target: the distance text, the arrow, the compass strip
 * and the place of the pointer box on screen. The constructor builds a small HUD by hand and wires
 * it into the display, so a test only has to place markers, step the world and read the widgets.
 * The camera keeps its starting pose, looking along -Z, except where the heading test turns it, so
 * a marker's coordinates decide whether it is ahead, beside or behind.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;
using Hearth.UI;
using Platform.Navigation;

namespace TesselInteractive.Tests.GamePlay;

public class NavigationDisplayTests : GameTest
{
    readonly NavigationDisplay display;
    readonly SceneObject cat;

    public NavigationDisplayTests()
    {
        World.CreateObject("Camera").Add<CameraView>();
        cat = World.CreateObject("Cat");
        // The display is never handed the cat and has to find it in the world; the tag marks it as
        // the player.
        cat.Tag = "Player";
        var canvas = World.CreateObject("HUD");
        canvas.Add<Canvas>();
        var holder = World.CreateObject("Navigation", canvas);
        var strip = World
            .CreateObject("Compass", holder)
            .Add<UiRect>()
            .Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(400f, 30f));
        display = holder.Add<NavigationDisplay>();
        display.CompassStrip = strip;
        display.TargetPip = World.CreateObject("Pip", strip.Object).Add<UiRect>();
        display.Pointer = World.CreateObject("Pointer", holder).Add<UiRect>();
        display.PointerArrow = World.CreateObject("Arrow", display.Pointer.Object).Add<Label>();
        display.DistanceText = World.CreateObject("Distance", display.Pointer.Object).Add<Label>();
    }

    SceneObject Target(string name, Vector3 at)
    {
        var marker = World.CreateObject(name);
        marker.Transform.Position = at;
        marker.Add<NavigationTarget>();
        return marker;
    }

    [Fact]
    public void It_follows_the_first_active_marker_with_its_distance_from_the_cat_and_hides_without_one()
    {
        var first = Target("First", new Vector3(0f, 0f, -10f));
        // Both markers are 10 units from the cat, this one because 6 and 8 are the short sides of
        // a triangle whose long side is 10. The distance text therefore stays the same when the
        // target changes, and the arrow and pip have to show the switch.
        var second = Target("Second", new Vector3(6f, 0f, 8f));
        second.SetActive(false);
        World.Step(1);

        Assert.True(display.Pointer!.Object.ActiveSelf);
        Assert.Equal("10 m", display.DistanceText!.Text);
        Assert.Equal("v", display.PointerArrow!.Text);
        Assert.Equal(0f, display.TargetPip!.Position.X, 1);

        first.SetActive(false);
        second.SetActive(true);
        World.Step(1);
        Assert.Equal("10 m", display.DistanceText.Text);
        Assert.NotEqual("v", display.PointerArrow.Text); // behind the camera: an edge arrow
        Assert.False(display.TargetPip.Object.ActiveSelf); // more than a quarter turn away

        second.SetActive(false);
        World.Step(1);
        Assert.False(display.Pointer.Object.ActiveSelf);
    }

    [Fact]
    public void A_marker_to_the_right_sits_right_of_centre_on_the_compass()
    {
        Target("Right", new Vector3(5f, 0f, -5f));
        cat.Transform.Position = new Vector3(0f, 0f, -2f);
        World.Step(1);

        // The marker is 45 degrees to the right seen from the camera and about 59 seen from the
        // cat. The strip is 400 wide and ends a quarter turn either side, so both angles lie well
        // past 50 of its 200 units to the right.
        Assert.True(display.TargetPip!.Position.X > 50f);
        // Tells the cat's distance from the camera's: from the cat the offset is 5 and 3, about
        // 5.8, shown as 6 m, while from the camera it would be about 7.1.
        Assert.Equal("6 m", display.DistanceText!.Text);
    }

    [Fact]
    public void A_heading_on_the_compass_end_holds_still_while_the_view_wavers_and_hides_once_turned_past()
    {
        var marks = new[] { "N", "E", "S", "W" }
            .Select(n => World.CreateObject(n, display.CompassStrip!.Object).Add<UiRect>())
            .ToArray();
        display.HeadingMarks = marks;
        var camera = World.MainCamera!.Transform;
        // Aims at a point offset from the camera's own position, so only the direction counts,
        // then steps once to refresh the strip.
        void Face(Vector3 direction)
        {
            camera.LookAt(camera.Position + direction);
            World.Step(1);
        }

        // Facing east, the view's rounding wavers across north's and south's quarter turn.
        Face(new Vector3(1f, 0f, 0f));
        // At exactly a quarter turn either state is accepted, so the test records what it finds
        // and only demands that it does not change.
        var north = marks[0].Object.ActiveSelf;
        var south = marks[2].Object.ActiveSelf;
        for (var i = 0; i < 20; i++)
        {
            // The sideways part of 0.0001 turns the view by about 0.006 degrees, to alternate
            // sides, which must not make a mark flicker.
            Face(new Vector3(1f, 0f, i % 2 == 0 ? 1e-4f : -1e-4f));
            Assert.Equal(north, marks[0].Object.ActiveSelf);
            Assert.Equal(south, marks[2].Object.ActiveSelf);
        }
        Assert.True(marks[1].Object.ActiveSelf);
        Assert.False(marks[3].Object.ActiveSelf);

        // A degree past the end is a turn, not rounding: north goes, south shows.
        Face(new Vector3(1f, 0f, MathF.Tan(1f * MathF.PI / 180f)));
        // South is +Z, so the turn leaves north 91 degrees away and south 89.
        Assert.False(marks[0].Object.ActiveSelf);
        Assert.True(marks[2].Object.ActiveSelf);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at 100 and another starting at 100 pass.
    /// </summary>
    static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [InlineData(0f, 0.2f, -5f)] // straight ahead, under the aiming dot
    [InlineData(-1.2f, -1.4f, -3f)] // ahead, low and to the left, where the cat's name and keys are
    [InlineData(-6f, -2f, 5f)] // behind and to the left: the edge pointer comes down by the name and keys
    [InlineData(-3f, -6f, 1f)] // below and behind on the left
    [InlineData(0.3f, 0.9f, -3f)] // high up ahead: no room for the box above it under the bars
    public void The_pointer_never_covers_the_aiming_dot_the_cat_s_hints_or_its_target(float x, float y, float z)
    {
        var canvas = display.Object.Parent!;
        var dot = World
            .CreateObject("Dot", canvas)
            .Add<UiRect>()
            .Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(12f, 12f));
        var hints = World
            .CreateObject("Hints", canvas)
            .Add<UiRect>()
            .Place(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(380f, 96f));
        // The display is told which rectangles to avoid; the pointer box gets a fixed size and a
        // centred pivot so that its screen rectangle is well defined.
        display.KeepClear = new[] { dot, hints };
        display.Pointer!.Size = new Vector2(92f, 72f);
        display.Pointer.Pivot = new Vector2(0.5f, 0.5f);
        var target = Target("Thing", new Vector3(x, y, z));
        // Top raises the point that must stay visible 0.3 above the marker, which is why the
        // projection below uses y + 0.3.
        target.Get<NavigationTarget>()!.Top = 0.3f;
        World.Step(1);

        var pointer = display.Pointer.ScreenRect;
        Assert.False(Overlap(pointer, dot.ScreenRect), $"the pointer {pointer} covers the aiming dot {dot.ScreenRect}");
        Assert.False(Overlap(pointer, hints.ScreenRect), $"the pointer {pointer} covers the hints {hints.ScreenRect}");
        var camera = World.MainCamera!;
        var view = Matrix4x4.CreateLookAt(
            camera.Transform.Position,
            camera.Transform.Position + camera.Transform.Forward,
            Axes.Up
        );
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(
            camera.FieldOfView * MathF.PI / 180f,
            World.Ui.ScreenWidth / (float)World.Ui.ScreenHeight,
            camera.Near,
            camera.Far
        );
        // Projects the target's top independently of the display. Vectors are rows here, so the
        // view matrix comes first, and W becomes the distance ahead of the camera: z = -5 gives 5,
        // z = 5 gives -5.
        var clip = Vector4.Transform(new Vector4(x, y + 0.3f, z, 1f), view * projection);
        // A point level with or behind the camera has no place on screen, so those rows end with
        // the overlap checks above.
        if (clip.W <= 0f)
            return;
        // Maps the range -1 to 1 onto pixels. Y is flipped because screen rows count downward: a
        // clip Y of 1 lands on row 0.
        var top = new Vector2(
            (clip.X / clip.W + 1f) * 0.5f * World.Ui.ScreenWidth,
            (1f - clip.Y / clip.W) * 0.5f * World.Ui.ScreenHeight
        );
        Assert.False(pointer.Contains(top), $"the pointer {pointer} covers the target's top at {top}");
        // A "v" means the box hangs above the target and points down at it, so its lower edge may
        // pass the top by no more than half a pixel of rounding.
        if (display.PointerArrow!.Text == "v")
            Assert.True(
                pointer.Bottom <= top.Y + 0.5f,
                $"the pointer {pointer} reaches below the target's top at {top}"
            );
    }

    /// <summary>
    /// The angle decides, not merely the side of the camera's plane. (2, 8) is about 166 degrees
    /// from straight ahead and counts as behind, while (-8, 1) is about 97 degrees and still gets a
    /// side arrow.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f, NavigationDisplay.BehindArrow)] // straight behind
    [InlineData(2f, 8f, NavigationDisplay.BehindArrow)] // behind, a little to the right
    [InlineData(-8f, 1f, "<")] // behind the camera's plane but mostly to the left
    [InlineData(8f, 1f, ">")]
    [InlineData(-8f, -1f, "<")] // just in front, far to the left
    public void A_target_off_screen_gets_an_arrow_that_says_truly_where_it_is(float x, float z, string arrow)
    {
        Target("Thing", new Vector3(x, 0f, z));
        World.Step(1);
        Assert.Equal(arrow, display.PointerArrow!.Text);
        var rect = display.Pointer!.ScreenRect;
        if (arrow == NavigationDisplay.BehindArrow)
            Assert.True(
                rect.Y > World.Ui.ScreenHeight / 2f,
                $"a target behind is pointed at from the bottom, not {rect}"
            );
    }
}
