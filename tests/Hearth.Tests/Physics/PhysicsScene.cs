/*
 * Builds the colliders that the physics tests share. Box creates a new object with a box collider,
 * Floor is a fixed use of Box, and Shape adds a collider to an object the caller has already made.
 * None of them adds a Body, so a caller that wants something to move under simulation adds one
 * itself.
 */
using System.Numerics;
using Hearth.Objects;
using Hearth.Physics;

namespace Hearth.Tests.Physics;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(World world, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var box = world.CreateObject(name).Add<BoxCollider>();
        box.Transform.Position = position;
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(World world) =>
        Box(world, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    /// <summary>
    /// The size is the full width: the radius is half of it, and capsules and movers are twice as
    /// tall, so size 1 gives radius 0.5 and height 2.
    /// </summary>
    public static Collider Shape(SceneObject obj, string kind, float size = 1f)
    {
        switch (kind)
        {
            case "box":
                var box = obj.Add<BoxCollider>();
                box.Size = new Vector3(size);
                return box;
            case "sphere":
                var sphere = obj.Add<SphereCollider>();
                sphere.Radius = size * 0.5f;
                return sphere;
            case "capsule":
                var capsule = obj.Add<CapsuleCollider>();
                capsule.Radius = size * 0.5f;
                capsule.Height = size * 2f;
                return capsule;
            // Takes any kind not listed above, such as "mover", so a misspelt name also yields a
            // CharacterMover and not an error.
            default:
                var mover = obj.Add<CharacterMover>();
                mover.Radius = size * 0.5f;
                mover.Height = size * 2f;
                return mover;
        }
    }
}
