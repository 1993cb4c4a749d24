using System.Numerics;

namespace Hearth.Physics;

// Ray casts, overlap tests and the character mover's view of the solids, each over the broad phase's candidates.
public sealed partial class PhysicsWorld
{
    // A cached delegate: sorting with an IComparer would wrap it in a new delegate at every call.
    static readonly Comparison<RayHit> nearestFirst = static (x, y) => x.Distance.CompareTo(y.Distance);

    readonly List<RayHit> hitScratch = new();

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>. Colliders the
    /// ray starts inside are not hit; triggers only when asked.</summary>
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        float maxDistance,
        out RayHit hit,
        bool includeTriggers = false
    )
    {
        hit = default;
        if (!PrepareRay(ref direction, ref maxDistance))
            return false;
        var found = false;
        var near = NearRay(origin, direction, maxDistance, ordered: false);
        for (var i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (!Queried(c, includeTriggers))
                continue;
            if (!ShapeMath.Raycast(c.shape, origin, direction, maxDistance, out var distance, out var normal))
                continue;
            // Equal distances go to the earlier collider in the visiting order.
            if (found && (distance > hit.Distance || (distance == hit.Distance && !Before(c, hit.Collider))))
                continue;
            hit = new RayHit(c, origin + direction * distance, normal, distance);
            found = true;
        }
        return found;
    }

    /// <summary>Fills <paramref name="results"/> with every hit along the ray, nearest first; returns how many.</summary>
    public int RaycastAll(
        Vector3 origin,
        Vector3 direction,
        float maxDistance,
        List<RayHit> results,
        bool includeTriggers = false
    )
    {
        results.Clear();
        if (!PrepareRay(ref direction, ref maxDistance))
            return 0;
        var near = NearRay(origin, direction, maxDistance);
        for (var i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (!Queried(c, includeTriggers))
                continue;
            if (ShapeMath.Raycast(c.shape, origin, direction, maxDistance, out var distance, out var normal))
                results.Add(new RayHit(c, origin + direction * distance, normal, distance));
        }
        results.Sort(nearestFirst);
        return results.Count;
    }

    /// <summary>A ray cast that returns the hits in a list owned by the physics world (valid until the next call).</summary>
    public IReadOnlyList<RayHit> RaycastAll(
        Vector3 origin,
        Vector3 direction,
        float maxDistance,
        bool includeTriggers = false
    )
    {
        RaycastAll(origin, direction, maxDistance, hitScratch, includeTriggers);
        return hitScratch;
    }

    bool PrepareRay(ref Vector3 direction, ref float maxDistance)
    {
        EnsureFresh();
        var length = direction.Length();
        if (!(length > 1e-9f) || !float.IsFinite(length) || float.IsNaN(maxDistance) || maxDistance < 0f)
            return false;
        direction /= length;
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders that overlap the sphere; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = false)
    {
        results.Clear();
        EnsureFresh();
        var probe = WorldShape.Rounded(center, radius, 0f);
        var near = Near(probe.Bounds, ordered: true);
        for (var i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (Queried(c, includeTriggers) && ShapeMath.Overlap(probe, c.shape, out _))
                results.Add(c);
        }
        return results.Count;
    }

    /// <summary>The solid collider that <paramref name="shape"/> (the mover's, somewhere) sinks deepest into.</summary>
    internal Collider? DeepestContact(CharacterMover mover, in WorldShape shape, out Contact deepest)
    {
        deepest = default;
        Collider? found = null;
        var near = Near(shape.Bounds);
        for (var i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (!Blocks(mover, c))
                continue;
            if (
                ShapeMath.Overlap(shape, c.shape, out var contact)
                && (
                    contact.Depth > deepest.Depth
                    // Equal depths go to the earlier collider in the visiting order.
                    || (found != null && contact.Depth == deepest.Depth && Before(c, found))
                )
                && !IsPartOf(c, mover)
            )
            {
                deepest = contact;
                found = c;
            }
        }
        return found;
    }

    /// <summary>The still solid (no free body, not a mover) that the body's solid colliders sink deepest into from
    /// the side; the contact's normal is the way out for the body. What it rests on, or what is over it, is no wall.</summary>
    internal Collider? DeepestStillContact(Body body, out Contact deepest)
    {
        deepest = default;
        Collider? found = null;
        var own = body.colliders;
        for (var k = 0; k < own.Count; k++)
        {
            var mine = own[k];
            if (!mine.IsSolid || !mine.IsActiveAndEnabled)
                continue;
            var near = Near(mine.shape.Bounds);
            for (var i = 0; i < near.Count; i++)
            {
                var c = near[i];
                if (c.body == body || !c.IsSolid || !c.IsActiveAndEnabled || c.FreeBody != null || c is CharacterMover)
                    continue;
                if (
                    ShapeMath.Overlap(mine.shape, c.shape, out var contact)
                    && MathF.Abs(contact.Normal.Y) < 0.7f
                    && contact.Depth > deepest.Depth
                )
                {
                    deepest = contact;
                    found = c;
                }
            }
        }
        return found;
    }

    /// <summary>How far the shape can travel along <paramref name="direction"/> before its box could meet
    /// the box of any solid (0 when it already might).</summary>
    internal float FreeDistance(CharacterMover mover, in WorldShape shape, Vector3 direction, float maxDistance)
    {
        var extents = shape.Bounds.Extents;
        var free = maxDistance;
        var box = shape.Bounds;
        var near = Near(box.Union(box.Translated(direction * maxDistance)));
        for (var i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (!Blocks(mover, c))
                continue;
            var grown = c.shape.Bounds.Expanded(extents);
            if (grown.Contains(shape.Center))
            {
                if (!IsPartOf(c, mover))
                    return 0f;
            }
            else if (
                ShapeMath.RayBox(grown, shape.Center, direction, free, out var distance, out _) && !IsPartOf(c, mover)
            )
                free = distance;
        }
        return free;
    }

    internal bool IsGround(CharacterMover mover, in WorldShape probe, float groundLimit)
    {
        var near = Near(probe.Bounds);
        for (var i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (
                Blocks(mover, c)
                && ShapeMath.Overlap(probe, c.shape, out var contact)
                && contact.Normal.Y >= groundLimit
                && !IsPartOf(c, mover)
            )
                return true;
        }
        return false;
    }

    static bool Queried(Collider c, bool includeTriggers) => (includeTriggers || !c.IsTrigger) && c.IsActiveAndEnabled;

    static bool Blocks(CharacterMover mover, Collider c) => c != mover && c.IsSolid && c.IsActiveAndEnabled;

    // What the mover carries (its object and everything under it) never blocks it.
    static bool IsPartOf(Collider c, CharacterMover mover)
    {
        for (var o = c.Object; o != null; o = o.Parent)
            if (o == mover.Object)
                return true;
        return false;
    }
}
