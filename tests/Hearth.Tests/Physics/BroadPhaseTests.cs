/*
 * Checks that physics queries find colliders where they really are, whatever the broad phase has
 * stored about them. One test changes a still box in different ways and looks for it at its new
 * and old places, and another gives a still box a body and lets it fall. The last compares long
 * rays with a plain scan over all the boxes. The world is ticked after building or changing a
 * scene and before it is queried.
 */
using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Physics;

namespace Hearth.Tests.Physics;

/// <summary>The broad phase must never hide a collider from a query: still colliders changed by code, long rays
/// across many cells, rays along cell edges.</summary>
public sealed class BroadPhaseTests : IDisposable
{
    readonly World world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("moved")]
    [InlineData("parent moved")]
    [InlineData("parent turned")]
    [InlineData("resized")]
    [InlineData("centre moved")]
    [InlineData("reparented")]
    [InlineData("re-enabled elsewhere")]
    public void A_still_collider_changed_by_code_answers_queries_where_it_is_now(string change)
    {
        var holder = world.CreateObject("Holder");
        var box = world.CreateObject("Box", holder).Add<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 0.5f);
        var elsewhere = world.CreateObject("Elsewhere");
        elsewhere.Transform.Position = new Vector3(6f, 0f, 3f);
        // Lets the broad phase take in the box at the origin first, so that the change below has
        // an old place to leave.
        world.Tick(0.02f);
        Assert.Same(box, HitFromAbove(Vector3.Zero));

        // Each case brings the box over the point (6, 0, 3) by a different route, without telling
        // the physics world.
        switch (change)
        {
            case "moved":
                box.Transform.Position = new Vector3(6f, 0f, 3f);
                break;
            case "parent moved":
                holder.Transform.Position = new Vector3(6f, 0f, 3f);
                break;
            case "parent turned":
                holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 2f);
                // A quarter turn about the up axis takes local (-3, 0, 6) to world (6, 0, 3), so
                // both the parent's rotation and the local offset have to be applied.
                box.Transform.LocalPosition = new Vector3(-3f, 0f, 6f);
                break;
            case "resized":
                // Stays centred on the origin but now reaches 7 m along x and 4 m along z, enough
                // to cover (6, 0, 3).
                box.Size = new Vector3(14f, 1f, 8f);
                break;
            case "centre moved":
                box.Center = new Vector3(6f, 0f, 3f);
                break;
            case "reparented":
                // The local position of zero is kept, so the box jumps to where its new parent
                // stands.
                box.Object.SetParent(elsewhere, keepWorldPosition: false);
                break;
            case "re-enabled elsewhere":
                box.Enabled = false;
                // Moved while disabled, so enabling it must use the new position and not the one
                // it had before.
                box.Transform.Position = new Vector3(6f, 0f, 3f);
                box.Enabled = true;
                break;
        }
        world.Tick(0.02f);

        Assert.Same(box, HitFromAbove(new Vector3(6f, 0f, 3f)));
        // The enlarged box still covers the origin; in the other cases that place must now be
        // empty.
        if (change != "resized")
            Assert.Null(HitFromAbove(Vector3.Zero));
        var found = new List<Collider>();
        // Exactly one result: the box must not be reported twice, however many cells it covers.
        Assert.Equal(1, world.Physics.OverlapSphere(new Vector3(6f, 0f, 3f), 0.1f, found));
    }

    [Fact]
    public void A_still_collider_under_a_new_body_moves_with_it()
    {
        PhysicsScene.Floor(world);
        var crate = PhysicsScene.Box(world, "Crate", new Vector3(3f, 2f, 0f), Vector3.One);
        world.Tick(0.02f);
        // The box was ticked as a still collider before this, so it has to change over to one that
        // moves with a body.
        crate.Object.Add<Body>();
        world.RunFor(2f);

        // A one metre cube resting on the floor has its centre at 0.5.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Same(crate, HitFromAbove(new Vector3(3f, 0f, 0f)));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0.37f)]
    [InlineData(-1f, -0.2f)]
    public void A_long_ray_across_a_field_of_boxes_meets_what_a_scan_of_every_box_would(float dx, float dz)
    {
        // Boxes of 0.5 m at every metre: a ray meets them exactly on the cells' edges and corners.
        var boxes = new List<BoxCollider>();
        // Runs from -40 to 38 in steps of 3, giving 27 by 27 = 729 boxes. The 0.25 offset makes
        // each one span x to x + 0.5, so its lower faces lie on whole metres.
        for (var x = -40; x <= 40; x += 3)
        for (var z = -40; z <= 40; z += 3)
        {
            var box = PhysicsScene.Box(world, $"B{x},{z}", new Vector3(x + 0.25f, 0f, z + 0.25f), new Vector3(0.5f));
            boxes.Add(box);
        }
        world.Tick(0.02f);
        // Unit length makes the distances of the scan and of the query comparable in metres.
        var direction = Vector3.Normalize(new Vector3(dx, 0f, dz));
        var hits = new List<RayHit>();
        foreach (
            var origin in new[]
            {
                new Vector3(-60f * dx, 0f, 0.5f),
                new Vector3(-45f * dx, 0.1f, -45f),
                new Vector3(0f, 0.2f, 1f),
            }
        )
        {
            // The reference answer tests each box's bounds directly, without the broad phase.
            // Boxes around the origin are left out and the nearest comes first.
            var expected = boxes
                .Select(b => (Box: b, Hit: b.Bounds))
                .Select(b =>
                    (
                        b.Box,
                        Hits: ShapeMath.RayBox(b.Hit, origin, direction, float.PositiveInfinity, out var d, out _),
                        Distance: d
                    )
                )
                .Where(b => b.Hits && !b.Box.Bounds.Contains(origin))
                .OrderBy(b => b.Distance)
                .ToList();
            var any = world.Physics.Raycast(origin, direction, float.PositiveInfinity, out var hit);
            // No hit is a valid answer too: along (1, 0) at z = 0.5 the ray runs between the rows
            // at -1 to -0.5 and 2 to 2.5.
            Assert.Equal(expected.Count > 0, any);
            if (any)
                Assert.Equal(expected[0].Distance, hit.Distance, 4);
            // The finite range of 1e6 m goes far beyond the field, so the count must match the
            // unlimited scan.
            Assert.Equal(expected.Count, world.Physics.RaycastAll(origin, direction, 1e6f, hits));
        }
    }

    /// <summary>
    /// Casts from 10 m above the point to 10 m below it and returns the nearest collider, or null
    /// when nothing is there.
    /// </summary>
    Collider? HitFromAbove(Vector3 at) =>
        world.Physics.Raycast(at + new Vector3(0f, 10f, 0f), Axes.Down, 20f, out var hit) ? hit.Collider : null;
}
