/*
 * Follows one prop through rest, pick-up, carrying and drop, with a solid box for contact and a
 * slightly larger trigger box whose events go into a journal. Stepping the world after each change
 * lets the trigger state catch up, and the journal is then compared in full, so a missing or
 * repeated event fails the test.
 */
using System.Numerics;
using Hearth.Logging;
using Hearth.Physics;

namespace Hearth.Tests.Physics;

/// <summary>The carry-and-drop cycle of a prop: its body removed while carried, a pinned one added to drop it.</summary>
public sealed class DropTests : IDisposable
{
    readonly World world = new();

    public DropTests() => Log.Reset();

    public void Dispose() => Log.Reset();

    [Fact]
    public void A_dropped_prop_falls_straight_and_its_zone_meets_the_floor_once()
    {
        var floor = PhysicsScene.Floor(world);
        floor.Object.Tag = "Floor";
        var prop = world.CreateObject("Vase");
        // The 0.5 box stands exactly on the floor, while the 0.6 zone reaches 0.05 below it and
        // therefore overlaps from the start.
        prop.Transform.Position = new Vector3(1f, 0.25f, 1f);
        PhysicsScene.Shape(prop, "box", 0.5f);
        var zone = prop.Add<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(0.6f);
        var journal = new List<string>();
        prop.Add<TriggerRecorder>().Journal = journal;
        prop.Add<Body>();
        world.Step(10, 0.02f);
        Assert.Equal(new[] { "Vase enter:Floor" }, journal);

        // Picked up: no body, carried high above the floor.
        world.Destroy(prop.Get<Body>());
        var mouth = world.CreateObject("Mouth");
        mouth.Transform.Position = new Vector3(3f, 2f, -2f);
        // The world position is given up on purpose: with a local position of zero, the prop sits
        // exactly at the mouth.
        prop.SetParent(mouth, keepWorldPosition: false);
        prop.Transform.LocalPosition = Vector3.Zero;
        var rotation = Quaternion.CreateFromAxisAngle(Axes.Up, 0.5f);
        prop.Transform.LocalRotation = rotation;
        world.Step(10, 0.02f);
        Assert.Equal(new Vector3(3f, 2f, -2f), prop.Transform.Position);
        Assert.Equal(new[] { "Vase enter:Floor", "Vase exit:Floor" }, journal);

        // Dropped: pinned in everything but height, then let go.
        var body = prop.Add<Body>();
        body.Mass = 10f;
        body.Freeze = FreezeFlags.All & ~FreezeFlags.PositionY;
        // Let go only after the body is pinned. The prop must keep its world place, since X and Z
        // are still expected at 3 and -2.
        prop.SetParent(null);
        world.Step(100, 0.02f);

        Assert.Equal(3f, prop.Transform.Position.X, 4);
        Assert.Equal(-2f, prop.Transform.Position.Z, 4);
        Assert.InRange(prop.Transform.Position.Y, 0.2f, 0.35f);
        Assert.Equal(rotation, prop.Transform.Rotation);
        // Exactly one new entry: bouncing in and out of the floor on landing would add more.
        Assert.Equal(new[] { "Vase enter:Floor", "Vase exit:Floor", "Vase enter:Floor" }, journal);
    }
}
