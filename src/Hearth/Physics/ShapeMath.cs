/*
 * Holds the narrow tests behind contacts, triggers, queries and the character mover. A shape is
 * either a box, described by its Bounds, or a rounded one: an upright segment from Bottom to Top
 * with a Radius around it, which is a sphere when the segment has no length. Overlap and Raycast
 * choose the routine for the kinds involved, and RayBox is also called directly to sweep grown
 * boxes. Nothing is stored between calls. Raycast needs a direction of unit length, because
 * RaySphere relies on it and distances are measured along it.
 */
using System.Numerics;

namespace Hearth.Physics;

/// <summary>Exact overlap and ray tests between axis-aligned boxes and vertical rounded segments.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// An offset this short is not divided by its length to get a normal; the callers choose a
    /// direction another way.
    /// </summary>
    const float Tiny = 1e-6f;

    /// <summary>True when the shapes overlap; <paramref name="contact"/> then moves <paramref name="a"/> out of <paramref name="b"/>.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, out Contact contact)
    {
        // The cheap box test rejects distant pairs before any closest-point work.
        if (!a.Bounds.Intersects(b.Bounds))
        {
            contact = default;
            return false;
        }
        if (a.IsBox && b.IsBox)
            return BoxBox(a.Bounds, b.Bounds, out contact);
        if (!a.IsBox && b.IsBox)
            return RoundedBox(a, b.Bounds, out contact);
        if (a.IsBox)
        {
            // RoundedBox moves the rounded shape out of the box, so with the roles swapped the
            // normal must be flipped to move the first shape.
            var hit = RoundedBox(b, a.Bounds, out var reverse);
            contact = new Contact(-reverse.Normal, reverse.Depth);
            return hit;
        }
        return RoundedRounded(a, b, out contact);
    }

    static bool BoxBox(in Bounds a, in Bounds b, out Contact contact)
    {
        var best = float.MaxValue;
        var normal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            // The shorter of the two ways out along this axis. With a from 0 to 2 and b from 1.5
            // to 4 the ways are 0.5 and 4, so a moves 0.5 towards negative. The axis with the
            // smallest such value wins, and the earlier axis wins a tie. Faces that only touch
            // give 0 and count as apart.
            var overlap = MathF.Min(a.Max[axis] - b.Min[axis], b.Max[axis] - a.Min[axis]);
            if (overlap <= 0f)
            {
                contact = default;
                return false;
            }
            if (overlap < best)
            {
                best = overlap;
                normal = Vector3.Zero;
                normal[axis] = a.Center[axis] < b.Center[axis] ? -1f : 1f;
            }
        }
        contact = new Contact(normal, best);
        return true;
    }

    static bool RoundedBox(in WorldShape a, in Bounds box, out Contact contact)
    {
        // Finds the closest heights on the segment and the box. If one is wholly above the other,
        // the facing ends are used. Otherwise both take the middle of the shared range, so a
        // segment from 1 to 3 and a box from 0 to 2 meet at 1.5 and the push is purely horizontal.
        float segmentY,
            boxY;
        if (a.Top < box.Min.Y)
            (segmentY, boxY) = (a.Top, box.Min.Y);
        else if (a.Bottom > box.Max.Y)
            (segmentY, boxY) = (a.Bottom, box.Max.Y);
        else
            segmentY = boxY = (MathF.Max(a.Bottom, box.Min.Y) + MathF.Min(a.Top, box.Max.Y)) * 0.5f;
        var onSegment = new Vector3(a.Center.X, segmentY, a.Center.Z);
        var onBox = new Vector3(
            Math.Clamp(a.Center.X, box.Min.X, box.Max.X),
            boxY,
            Math.Clamp(a.Center.Z, box.Min.Z, box.Max.Z)
        );
        var offset = onSegment - onBox;
        var distanceSquared = offset.LengthSquared();
        // Comparing squares avoids a root on a miss; shapes that exactly touch do not overlap.
        if (distanceSquared >= a.Radius * a.Radius)
        {
            contact = default;
            return false;
        }
        var distance = MathF.Sqrt(distanceSquared);
        if (distance > Tiny)
        {
            contact = new Contact(offset / distance, a.Radius - distance);
            return true;
        }
        // The axis itself is inside the box: leave along the shallowest side.
        return BoxBox(a.Bounds, box, out contact);
    }

    static bool RoundedRounded(in WorldShape a, in WorldShape b, out Contact contact)
    {
        // The same choice of heights as in RoundedBox, here between two segments, which reduces
        // the pair to two spheres.
        float ya,
            yb;
        if (a.Top < b.Bottom)
            (ya, yb) = (a.Top, b.Bottom);
        else if (a.Bottom > b.Top)
            (ya, yb) = (a.Bottom, b.Top);
        else
            ya = yb = (MathF.Max(a.Bottom, b.Bottom) + MathF.Min(a.Top, b.Top)) * 0.5f;
        var offset = new Vector3(a.Center.X - b.Center.X, ya - yb, a.Center.Z - b.Center.Z);
        var reach = a.Radius + b.Radius;
        var distanceSquared = offset.LengthSquared();
        if (distanceSquared >= reach * reach)
        {
            contact = default;
            return false;
        }
        var distance = MathF.Sqrt(distanceSquared);
        // When the closest points coincide there is no direction between them, so up is used with
        // the full reach as depth.
        contact = new Contact(distance > Tiny ? offset / distance : Axes.Up, reach - distance);
        return true;
    }

    /// <summary>Where a ray from outside first meets the shape; a ray that starts inside does not hit it.</summary>
    public static bool Raycast(
        in WorldShape shape,
        Vector3 origin,
        Vector3 direction,
        float maxDistance,
        out float distance,
        out Vector3 normal
    ) =>
        shape.IsBox
            ? RayBox(shape.Bounds, origin, direction, maxDistance, out distance, out normal)
            : RayRounded(shape, origin, direction, maxDistance, out distance, out normal);

    public static bool RayBox(
        in Bounds box,
        Vector3 origin,
        Vector3 direction,
        float maxDistance,
        out float distance,
        out Vector3 normal
    )
    {
        // Each axis gives the stretch of the ray between its two faces; the ray is in the box
        // where all stretches overlap, from the latest enter to the earliest exit. From x 0 along
        // +X, a box from 2 to 4 gives enter 2, exit 4 and normal -X.
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = 0;
        var enterSign = 0f;
        distance = 0f;
        normal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            // A ray parallel to these faces would divide by almost zero; it can only hit if it
            // already runs between them.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < box.Min[axis] || o > box.Max[axis])
                    return false;
                continue;
            }
            var t1 = (box.Min[axis] - o) / d;
            var t2 = (box.Max[axis] - o) / d;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
                enterSign = d > 0f ? -1f : 1f;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit)
                return false;
        }
        // A negative enter means the ray starts inside the box or the box lies behind it.
        if (enter < 0f || enter > maxDistance)
            return false;
        distance = enter;
        normal[enterAxis] = enterSign;
        return true;
    }

    static bool RayRounded(
        in WorldShape shape,
        Vector3 origin,
        Vector3 direction,
        float maxDistance,
        out float distance,
        out Vector3 normal
    )
    {
        distance = float.MaxValue;
        normal = Vector3.Zero;
        var r = shape.Radius;
        if (r <= 0f)
            return false;
        // Starting inside or on the surface counts as no hit, measured from the segment point
        // closest to the origin.
        var axisPoint = new Vector3(shape.Center.X, Math.Clamp(origin.Y, shape.Bottom, shape.Top), shape.Center.Z);
        if (Vector3.DistanceSquared(origin, axisPoint) <= r * r)
            return false;

        var mx = origin.X - shape.Center.X;
        var mz = origin.Z - shape.Center.Z;
        // The side is solved as a circle seen from above. With radius 1 and a ray from x -3 along
        // +X through the axis, b is -3, c is 8 and the discriminant 1, so t is 2 and the hit is at
        // x -1. Vertical rays cannot enter through the side, and a sphere has none, so both go
        // straight to the end spheres.
        var a = direction.X * direction.X + direction.Z * direction.Z;
        if (a > 1e-12f && shape.HalfSegment > 0f)
        {
            var b = mx * direction.X + mz * direction.Z;
            var c = mx * mx + mz * mz - r * r;
            var discriminant = b * b - a * c;
            if (discriminant >= 0f)
            {
                var t = (-b - MathF.Sqrt(discriminant)) / a;
                var y = origin.Y + direction.Y * t;
                // The formula treats the cylinder as endless, so hits above or below the segment
                // are left to the end spheres.
                if (t >= 0f && y >= shape.Bottom && y <= shape.Top)
                {
                    distance = t;
                    var hit = origin + direction * t;
                    normal = Vector3.Normalize(new Vector3(hit.X - shape.Center.X, 0f, hit.Z - shape.Center.Z));
                }
            }
        }
        // Both end spheres are tried whole, and each replaces the distance and normal only with a
        // nearer hit. For a sphere the two calls coincide and the second changes nothing.
        RaySphere(
            new Vector3(shape.Center.X, shape.Bottom, shape.Center.Z),
            r,
            origin,
            direction,
            ref distance,
            ref normal
        );
        RaySphere(
            new Vector3(shape.Center.X, shape.Top, shape.Center.Z),
            r,
            origin,
            direction,
            ref distance,
            ref normal
        );
        return distance <= maxDistance;
    }

    static void RaySphere(
        Vector3 center,
        float radius,
        Vector3 origin,
        Vector3 direction,
        ref float distance,
        ref Vector3 normal
    )
    {
        // The quadratic has no leading factor because the direction has unit length. A sphere of
        // radius 1 centred 5 ahead gives b -5, c 24, discriminant 1 and t 4.
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - radius * radius;
        // Outside the sphere and heading away from its centre, so the root can be skipped.
        if (c > 0f && b > 0f)
            return;
        var discriminant = b * b - c;
        if (discriminant < 0f)
            return;
        var t = -b - MathF.Sqrt(discriminant);
        if (t < 0f || t >= distance)
            return;
        distance = t;
        normal = Vector3.Normalize(origin + direction * t - center);
    }
}
