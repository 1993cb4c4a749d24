/*
 * Checks the view test that decides whether something may be drawn: random points against a real
 * camera projection, hand-placed balls near the sides, and renderers whose bounds change. `Camera`
 * aims a frustum along a tilted view for the projection test, while the other frustum tests look
 * along `Axes.Forward` from the origin so that distances can be worked out by hand. A frustum is
 * aimed before it is asked anything. The last test needs no frustum and compares only the size of
 * each primitive's ball.
 */
using System.Numerics;
using Hearth.Logging;
using Hearth.Rendering;

namespace Hearth.Tests.Rendering;

/// <summary>What the view test leaves out is not drawn: a wrong side drops shapes that are on screen.</summary>
public sealed class ViewFrustumTests : IDisposable
{
    const float Fov = 55f;
    const float Aspect = 16f / 9f;
    const float Near = 0.1f;
    const float Far = 50f;

    static readonly Vector3 Eye = new(1f, 1.5f, 2f);
    static readonly Vector3 Look = Vector3.Normalize(new Vector3(0.3f, -0.4f, -1f));

    readonly World world = new();

    public ViewFrustumTests() => Log.Reset();

    public void Dispose()
    {
        world.Dispose();
        Log.Reset();
    }

    static ViewFrustum Camera()
    {
        var frustum = new ViewFrustum();
        frustum.Aim(Eye, Look, Axes.Up, Fov, Aspect, Near, Far);
        return frustum;
    }

    [Fact]
    public void A_point_may_show_exactly_when_the_camera_projects_it_inside_the_picture()
    {
        var frustum = Camera();
        var view = Matrix4x4.CreateLookAt(Eye, Eye + Look, Axes.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(Fov * MathF.PI / 180f, Aspect, Near, Far);
        // The fixed seed gives the same points on each run, so a failure can be repeated.
        var random = new Random(7);
        int inside = 0,
            outside = 0;
        for (var i = 0; i < 20_000; i++)
        {
            var point =
                Eye
                + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 80f;
            // System.Numerics treats vectors as rows, so view comes before projection in the
            // product. W is then the distance ahead of the eye, and a visible point has X and Y
            // within -W..W and Z within 0..W.
            var clip = Vector4.Transform(new Vector4(point, 1f), view * projection);
            var w = clip.W;
            // Points within a few centimetres of a side may go either way (the test leaves slack there).
            var margin = 0.1f * MathF.Max(w, 1f);
            // With w = 10 the margin is 1: |X| below 9 is clearly in, above 11 clearly out, and
            // between them nothing is asserted.
            var clearlyIn =
                w > 0f
                && MathF.Abs(clip.X) < w - margin
                && MathF.Abs(clip.Y) < w - margin
                && clip.Z > margin * 0.01f
                && clip.Z < w - margin * 0.01f;
            var clearlyOut =
                w <= 0f
                || MathF.Abs(clip.X) > w + margin
                || MathF.Abs(clip.Y) > w + margin
                || clip.Z < -margin
                || clip.Z > w + margin;
            // A radius of zero turns the ball test into a point test, which is what the projection
            // can be compared with.
            var shows = frustum.MayShow(new BoundingSphere(point, 0f));
            if (clearlyIn)
            {
                inside++;
                Assert.True(shows, $"{point} is in the picture");
            }
            else if (clearlyOut && Vector3.Distance(point, Eye) > 1f)
            {
                outside++;
                Assert.False(shows, $"{point} is out of the picture");
            }
        }
        // Without these counts the loop could pass while asserting little or nothing.
        Assert.True(inside > 500 && outside > 5000, $"{inside} in, {outside} out");
    }

    /// <summary>
    /// At 5 ahead the picture's half height is 5 * tan(27.5°), about 2.6, and its half width 16/9
    /// of that, about 4.6. So 4.2 is inside to the right but outside above. A centre 9 to the right
    /// lies about 3.2 from the side plane, which a radius of 6 spans and 0.5 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0.1f, true)] // straight ahead
    [InlineData(0f, 0f, -5f, 0.1f, false)] // behind the eye
    [InlineData(0f, 0f, 60f, 0.5f, false)] // past the far side
    [InlineData(0f, 0f, 60f, 11f, true)] // a big one reaching back within it
    [InlineData(9f, 0f, 5f, 0.5f, false)] // off to the right
    [InlineData(9f, 0f, 5f, 6f, true)] // off to the right, but reaching in
    [InlineData(4.2f, 0f, 5f, 0.1f, true)] // within the wide picture's side, outside the height's angle
    [InlineData(0f, 4.2f, 5f, 0.1f, false)] // as far above: out
    public void Balls_about_the_edges(float right, float up, float ahead, float radius, bool shows)
    {
        var frustum = new ViewFrustum();
        frustum.Aim(Vector3.Zero, Axes.Forward, Axes.Up, Fov, Aspect, Near, Far);
        var centre = Axes.Right * right + Axes.Up * up + Axes.Forward * ahead;
        Assert.Equal(shows, frustum.MayShow(new BoundingSphere(centre, radius)));
    }

    [Fact]
    public void A_renderer_is_judged_by_its_scaled_shape_and_a_reshaped_mesh_by_where_its_vertices_are_now()
    {
        var frustum = new ViewFrustum();
        frustum.Aim(Vector3.Zero, Axes.Forward, Axes.Up, Fov, Aspect, Near, Far);
        var wall = world.CreateObject("Wall");
        wall.Transform.Position = new Vector3(-14f, 0f, -5f);
        var box = wall.Add<ShapeRenderer>();
        Assert.False(frustum.MayShow(box));
        // The left side plane passes about 6.9 from the wall's centre, so the bound used for the
        // renderer must grow with the scale to more than that.
        wall.Transform.LocalScale = new Vector3(12f, 3f, 0.2f);
        Assert.True(frustum.MayShow(box), "scaled up, it reaches into the view");

        var tail = world.CreateObject("Tail");
        tail.Transform.Position = new Vector3(0f, 0f, -5f);
        var skin = tail.Add<ShapeRenderer>();
        skin.Mesh = ShapeMesh.Reshapeable(3, [0, 1, 2]);
        Assert.True(frustum.MayShow(skin));
        // Local z 30 on an object at z -5 is world z 25, behind an eye at the origin looking
        // towards negative z.
        var far = new Vector3(0f, 0f, 30f);
        skin.Mesh.MovablePositions.Fill(far);
        skin.Mesh.MarkChanged();
        Assert.False(frustum.MayShow(skin), "its vertices moved behind the eye");
    }

    [Theory]
    [InlineData(ShapeKind.Box, 0.5f, 0.5f, 0.5f)]
    [InlineData(ShapeKind.Sphere, 0f, 0.5f, 0f)]
    [InlineData(ShapeKind.Cylinder, 0.5f, 0.5f, 0f)]
    [InlineData(ShapeKind.Capsule, 0f, 1f, 0f)]
    [InlineData(ShapeKind.Plane, 0.5f, 0f, 0.5f)]
    [InlineData(ShapeKind.Cone, 0.5f, -0.5f, 0f)]
    public void The_ball_round_each_primitive_holds_its_farthest_point(ShapeKind shape, float x, float y, float z)
    {
        var ball = BoundingSphere.Of(shape);
        // The length is taken from the origin, so this checks the radius and not the ball's
        // centre. For the box it is sqrt(0.75), about 0.87.
        Assert.True(new Vector3(x, y, z).Length() <= ball.Radius, $"{shape}: {ball.Radius}");
    }
}
