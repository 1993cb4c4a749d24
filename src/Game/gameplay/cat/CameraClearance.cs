using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Physics;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// Where the follow camera may stand: the solids between it and the cat's head, and the solids it would
/// stand in. The cat itself and what it carries never count.
/// </summary>
public sealed class CameraClearance
{
    public const float Radius = 0.16f;

    readonly PhysicsWorld physics;
    readonly List<RayHit> hits = new();
    readonly List<Collider> overlaps = new();

    public CameraClearance(PhysicsWorld physics) => this.physics = physics;

    /// <summary>True when the straight line from <paramref name="from"/> to <paramref name="to"/> meets a solid.</summary>
    public bool Blocked(Vector3 from, Vector3 to, SceneObject cat)
    {
        var line = to - from;
        var length = line.Length();
        if (length < 1e-4f)
            return false;
        physics.RaycastAll(from, line / length, length, hits);
        foreach (var hit in hits)
            if (!IsCat(hit.Collider, cat))
                return true;
        return false;
    }

    /// <summary>True when a ball of <see cref="Radius"/> (at least <paramref name="radius"/>) at the point overlaps a solid.</summary>
    public bool Inside(Vector3 point, SceneObject cat, float radius = Radius)
    {
        physics.OverlapSphere(point, radius, overlaps);
        foreach (var collider in overlaps)
            if (!IsCat(collider, cat))
                return true;
        return false;
    }

    /// <summary>How far from <paramref name="pivot"/> along <paramref name="direction"/> (a unit vector) the
    /// camera can stand, up to <paramref name="distance"/>: clear of solids and seeing <paramref name="head"/>
    /// (and <paramref name="body"/>, when given), and inside <paramref name="room"/>, when given, with its
    /// ball clear of the room's walls and top.</summary>
    public float Reach(
        Vector3 pivot,
        Vector3 direction,
        float distance,
        Vector3 head,
        SceneObject cat,
        Vector3? body = null,
        Bounds? room = null
    )
    {
        if (room is { } walls)
        {
            // The ball stays off the walls and under the top; a pivot in a doorway, outside them, still looks back in.
            var inner = new Bounds(walls.Min + new Vector3(Radius, 0f, Radius), walls.Max - new Vector3(Radius));
            inner = new Bounds(Vector3.Min(inner.Min, pivot), Vector3.Max(inner.Max, pivot));
            distance = MathF.Min(distance, Exit(inner, pivot, direction));
        }
        physics.RaycastAll(pivot, direction, distance + Radius, hits);
        foreach (var hit in hits)
            if (!IsCat(hit.Collider, cat))
            {
                distance = MathF.Min(distance, hit.Distance - Radius);
                break;
            }
        const float step = 0.08f;
        // Nearer than the wanted minimum only when nothing farther is clear (the cat pressed into a corner).
        const float closest = 0.05f;
        for (; distance > closest; distance -= step)
        {
            var at = pivot + direction * distance;
            if (
                !Inside(at, cat)
                && !Blocked(at, head, cat)
                && !Blocked(pivot, at, cat)
                && (body is not { } middle || !Blocked(at, middle, cat))
            )
                return distance;
        }
        return closest;
    }

    /// <summary>How far from <paramref name="from"/> (inside the box) along the unit
    /// <paramref name="direction"/> the box ends; 0 from outside it.</summary>
    static float Exit(in Bounds box, Vector3 from, Vector3 direction)
    {
        var exit = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-6f)
                continue;
            var wall = d > 0f ? box.Max[axis] : box.Min[axis];
            exit = MathF.Min(exit, (wall - from[axis]) / d);
        }
        return MathF.Max(0f, exit);
    }

    static bool IsCat(Collider collider, SceneObject cat)
    {
        for (var node = collider.Object; node != null; node = node.Parent)
            if (node == cat)
                return true;
        return false;
    }
}
