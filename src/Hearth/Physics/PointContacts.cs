/*
 * Produces the contact points for a tumbling box or sphere against one collider, appending them to
 * the caller's list without clearing it. Find branches on the kinds of both shapes; PointInside
 * answers whether a point lies in the other shape and which way leads out, and Add stores the
 * result. Normals lead from the other shape towards the tumbling body, so directions taken from
 * the body's own surface are negated first.
 */
using System.Numerics;

namespace Hearth.Physics;

/// <summary>Finds where a tumbling solid touches a collider's world shape: box points sunk into the other, the
/// other box's corners sunk into the box, a sphere's nearest point.</summary>
internal static class PointContacts
{
    public static void Find(in TumbleShape solid, in WorldShape other, Body? otherBody, List<PointContact> into)
    {
        if (solid.IsBox)
        {
            for (var i = 0; i < TumbleShape.SurfacePointCount; i++)
            {
                var p = solid.SurfacePoint(i);
                if (PointInside(other, p, solid.Center, out var normal, out var depth))
                    Add(into, p, normal, depth, otherBody);
            }
            // The corner and edge tests below need a box on the other side; against a rounded
            // shape the surface points are the whole test.
            if (!other.IsBox)
                return;
            var min = other.Bounds.Min;
            var max = other.Bounds.Max;
            // Bits 0, 1 and 2 of the corner number pick max over min on X, Y and Z, so corner 5 is
            // (max X, min Y, max Z).
            for (var corner = 0; corner < 8; corner++)
            {
                var q = new Vector3(
                    (corner & 1) != 0 ? max.X : min.X,
                    (corner & 2) != 0 ? max.Y : min.Y,
                    (corner & 4) != 0 ? max.Z : min.Z
                );
                if (solid.ContainsPoint(q, out var outward, out var depth))
                    Add(into, q, -outward, depth, otherBody);
                // The other box's edges that cut through the box (a table edge under a tipping box).
                for (var edge = 0; edge < 3; edge++)
                {
                    // An edge is taken only from its min end, so each of the 12 edges is tested
                    // once, not from both corners.
                    if ((corner & (1 << edge)) != 0)
                        continue;
                    var end = q;
                    end[edge] = max[edge];
                    if (
                        solid.ClipSegment(q, end, out var middle)
                        && solid.ContainsPoint(middle, out var edgeOutward, out var edgeDepth)
                    )
                        Add(into, middle, -edgeOutward, edgeDepth, otherBody);
                }
            }
            return;
        }
        var c = solid.Center;
        var r = solid.Radius;
        if (other.IsBox)
        {
            var box = other.Bounds;
            // Clamping the centre into the box gives the closest box point. When the centre is
            // itself inside, the offset is zero and has no direction, so PointInside picks the
            // face and the radius is added to the depth.
            var nearest = Vector3.Clamp(c, box.Min, box.Max);
            var offset = c - nearest;
            var distance = offset.Length();
            if (distance > 1e-6f)
            {
                if (distance < r)
                    Add(into, nearest, offset / distance, r - distance, otherBody);
            }
            else if (PointInside(other, c, c, out var normal, out var depth))
                Add(into, c - normal * r, normal, depth + r, otherBody);
            return;
        }
        // The closest point of the upright segment to the sphere's centre; from here it is a test
        // between two spheres.
        var axis = new Vector3(other.Center.X, Math.Clamp(c.Y, other.Bottom, other.Top), other.Center.Z);
        var away = c - axis;
        var length = away.Length();
        var reach = r + other.Radius;
        if (length < reach && length > 1e-6f)
        {
            var n = away / length;
            Add(into, c - n * r, n, reach - length, otherBody);
        }
    }

    /// <summary>True when <paramref name="p"/> is inside the shape. Out of a box it leads through the face on the
    /// side where the tumbling body's centre is, so a body sunk deep into a thin floor still comes out on top.</summary>
    static bool PointInside(in WorldShape shape, Vector3 p, Vector3 centre, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        if (shape.IsBox)
        {
            var b = shape.Bounds;
            if (!b.Contains(p))
                return false;
            var middle = b.Center;
            var extents = b.Extents;
            var side = 0;
            var outside = float.MinValue;
            for (var axis = 0; axis < 3; axis++)
            {
                // How far the body's centre lies beyond the faces on this axis, negative when
                // between them. For a wide floor from y -0.1 to 0 and a centre at y 0.3, Y gives
                // 0.35 - 0.05 = 0.3 and wins. A point at y -0.08 then leaves upwards with depth
                // 0.08, although the underside is only 0.02 away.
                var beyond = MathF.Abs(centre[axis] - middle[axis]) - extents[axis];
                if (beyond > outside)
                {
                    outside = beyond;
                    side = axis;
                }
            }
            normal[side] = centre[side] < middle[side] ? -1f : 1f;
            depth = normal[side] > 0f ? b.Max[side] - p[side] : p[side] - b.Min[side];
            return true;
        }
        var axisPoint = new Vector3(shape.Center.X, Math.Clamp(p.Y, shape.Bottom, shape.Top), shape.Center.Z);
        var away = p - axisPoint;
        var length = away.Length();
        // A point on the axis has no outward direction to normalize, so it gives no contact.
        if (length >= shape.Radius || length < 1e-6f)
            return false;
        normal = away / length;
        depth = shape.Radius - length;
        return true;
    }

    /// <summary>
    /// The fields not set here, such as the accumulated impulses, start at zero.
    /// </summary>
    static void Add(List<PointContact> into, Vector3 point, Vector3 normal, float depth, Body? other) =>
        into.Add(
            new PointContact
            {
                Point = point,
                Normal = normal,
                Depth = depth,
                Other = other,
            }
        );
}
