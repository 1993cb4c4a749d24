/*
 * Exercises the character mover against floors, walls, steps, loose bodies and carried things. Cat
 * builds a mover whose position is at its feet, and the tests call Move once per simulated frame
 * with a small displacement. Gravity is part of that displacement, so a test that wants it adds a
 * downward amount itself. Where loose bodies take part, the world is stepped after each Move so
 * that they can react. Expected positions follow from the box sizes and the 0.3 m radius.
 */
using System.Numerics;
using Hearth.Logging;
using Hearth.Physics;

namespace Hearth.Tests.Physics;

public sealed class CharacterMoverTests : IDisposable
{
    const float Radius = 0.3f;
    readonly World world = new();

    public CharacterMoverTests() => Log.Reset();

    public void Dispose() => Log.Reset();

    CharacterMover Cat(Vector3 feet)
    {
        var cat = world.CreateObject("Cat");
        var mover = cat.Add<CharacterMover>();
        mover.Radius = Radius;
        mover.Height = 1f;
        // Half the height, which puts the bottom of the shape at the object's position; a Y of 0
        // then means standing on the floor.
        mover.Center = new Vector3(0f, 0.5f, 0f);
        cat.Transform.Position = feet;
        return mover;
    }

    [Fact]
    public void Gravity_settles_the_mover_on_the_floor_and_it_reports_the_ground()
    {
        PhysicsScene.Floor(world);
        var cat = Cat(new Vector3(0f, 1f, 0f));
        // Goes from 1 m to 0.8 m through free air, so it touches nothing.
        Assert.Equal(MoveFlags.None, cat.Move(new Vector3(0f, -0.2f, 0f)));
        Assert.False(cat.IsGrounded);

        var flags = MoveFlags.None;
        // Asks for 4 m of descent with only 0.8 m left, so the last moves push against the floor
        // and must report it.
        for (var i = 0; i < 20; i++)
            flags = cat.Move(new Vector3(0f, -0.2f, 0f));

        Assert.Equal(MoveFlags.Below, flags);
        Assert.True(cat.IsGrounded);
        Assert.Equal(0f, cat.Transform.Position.Y, 2);

        // Has no downward part, so the ground must be found without bumping into it.
        cat.Move(new Vector3(0.1f, 0f, 0f));
        Assert.True(cat.IsGrounded, "the probe still finds the floor on a flat walk");
        cat.Move(new Vector3(0f, 0.5f, 0f));
        Assert.False(cat.IsGrounded);
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it()
    {
        PhysicsScene.Floor(world);
        PhysicsScene.Box(world, "Wall", new Vector3(0f, 1f, -2f), new Vector3(20f, 2f, 0.2f));
        var cat = Cat(new Vector3(0f, 0f, 0f));

        var flags = MoveFlags.None;
        // Flags are gathered over all the moves, while LastMove below shows only the final one,
        // after the mover has reached the wall.
        for (var i = 0; i < 60; i++)
            flags |= cat.Move(new Vector3(0.05f, -0.01f, -0.1f));

        var p = cat.Transform.Position;
        Assert.True((flags & MoveFlags.Sides) != 0);
        Assert.Equal(0f, cat.LastMove.Z, 3);
        Assert.Equal(0.05f, cat.LastMove.X, 3);
        // The wall's near face is at -2 + 0.1 = -1.9, so the centre stops near -1.6; 1 cm of
        // tolerance is allowed.
        Assert.True(p.Z >= -1.9f + Radius - 0.01f, $"stopped by the wall, z = {p.Z}");
        // Sliding keeps the whole sideways part: 60 moves of 0.05 m make 3 m.
        Assert.Equal(3f, p.X, 1);
        Assert.Equal(0f, p.Y, 2);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(50f)]
    [InlineData(5000f)]
    public void No_speed_carries_the_mover_through_a_thin_wall(float distance)
    {
        PhysicsScene.Box(world, "Wall", new Vector3(0f, 1f, -2f), new Vector3(20f, 4f, 0.02f));
        var cat = Cat(new Vector3(0f, 0f, 0f));

        // One single move, far longer than the wall's 2 cm thickness; checking just the end point
        // would miss the wall.
        cat.Move(new Vector3(0f, 0f, -distance));

        Assert.True(cat.Transform.Position.Z > -2f, $"z = {cat.Transform.Position.Z}");
    }

    [Theory]
    [InlineData(0.2f, 0.3f, true)]
    [InlineData(0.5f, 0.3f, false)]
    public void The_mover_walks_up_steps_no_higher_than_its_step_offset(float stepHeight, float stepOffset, bool climbs)
    {
        PhysicsScene.Floor(world);
        // The box rests on the floor with its top at stepHeight and its near face at z = -1.
        PhysicsScene.Box(world, "Step", new Vector3(0f, stepHeight / 2f, -2f), new Vector3(4f, stepHeight, 2f));
        var cat = Cat(new Vector3(0f, 0f, 0f));
        cat.StepOffset = stepOffset;
        // Settles the mover on the floor before it starts walking.
        cat.Move(new Vector3(0f, -0.05f, 0f));

        // Asks for 2 m forward. A climber ends well past the step's edge at -1, while a blocked
        // one stops its centre near -1 + 0.3 = -0.7.
        for (var i = 0; i < 40; i++)
            cat.Move(new Vector3(0f, -0.05f, -0.05f));

        var p = cat.Transform.Position;
        if (climbs)
        {
            Assert.Equal(stepHeight, p.Y, 2);
            Assert.True(p.Z < -1.5f);
        }
        else
        {
            Assert.Equal(0f, p.Y, 2);
            Assert.True(p.Z > -1f + Radius - 0.01f);
        }
    }

    [Fact]
    public void A_ledge_lower_than_the_radius_but_too_high_a_step_blocks_the_round_of_the_foot()
    {
        PhysicsScene.Floor(world);
        // The top is at 0.14 m, above the 0.12 m step offset but below the 0.3 m radius, so the
        // rounded foot meets the edge on its slope and could ride up over it.
        PhysicsScene.Box(world, "Bowl", new Vector3(0f, 0.07f, -1f), new Vector3(0.5f, 0.14f, 0.5f));
        var cat = Cat(new Vector3(0f, 0f, 0f));
        cat.StepOffset = 0.12f;
        cat.Move(new Vector3(0f, -0.05f, 0f));

        for (var i = 0; i < 40; i++)
            cat.Move(new Vector3(0f, -0.002f, -0.05f));

        var p = cat.Transform.Position;
        Assert.Equal(0f, p.Y, 2);
        // The near face is at -0.75. A ball of radius 0.3 standing on the floor touches an edge
        // 0.14 m high about 0.25 m before it, so the centre should stop near -0.5.
        Assert.True(p.Z > -0.6f, $"z = {p.Z}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    public void A_mover_coming_down_on_a_loose_thing_knocks_it_away_and_is_never_stood_on_it(float offCentre)
    {
        PhysicsScene.Floor(world);
        var mug = world.CreateObject("Mug");
        // Half the mug's height of 0.12, so it starts out resting on the floor.
        mug.Transform.Position = new Vector3(offCentre, 0.06f, 0f);
        mug.Add<BoxCollider>().Size = new Vector3(0.1f, 0.12f, 0.1f);
        var body = mug.Add<Body>();
        body.Mass = 0.3f;
        body.Tumbles = true;
        var cat = Cat(new Vector3(0f, 0.6f, 0f));

        for (var i = 0; i < 60; i++)
        {
            // Each push is followed by a physics step that lets the mug slide away; the descent of
            // 3.6 m asked for in total far exceeds the 0.6 m drop.
            cat.Move(new Vector3(0f, -0.06f, 0f));
            world.Step(1, 0.02f);
        }

        Assert.Equal(0f, cat.Transform.Position.Y, 2);
        // The mover only goes straight down at the origin, so the mug's horizontal distance from
        // there shows whether it has left the footprint.
        Assert.True(
            new Vector2(mug.Transform.Position.X, mug.Transform.Position.Z).Length() > Radius,
            $"the mug was knocked out from under the mover: {mug.Transform.Position}"
        );
    }

    [Fact]
    public void The_mover_pushes_a_free_ball_into_a_zone()
    {
        PhysicsScene.Floor(world);
        // Spans z from -4.5 to -3.5, and as a trigger it reports the ball without stopping it.
        var zone = PhysicsScene.Box(world, "Goal", new Vector3(0f, 0.5f, -4f), new Vector3(2f, 1f, 1f), trigger: true);
        var journal = new List<string>();
        zone.Object.Add<TriggerRecorder>().Journal = journal;
        var ball = world.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0f, 0.25f, -1f);
        var sphere = ball.Add<SphereCollider>();
        sphere.Radius = 0.25f;
        ball.Add<Body>();
        var cat = Cat(new Vector3(0f, 0f, 0f));

        for (var i = 0; i < 100; i++)
        {
            // Walks 4 m in all, to about z = -4, with a small downward part that keeps the mover
            // on the floor.
            cat.Move(new Vector3(0f, -0.02f, -0.04f));
            world.Step(1, 0.02f);
        }

        Assert.Contains("Goal enter:Ball", journal);
        // The ball must still be ahead in the walking direction, not passed through or left
        // behind.
        Assert.True(ball.Transform.Position.Z < cat.Transform.Position.Z);
    }

    [Fact]
    public void What_the_mover_carries_never_blocks_it()
    {
        PhysicsScene.Floor(world);
        var cat = Cat(new Vector3(0f, 0f, 0f));
        var mouth = world.CreateObject("Mouth", cat.Object);
        // Puts the cup at the mover's front surface, 0.3 m from its axis, where it would get in
        // the way if it counted as an obstacle.
        mouth.Transform.LocalPosition = new Vector3(0f, 0.4f, -0.3f);
        var cup = world.CreateObject("Cup", mouth);
        PhysicsScene.Shape(cup, "box", 0.3f);
        cat.Move(new Vector3(0f, -0.05f, 0f));

        for (var i = 0; i < 20; i++)
            cat.Move(new Vector3(0.1f, -0.05f, 0f));

        // All 20 moves of 0.1 m must arrive in full, and the zero z below shows that nothing
        // pushed the mover aside.
        Assert.Equal(2f, cat.Transform.Position.X, 3);
        Assert.Equal(0f, cat.Transform.Position.Y, 2);
        Assert.Equal(0f, cat.Transform.Position.Z, 3);
        Assert.True(cat.IsGrounded);
    }

    /// <summary>
    /// A launch speed v rises about v²/(2 × 9.81): 4.5 m/s gives about 1.03 m, clear of the 0.6 m
    /// sofa, and 1.5 m/s only about 0.11 m.
    /// </summary>
    [Theory]
    [InlineData(4.5f, 0.6f)]
    [InlineData(1.5f, 0f)]
    public void A_jump_with_gravity_lands_on_furniture_only_when_high_enough(float jumpSpeed, float landingHeight)
    {
        PhysicsScene.Floor(world);
        PhysicsScene.Box(world, "Sofa", new Vector3(0f, 0.3f, -1.5f), new Vector3(3f, 0.6f, 1f));
        var cat = Cat(new Vector3(0f, 0f, 0f));
        cat.Move(new Vector3(0f, -0.05f, 0f));
        Assert.True(cat.IsGrounded);

        var vertical = jumpSpeed;
        var airborne = false;
        // Covers 0.9 s and up to 1.35 m forward, enough to pass the sofa's near edge at z = -1 and
        // come down on top.
        for (var i = 0; i < 45; i++)
        {
            vertical -= 9.81f * 0.02f;
            cat.Move(new Vector3(0f, vertical * 0.02f, -0.03f));
            airborne |= !cat.IsGrounded;
            // Stops the fall speed from building up while standing. The sign check matters at
            // take-off, when a mover still reported as grounded must keep its upward speed.
            if (cat.IsGrounded && vertical < 0f)
                vertical = 0f;
        }

        // Makes sure the low jump ends at height 0 after a real flight, not because the mover
        // never left the floor.
        Assert.True(airborne, "the jump leaves the ground");
        Assert.True(cat.IsGrounded);
        Assert.Equal(landingHeight, cat.Transform.Position.Y, 2);
    }
}
