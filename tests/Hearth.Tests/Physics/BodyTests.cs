/*
 * Checks how bodies move under World.Step: free fall, rest, frozen axes, kinematic bodies, walls,
 * thin floors and contact between two bodies. Each test builds a small scene with PhysicsScene,
 * adds a Body to what should move, steps in slices of 0.02 s, and compares position and velocity
 * with values worked out from the shapes. Every test has its own world, while the static Log is
 * reset around each one.
 */
using System.Numerics;
using Hearth.Logging;
using Hearth.Physics;

namespace Hearth.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    readonly World world = new();

    public BodyTests() => Log.Reset();

    public void Dispose() => Log.Reset();

    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule", 1f)]
    public void A_dropped_body_falls_and_comes_to_rest_on_the_floor(string kind, float restHeight)
    {
        PhysicsScene.Floor(world);
        var crate = world.CreateObject("Crate");
        crate.Transform.Position = new Vector3(1f, 6f, 2f);
        PhysicsScene.Shape(crate, kind);
        var body = crate.Add<Body>();

        // One second of free fall covers about 5.0, taking the centre from 6 to about 1.0. The 150
        // further steps give it time to settle at half its height: 0.5 for the box and sphere, 1
        // for the capsule, which is 2 tall.
        world.Step(50, 0.02f);
        Assert.True(crate.Transform.Position.Y < 2f, "it falls under gravity");
        world.Step(150, 0.02f);

        Assert.Equal(restHeight, crate.Transform.Position.Y, 2);
        Assert.True(body.Velocity.Length() < 0.25f);
        Assert.Equal(1f, crate.Transform.Position.X, 4);
        Assert.Equal(2f, crate.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_fall_follows_semi_implicit_euler_under_the_world_gravity()
    {
        var ball = world.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0f, 100f, 0f);
        PhysicsScene.Shape(ball, "sphere");
        var body = ball.Add<Body>();

        world.Step(50, 0.02f);

        // v_n = n·g·dt, y_n = y0 + g·dt²·n(n+1)/2
        Assert.Equal(-9.81f, body.Velocity.Y, 3);
        // With n = 50 the drop is 9.81 · 0.0004 · 1275 ≈ 5.003, so y ≈ 94.997. The exact parabola
        // would give 95.095, so three decimals are enough to tell the integrators apart.
        Assert.Equal(100f - 9.81f * 0.0004f * 50f * 51f / 2f, ball.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_body_frozen_in_X_and_Z_only_falls_and_keeps_its_rotation()
    {
        PhysicsScene.Floor(world);
        var cup = world.CreateObject("Cup");
        var start = new Vector3(2f, 3f, -1f);
        var rotation = Quaternion.CreateFromAxisAngle(Axes.Up, 0.7f);
        cup.Transform.Position = start;
        cup.Transform.Rotation = rotation;
        PhysicsScene.Shape(cup, "box", 0.4f);
        var body = cup.Add<Body>();
        body.Mass = 10f;
        // Clearing one bit from All leaves height as the only free axis. The sideways velocity and
        // impulse that follow must then have no effect.
        body.Freeze = FreezeFlags.All & ~FreezeFlags.PositionY;
        body.Velocity = new Vector3(4f, 0f, 3f);
        body.AddImpulse(new Vector3(50f, 0f, -50f));

        world.Step(100, 0.02f);

        Assert.Equal(start.X, cup.Transform.Position.X, 5);
        Assert.Equal(start.Z, cup.Transform.Position.Z, 5);
        Assert.True(cup.Transform.Position.Y < 1f);
        // Compared exactly, not within a tolerance: a frozen rotation must come through the steps
        // unchanged.
        Assert.Equal(rotation, cup.Transform.Rotation);
    }

    [Fact]
    public void A_kinematic_body_stays_where_code_puts_it()
    {
        var shelf = world.CreateObject("Shelf");
        shelf.Transform.Position = new Vector3(0f, 2f, 0f);
        PhysicsScene.Shape(shelf, "box");
        shelf.Add<Body>().IsKinematic = true;

        world.Step(50, 0.02f);

        // A dynamic body would have dropped about 5 in this second. The exact comparison rules out
        // even a small drift.
        Assert.Equal(new Vector3(0f, 2f, 0f), shelf.Transform.Position);
    }

    [Fact]
    public void A_thrown_body_is_stopped_by_a_wall()
    {
        PhysicsScene.Floor(world);
        PhysicsScene.Box(world, "Wall", new Vector3(0f, 1f, -3f), new Vector3(6f, 2f, 0.2f));
        var ball = world.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0f, 0.5f, 0f);
        PhysicsScene.Shape(ball, "sphere");
        var body = ball.Add<Body>();
        body.Velocity = new Vector3(0f, 0f, -8f);

        world.Step(100, 0.02f);

        // The wall's near face is at -3 + 0.1 = -2.9 and the ball's radius is 0.5, so its centre
        // may not pass -2.4, with 0.01 of slack. Unhindered, it would travel 16 in these two
        // seconds.
        Assert.True(ball.Transform.Position.Z > -3f + 0.1f + 0.5f - 0.01f);
        // Only speed into the wall is ruled out; a rebound towards +Z would pass.
        Assert.True(body.Velocity.Z > -0.01f, $"v = {body.Velocity}");
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(20f)]
    [InlineData(200f)]
    public void A_small_fast_body_does_not_tunnel_through_a_thin_floor(float height)
    {
        // The top is at y = 0 and the slab is 0.02 thick, while the bead covers at least 0.6 per
        // step at 30 units a second. From 200 up, free fall would bring it to about 69, or 1.4 per
        // step, so testing overlap only at the end of a step would miss the slab.
        PhysicsScene.Box(world, "Shelf", new Vector3(0f, -0.01f, 0f), new Vector3(4f, 0.02f, 4f));
        var bead = world.CreateObject("Bead");
        bead.Transform.Position = new Vector3(0f, height, 0f);
        PhysicsScene.Shape(bead, "box", 0.1f);
        var body = bead.Add<Body>();
        body.Velocity = new Vector3(0f, -30f, 0f);

        world.Step(400, 0.02f);

        // Half of the bead's 0.1 size, resting on the top at 0.
        Assert.Equal(0.05f, bead.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_moving_body_shoves_a_resting_one_and_they_do_not_overlap()
    {
        PhysicsScene.Floor(world);
        var cat = world.CreateObject("Cat");
        cat.Transform.Position = new Vector3(0f, 0.5f, 0f);
        PhysicsScene.Shape(cat, "sphere");
        var catBody = cat.Add<Body>();
        catBody.Mass = 4f;
        var ball = world.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0f, 0.5f, -2f);
        PhysicsScene.Shape(ball, "sphere");
        ball.Add<Body>();

        for (var i = 0; i < 60; i++)
        {
            // Restores the forward speed that contact takes away and leaves X and Y to the
            // simulation. At 0.04 per step the cat would cover 2.4, while the ball is touched
            // after 1.
            catBody.Velocity = catBody.Velocity with { Z = -2f };
            world.Step(1, 0.02f);
        }

        var gap = Vector3.Distance(cat.Transform.Position, ball.Transform.Position);
        Assert.True(ball.Transform.Position.Z < -2.2f, $"ball z = {ball.Transform.Position.Z}");
        // Two spheres of radius 0.5 just touch at a distance of 1, so 0.05 of overlap is
        // tolerated.
        Assert.True(gap > 0.95f, $"gap = {gap}");
    }
}
