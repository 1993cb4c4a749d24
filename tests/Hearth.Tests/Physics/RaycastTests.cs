/*
 * Checks ray queries against colliders: distance, point and normal on each shape, nearest-first
 * order, triggers, reach, starts inside a shape, degenerate input and moved colliders. The tests
 * place shapes with PhysicsScene, mostly along -Z from the origin, and query world.Physics. Most
 * query without stepping first, so colliders must be found as soon as they have been placed.
 */
using System.Numerics;
using Hearth.Logging;
using Hearth.Physics;

namespace Hearth.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    readonly World world = new();

    public RaycastTests() => Log.Reset();

    public void Dispose() => Log.Reset();

    [Theory]
    [InlineData("box", 4.5f)]
    [InlineData("sphere", 4.5f)]
    [InlineData("capsule", 4.5f)]
    [InlineData("mover", 4.5f)]
    public void A_ray_meets_each_shape_at_its_surface(string kind, float expected)
    {
        var target = world.CreateObject("Target");
        target.Transform.Position = new Vector3(0f, 0f, -5f);
        PhysicsScene.Shape(target, kind);

        // The direction has length 2, yet the distance must come back as 4.5 in world units, from
        // the origin to the near surface at 5 - 0.5. The result must not scale with the
        // direction's length.
        Assert.True(world.Physics.Raycast(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, -2f), 100f, out var hit));

        Assert.Equal(expected, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, -expected), hit.Point);
        Assert.Equal(Vector3.UnitZ, hit.Normal);
        Assert.Same(target, hit.Object);
    }

    [Fact]
    public void The_nearest_hit_wins_and_RaycastAll_lists_hits_nearest_first()
    {
        // Added farthest first, so the expected order cannot come from creation order. Near
        // surfaces lie at 7.5 for Far, 2.5 for Near, 4.5 for Middle and 1 for Zone. Near is
        // shifted sideways but still covers the ray.
        PhysicsScene.Box(world, "Far", new Vector3(0f, 0f, -8f), Vector3.One);
        PhysicsScene.Box(world, "Near", new Vector3(0.3f, 0.2f, -3f), Vector3.One);
        var middle = world.CreateObject("Middle");
        middle.Transform.Position = new Vector3(0f, 0f, -5f);
        PhysicsScene.Shape(middle, "sphere");
        PhysicsScene.Box(world, "Zone", new Vector3(0f, 0f, -1.5f), Vector3.One, trigger: true);
        PhysicsScene.Box(world, "Beside", new Vector3(3f, 0f, -2f), Vector3.One);
        PhysicsScene.Box(world, "Behind", new Vector3(0f, 0f, 4f), Vector3.One);
        PhysicsScene.Box(world, "BeyondReach", new Vector3(0f, 0f, -30f), Vector3.One);

        Assert.True(world.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 20f, out var hit));
        Assert.Equal("Near", hit.Object.Name);
        Assert.Equal(2.5f, hit.Distance, 4);

        Assert.True(
            world.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 20f, out var withTriggers, includeTriggers: true)
        );
        Assert.Equal("Zone", withTriggers.Object.Name);

        var hits = new List<RayHit>();
        // Beside, Behind and BeyondReach are off the line, behind the origin and past the 20
        // limit, and Zone is left out because triggers are not asked for.
        Assert.Equal(3, world.Physics.RaycastAll(Vector3.Zero, -Vector3.UnitZ, 20f, hits));
        Assert.Equal(new[] { "Near", "Middle", "Far" }, hits.Select(h => h.Object.Name));

        // A reach of 2 ends before the nearest solid surface at 2.5.
        Assert.False(world.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 2f, out _));
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_passes_out_of_it()
    {
        // The ray starts at the centre of the room, so its far wall at z = -2 must not count as a
        // hit; the first one is the cupboard's face at 5.5.
        PhysicsScene.Box(world, "Room", Vector3.Zero, new Vector3(4f, 4f, 4f));
        PhysicsScene.Box(world, "Cupboard", new Vector3(0f, 0f, -6f), Vector3.One);

        Assert.True(world.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 20f, out var hit));

        Assert.Equal("Cupboard", hit.Object.Name);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(float.NaN, 0f, -1f, 10f)]
    [InlineData(0f, 0f, -1f, -1f)]
    public void A_degenerate_ray_hits_nothing(float dx, float dy, float dz, float maxDistance)
    {
        // The wall stands in the way of a valid ray along -Z, so in the rows that point there the
        // miss comes from the NaN or the negative length. The first row has no direction at all.
        PhysicsScene.Box(world, "Wall", new Vector3(0f, 0f, -3f), Vector3.One);

        Assert.False(world.Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), maxDistance, out _));
    }

    [Fact]
    public void A_collider_moved_by_code_is_found_at_its_new_place()
    {
        var box = PhysicsScene.Box(world, "Crate", new Vector3(0f, 0f, -3f), Vector3.One);
        world.Step(1, 0.02f);
        // The box has no Body, so nothing but this assignment moves it. Stepping before and after
        // makes sure that a place already known to the physics world is replaced: the old line
        // must miss and the new one must hit.
        box.Transform.Position = new Vector3(0f, 10f, -3f);
        world.Step(1, 0.02f);

        Assert.False(world.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 20f, out _));
        Assert.True(world.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitZ, 20f, out _));
    }
}
