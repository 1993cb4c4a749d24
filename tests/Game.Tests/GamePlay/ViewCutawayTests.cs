/*
 * Checks how ViewCutaway keeps the cat in sight: walls and furniture on the line from camera to
 * cat fade, and ceilings stop being drawn while the cat is indoors. The constructor builds a tiny
 * room with a wall on either side of the cat and hands its parts to the component. Each test then
 * uses Look to place cat and camera, and reads colours and flags from the renderers.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Physics;
using Hearth.Rendering;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.GamePlay;

public sealed class ViewCutawayTests : GameTest
{
    readonly SceneObject cat;
    readonly SceneObject eye;
    readonly ViewCutaway cutaway;
    readonly ShapeRenderer ceiling;
    readonly ShapeRenderer near;
    readonly ShapeRenderer nearTop;
    readonly ShapeRenderer far;

    public ViewCutawayTests()
    {
        cat = World.CreateObject("Cat");
        var rig = World.CreateObject("Rig").Add<FollowCameraRig>();
        rig.Target = cat;
        // The camera is placed by hand: the rig only names the target here.
        rig.Enabled = false;
        eye = World.CreateObject("Eye");
        eye.Add<CameraView>();
        ceiling = Shape("Ceiling", new Vector3(0f, 2.5f, 0f), new Vector3(10f, 0.1f, 10f), solid: false);
        near = Shape("NearWall", new Vector3(0f, 1.25f, 2f), new Vector3(4f, 2.5f, 0.2f), solid: true);
        // The strip on top of the near wall has no collider or tag of its own, so it can fade with
        // the wall only by being tied to it.
        nearTop = Shape("NearWallTop", new Vector3(0f, 2.53f, 2f), new Vector3(4f, 0.06f, 0.2f), solid: false);
        far = Shape("FarWall", new Vector3(0f, 1.25f, -3f), new Vector3(4f, 2.5f, 0.2f), solid: true);
        cutaway = World.CreateObject("Cutaway").Add<ViewCutaway>();
        cutaway.Overhead = [ceiling];
        // The far wall is listed twice, so a repeated entry must do no harm.
        cutaway.Walls = [near, nearTop, far, far];
        // The room spans -5 to 5 in X and Z; the ceiling test puts the cat at X = 8 to stand
        // outside it.
        cutaway.Indoors = new Bounds(new Vector3(-5f, 0f, -5f), new Vector3(5f, 2.5f, 5f));
    }

    /// <summary>
    /// A solid shape gets a collider and the see-through tag, as the walls need; the others are
    /// only drawn. The size goes in as scale, so shapes that bring their own mesh pass a scale of
    /// one.
    /// </summary>
    ShapeRenderer Shape(string name, Vector3 at, Vector3 size, bool solid)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = size;
        if (solid)
        {
            obj.Add<BoxCollider>();
            obj.Tag = ViewCutaway.SeeThroughTag;
        }
        return obj.Add<ShapeRenderer>();
    }

    /// <summary>
    /// Both are placed before the camera is turned, since its aim depends on the two positions.
    /// After two steps the tests expect the fade to have reached its final value.
    /// </summary>
    void Look(Vector3 catAt, Vector3 eyeAt)
    {
        cat.Transform.Position = catAt;
        eye.Transform.Position = eyeAt;
        eye.Transform.LookAt(catAt);
        World.Step(2);
    }

    [Fact]
    public void A_wall_between_the_camera_and_the_cat_fades_with_its_top_and_comes_back_once_passed()
    {
        // The near wall stands at Z = 2, between the cat at 0 and the camera at 4.5. The second
        // look moves the camera to 1.5, inside the wall, so nothing is in the way any more.
        Look(new Vector3(0f, 0f, 0f), new Vector3(0f, 1.8f, 4.5f));

        Assert.Equal(ViewCutaway.FadedAlpha, near.Color.A);
        Assert.Equal(ViewCutaway.FadedAlpha, nearTop.Color.A);
        Assert.Equal(1f, far.Color.A);

        Look(new Vector3(0f, 0f, 0f), new Vector3(0f, 1.8f, 1.5f));
        Assert.Equal(1f, near.Color.A);
        Assert.Equal(1f, nearTop.Color.A);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(8f, true)]
    public void Ceilings_are_cut_away_while_the_cat_is_indoors_yet_still_shade_the_room(float catX, bool shown)
    {
        Look(new Vector3(catX, 0f, 0f), new Vector3(catX, 1.8f, 1.5f));
        Assert.Equal(!shown, ceiling.ShadowOnly);
        Assert.True(ceiling.Enabled && ceiling.CastsShadow, "a cut-away ceiling still keeps the sun out");
    }

    [Theory]
    // From above the desk's top, past its box but clear of its shape: the desk it stands on stays.
    [InlineData(1.8f, 1f)]
    // From behind the desk's raised back, which does hide the cat: only lightly.
    [InlineData(-1.8f, SightLineFade.SupportAlpha)]
    public void What_the_cat_stands_on_fades_only_where_its_shape_hides_the_cat_and_only_lightly(
        float eyeZ,
        float alpha
    )
    {
        // The desk's top surface is at 0.775, just under the cat's feet, and its back rises to
        // 1.45. The line from either camera to the feet is about 0.99 high at the desk's edge
        // pieces. On the front side that clears the 0.75 panel, though it is inside the overall
        // box; on the back side it runs into the raised board.
        var desk = Shape("DeskPiece", Vector3.Zero, Vector3.One, solid: false);
        desk.Mesh = new MeshBuilder()
            .Box(new Vector3(0f, 0.75f, 0f), new Vector3(1.2f, 0.05f, 1f), Color.White)
            .Box(new Vector3(0f, 0.375f, 0.45f), new Vector3(1.2f, 0.75f, 0.05f), Color.White)
            .Box(new Vector3(0f, 1.1f, -0.45f), new Vector3(1.2f, 0.7f, 0.05f), Color.White)
            .Build();

        Look(new Vector3(0f, 0.78f, 0f), new Vector3(0f, 1.6f, eyeZ));
        Assert.Equal(alpha, desk.Color.A);

        // Once the cat has left the desk and the line of sight misses it, full opacity must
        // return.
        Look(new Vector3(3f, 0f, 0f), new Vector3(3f, 1.6f, 1.8f));
        Assert.Equal(1f, desk.Color.A);
    }

    [Fact]
    public void Furniture_drawn_across_the_view_of_the_cat_fades_and_comes_back_as_it_was_while_crumbs_and_glass_are_left_alone()
    {
        var chair = Shape("ChairPiece", new Vector3(0f, 0f, 0.8f), Vector3.One, solid: false);
        chair.Mesh = new MeshBuilder()
            .Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.9f, 0.1f), Color.White)
            .Build();
        // The tint is not white, so bringing back the alpha alone or resetting to a plain colour
        // would fail the comparison at the end.
        chair.Color = new Color(0.5f, 0.3f, 0.2f);
        var crumb = Shape("Crumb", new Vector3(0f, 0.35f, 1.2f), new Vector3(0.03f, 0.03f, 0.03f), solid: false);
        var pane = Shape("Pane", new Vector3(0f, 0.5f, 1.4f), new Vector3(1f, 1f, 0.02f), solid: false);
        // The pane crosses the view but is already see-through, so its 0.4 must be left as it is.
        pane.Color = pane.Color.WithAlpha(0.4f);

        Look(new Vector3(0f, 0f, 0f), new Vector3(0f, 0.6f, 1.8f));
        Assert.Equal(ViewCutaway.FadedAlpha, chair.Color.A);
        Assert.Equal(1f, crumb.Color.A);
        Assert.Equal(0.4f, pane.Color.A);

        // From the other side nothing stands between camera and cat, so the chair has to return to
        // its full colour.
        Look(new Vector3(0f, 0f, 0f), new Vector3(0f, 0.6f, -1.5f));
        Assert.Equal(new Color(0.5f, 0.3f, 0.2f), chair.Color);
        Assert.Equal(0.4f, pane.Color.A);
    }
}
