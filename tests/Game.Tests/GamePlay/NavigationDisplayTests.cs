/*
 * Checks the on-screen guide to the current objective: its distance text, its pointer arrow and
 * the pip on the compass strip. The constructor builds a camera, a cat tagged as the player and a
 * small HUD, then hands the HUD parts to the display. Tests place or switch markers and must step
 * the world once before reading the display, because it refreshes with the frame. Distance is
 * measured from the cat.
 */
using System.Numerics;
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
        // The display is given no reference to the cat, so this tag is what marks it as the
        // player.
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

    /// <summary>
    /// Makes an active marker at a point and returns its object, so that a test can switch it off
    /// and on.
    /// </summary>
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
        // From the cat at the origin this is also 10 m away, since 6² + 8² = 10². The distance
        // text therefore cannot tell the markers apart; the arrow and the pip do.
        var second = Target("Second", new Vector3(6f, 0f, 8f));
        second.SetActive(false);
        World.Step(1);

        Assert.True(display.Pointer!.Object.ActiveSelf);
        Assert.Equal("10 m", display.DistanceText!.Text);
        Assert.Equal("v", display.PointerArrow!.Text);
        // The first marker lies straight ahead along negative Z, so its pip sits at the centre of
        // the strip, which is position 0.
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

        Assert.True(display.TargetPip!.Position.X > 50f);
        // From the cat the marker is 5 across and 3 ahead, so √34 ≈ 5.83 is shown as 6 m. From the
        // origin it would be about 7 m, so this proves the cat's position is used.
        Assert.Equal("6 m", display.DistanceText!.Text);
    }
}
