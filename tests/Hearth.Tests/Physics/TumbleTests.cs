/*
 * Checks how loose bodies turn, topple, bounce, settle and sleep. Loose creates a body with
 * Tumbles set, the tests advance the world in steps of 0.02 seconds, and Lean gives the angle that
 * tells a standing object from a fallen one. Results of a simulated motion are compared with
 * ranges, while a body that must not have changed is compared exactly. Where a motion matters more
 * than its end, the test steps once at a time and keeps the extreme value seen.
 */
using System.Numerics;
using Hearth.Logging;
using Hearth.Objects;
using Hearth.Physics;

namespace Hearth.Tests.Physics;

public sealed class TumbleTests : IDisposable
{
    readonly World world = new();

    public TumbleTests() => Log.Reset();

    public void Dispose() => Log.Reset();

    /// <summary>
    /// Any kind other than "box" becomes a sphere, which takes size.X as its diameter and ignores Y
    /// and Z. The position is the centre of the shape, so a box that is to stand on a surface needs
    /// half its height added.
    /// </summary>
    Body Loose(string kind, Vector3 position, Vector3 size, float mass = 0.3f)
    {
        var obj = world.CreateObject("Loose");
        obj.Transform.Position = position;
        if (kind == "box")
            obj.Add<BoxCollider>().Size = size;
        else
            obj.Add<SphereCollider>().Radius = size.X * 0.5f;
        var body = obj.Add<Body>();
        body.Mass = mass;
        body.Tumbles = true;
        return body;
    }

    /// <summary>How far the object's up axis leans from the vertical, in degrees.</summary>
    static float Lean(SceneObject obj) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(obj.Transform.Up, Axes.Up), -1f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.3f, true)]
    [InlineData(-0.3f, true)]
    public void A_push_off_the_centre_turns_a_body_and_a_push_through_it_does_not(float height, bool turns)
    {
        var body = Loose("box", new Vector3(0f, 5f, 0f), new Vector3(0.4f, 0.8f, 0.4f));
        // Without gravity the impulse is the only thing acting, so any turn must come from where
        // it was applied.
        body.UseGravity = false;

        // The turning effect is offset × impulse: (0, 0.3, 0) × (1, 0, 0) = (0, 0, -0.3), so the
        // spin about Z has the opposite sign to the height. At height 0 the product is zero.
        body.AddImpulseAt(new Vector3(1f, 0f, 0f), body.Transform.Position + new Vector3(0f, height, 0f));
        world.Step(20, 0.02f);

        Assert.True(body.Velocity.X > 0f, "the push moves it along");
        if (turns)
        {
            // A push high on its side turns it about -Z (top ahead), low about +Z.
            Assert.Equal(-MathF.Sign(height), MathF.Sign(body.AngularVelocity.Z));
            Assert.True(Lean(body.Object) > 5f);
        }
        else
        {
            // Compared without a tolerance: a push through the centre must leave no trace of spin,
            // not even a rounding error.
            Assert.Equal(Vector3.Zero, body.AngularVelocity);
            Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
        }
    }

    [Theory]
    [InlineData(0.7f, 0.55f, true)]
    [InlineData(0.2f, 0.15f, false)]
    public void A_tall_thing_pushed_high_falls_over_and_a_squat_one_slides_upright(
        float height,
        float pushHeight,
        bool fallsOver
    )
    {
        PhysicsScene.Floor(world);
        var body = Loose("box", new Vector3(0f, height * 0.5f, 0f), new Vector3(0.3f, height, 0.3f));
        world.Step(30, 0.02f);

        // The push lands on the left face, at x = -0.15. For the tall box 0.55 is 0.2 above its
        // centre at 0.35; for the squat one 0.15 is only 0.05 above its centre at 0.1.
        body.AddImpulseAt(new Vector3(0.6f, 0f, 0f), new Vector3(-0.15f, pushHeight, 0f));
        world.Step(200, 0.02f);

        Assert.True(body.Transform.Position.X > 0.05f, "it moved away from the push");
        if (fallsOver)
        {
            // Lying on its side it leans 90 degrees, and its centre is then half the 0.3 width
            // above the floor, at 0.15.
            Assert.InRange(Lean(body.Object), 80f, 100f);
            Assert.InRange(body.Transform.Position.Y, 0.13f, 0.17f);
        }
        else
        {
            Assert.InRange(Lean(body.Object), 0f, 5f);
            Assert.InRange(body.Transform.Position.Y, height * 0.5f - 0.02f, height * 0.5f + 0.01f);
        }
        Assert.True(body.IsSleeping, "it settles");
    }

    [Theory]
    [InlineData(-0.04f, false)]
    [InlineData(0.04f, true)]
    public void A_box_with_its_centre_beyond_a_table_edge_tips_and_falls_and_one_over_the_table_stays(
        float centreBeyondEdge,
        bool falls
    )
    {
        PhysicsScene.Floor(world);
        // A table top whose edge is at x = 0, its top at y = 1.
        PhysicsScene.Box(world, "Table", new Vector3(-0.5f, 0.95f, 0f), new Vector3(1f, 0.1f, 1f));
        // Both cases hang over the edge and differ only in where the centre is: at 0.04 the box
        // spans -0.06 to 0.14, at -0.04 it spans -0.14 to 0.06. The height 1.1 is the table top
        // plus half the box, so it starts in contact.
        var body = Loose("box", new Vector3(centreBeyondEdge, 1.1f, 0f), new Vector3(0.2f, 0.2f, 0.2f));

        // The largest lean on the way is kept, because a cube that tumbled may land flat on a face
        // and show little lean at the end.
        var leanedMost = 0f;
        for (var i = 0; i < 150; i++)
        {
            world.Step(1, 0.02f);
            leanedMost = MathF.Max(leanedMost, Lean(body.Object));
        }

        if (falls)
        {
            Assert.True(leanedMost > 30f, $"it tips over the edge (leaned {leanedMost:0} degrees)");
            // On the floor the centre is at 0.1 when the cube lies flat and at most about 0.17
            // when it is balanced on a corner, far below the table.
            Assert.InRange(body.Transform.Position.Y, 0.09f, 0.2f);
        }
        else
        {
            Assert.InRange(leanedMost, 0f, 1f);
            Assert.Equal(1.1f, body.Transform.Position.Y, 2);
            Assert.Equal(centreBeyondEdge, body.Transform.Position.X, 3);
        }
    }

    [Fact]
    public void A_resting_object_stays_exactly_at_rest_and_asleep_until_its_support_goes()
    {
        PhysicsScene.Floor(world);
        var shelf = PhysicsScene.Box(world, "Shelf", new Vector3(0f, 0.95f, 0f), new Vector3(1f, 0.1f, 1f));
        var body = Loose("box", new Vector3(0.1f, 1.15f, 0.1f), new Vector3(0.3f, 0.3f, 0.3f));
        world.Step(50, 0.02f);
        Assert.True(body.IsSleeping);
        var rested = body.Transform.Position;
        var rotation = body.Transform.Rotation;

        // Ten simulated seconds give a slow creep time to show, and the exact comparisons below
        // allow none.
        world.Step(500, 0.02f);

        Assert.True(body.IsSleeping);
        Assert.Equal(rested, body.Transform.Position);
        Assert.Equal(rotation, body.Transform.Rotation);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // Losing its support must wake the sleeping body; it then falls to the floor and rests at
        // half its height, 0.15.
        world.Destroy(shelf.Object);
        world.Step(100, 0.02f);
        Assert.Equal(0.15f, body.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData("box", 1.0f, 0.05f)]
    [InlineData("box", 3.0f, 0.05f)]
    [InlineData("box", 6.0f, 0.02f)]
    [InlineData("sphere", 1.0f, 0.05f)]
    [InlineData("sphere", 6.0f, 0.02f)]
    public void Nothing_tunnels_through_a_thin_floor_at_the_speeds_of_a_fall(string kind, float height, float thickness)
    {
        // The centre is half a thickness below zero, so the top of the floor is at y = 0 whatever
        // the thickness.
        PhysicsScene.Box(world, "Floor", new Vector3(0f, -thickness * 0.5f, 0f), new Vector3(10f, thickness, 10f));
        // A fall from 6 m reaches nearly 11 m/s, or about 0.22 m in one step. That is more than
        // this 0.08 body and the 0.02 floor together, so checking only the positions at the end of
        // steps would miss the contact.
        var body = Loose(kind, new Vector3(0f, height, 0f), new Vector3(0.08f, 0.08f, 0.08f));
        // Tilted, so it lands on a corner.
        body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.5f, 0.3f);

        // Tracked at each step, so a body that sinks in and is pushed out again still fails.
        var lowest = float.MaxValue;
        for (var i = 0; i < 250; i++)
        {
            world.Step(1, 0.02f);
            lowest = MathF.Min(lowest, body.Transform.Position.Y);
        }

        Assert.True(lowest > -0.02f, $"it sank to {lowest:0.000}");
        // The centre of the 0.08 cube rests at 0.04 on a face and at about 0.069 on a corner,
        // which is why the range reaches a little beyond both.
        Assert.InRange(body.Transform.Position.Y, 0.035f, 0.075f);
    }

    [Fact]
    public void A_dropped_mug_bounces_reports_the_impact_and_stops()
    {
        PhysicsScene.Floor(world);
        // The underside starts at 1.05 - 0.05 = 1, which makes the fall exactly 1 m.
        var body = Loose("box", new Vector3(0f, 1.05f, 0f), new Vector3(0.1f, 0.1f, 0.1f));

        var rose = false;
        var impact = 0f;
        for (var i = 0; i < 200; i++)
        {
            world.Step(1, 0.02f);
            rose |= body.Velocity.Y > 0.3f;
            // The strongest impact is kept, so later and weaker bounces cannot hide the first one.
            impact = MathF.Max(impact, body.TakeImpactSpeed());
        }

        Assert.True(rose, "it bounced");
        // Falling 1 m: about 4.4 m/s at the floor.
        Assert.InRange(impact, 3.8f, 4.8f);
        Assert.True(body.IsSleeping);
        Assert.Equal(0.05f, body.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_character_walking_into_a_tall_loose_thing_knocks_it_over()
    {
        PhysicsScene.Floor(world);
        var vase = Loose("box", new Vector3(1f, 0.3f, 0f), new Vector3(0.16f, 0.6f, 0.16f), 0.5f);
        var cat = world.CreateObject("Cat").Add<CharacterMover>();
        cat.Radius = 0.2f;
        cat.Height = 1f;
        cat.Transform.Position = new Vector3(0f, 0.5f, 0f);
        world.Step(20, 0.02f);

        for (var i = 0; i < 60; i++)
        {
            // At 2 m/s each step asks for 0.04 m, so 60 steps ask for 2.4 m, enough to walk into
            // the vase at x = 1 and keep pushing.
            cat.Move(new Vector3(2f * 0.02f, 0f, 0f));
            world.Step(1, 0.02f);
        }
        world.Step(150, 0.02f);

        // A box 0.16 wide and 0.6 tall passes its balance point at about 15 degrees, so more than
        // 60 means that it went over and did not merely rock.
        Assert.True(Lean(vase.Object) > 60f, $"it leans {Lean(vase.Object):0} degrees");
    }
}
