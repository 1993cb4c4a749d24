/*
 * Finds the colliders near a box or ray by sweeping along a single axis. Insert and Remove only
 * edit two lists, one for short boxes and one for long, and an insert of a short box marks the
 * order stale. The next Query then rebuilds it, choosing the axis, the longest box and the sort
 * together, and binary-searches for where to start reading. The order rests on the colliders'
 * current bounds, so a changed shape must go through Update before the next query.
 */
using System.Numerics;

namespace Hearth.Physics;

/// <summary>Still colliders sorted by their low edge along the axis they spread most on; a query reads the run of
/// boxes whose low edge lies within its reach. Boxes longer than a few metres are read by every query.</summary>
internal sealed class SweepIndex
{
    const float LongBox = 4f;

    readonly List<Collider> sorted = new();
    readonly List<Collider> large = new();
    int axis;
    float longest;
    bool stale;
    int stamp;

    public int Count => sorted.Count + large.Count;

    public void Insert(Collider c)
    {
        // Only the sign matters here: zero or more means filed, and Remove sets -1 so that a
        // second removal does nothing.
        c.gridIndex = 0;
        if (Size(c) > LongBox)
        {
            c.inLarge = true;
            large.Add(c);
            return;
        }
        c.inLarge = false;
        sorted.Add(c);
        stale = true;
    }

    public void Remove(Collider c)
    {
        if (c.gridIndex < 0)
            return;
        // Taking an entry out keeps the rest in order, so no rebuild is needed; longest may then
        // be too large, which only widens the search.
        c.gridIndex = -1;
        if (c.inLarge)
            large.Remove(c);
        else
            sorted.Remove(c);
    }

    public void Update(Collider c)
    {
        Remove(c);
        Insert(c);
    }

    float Size(Collider c)
    {
        var s = c.shape.Bounds.Size;
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    void Rebuild()
    {
        stale = false;
        if (sorted.Count == 0)
            return;
        var mean = Vector3.Zero;
        foreach (var c in sorted)
            mean += c.shape.Bounds.Center;
        mean /= sorted.Count;
        var spread = Vector3.Zero;
        longest = 0f;
        foreach (var c in sorted)
        {
            var d = c.shape.Bounds.Center - mean;
            spread += d * d;
        }
        // Sums of squared distances from the mean compare like variances, since the count is the
        // same for each axis; ties favour X, then Y.
        axis =
            spread.X >= spread.Y && spread.X >= spread.Z ? 0
            : spread.Y >= spread.Z ? 1
            : 2;
        foreach (var c in sorted)
            longest = MathF.Max(longest, c.shape.Bounds.Size[axis]);
        sorted.Sort(byLow[axis]);
    }

    static readonly Comparison<Collider>[] byLow =
    [
        static (a, b) => a.shape.Bounds.Min.X.CompareTo(b.shape.Bounds.Min.X),
        static (a, b) => a.shape.Bounds.Min.Y.CompareTo(b.shape.Bounds.Min.Y),
        static (a, b) => a.shape.Bounds.Min.Z.CompareTo(b.shape.Bounds.Min.Z),
    ];

    public void Query(in Bounds box, List<Collider> into)
    {
        if (stale)
            Rebuild();
        var mark = ++stamp;
        foreach (var c in large)
            Take(c, box, mark, into);
        // With longest 3 and a query from 10 to 12, low edges from 7 to 12 are read: a box
        // starting below 7 ends before 10.
        var from = box.Min[axis] - longest;
        var to = box.Max[axis];
        // Also taken when an edge is NaN, which the binary search could not place.
        if (!(from <= to))
        {
            foreach (var c in sorted)
                Take(c, box, mark, into);
            return;
        }
        var lo = 0;
        var hi = sorted.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (sorted[mid].shape.Bounds.Min[axis] < from)
                lo = mid + 1;
            else
                hi = mid;
        }
        for (var i = lo; i < sorted.Count && sorted[i].shape.Bounds.Min[axis] <= to; i++)
            Take(sorted[i], box, mark, into);
    }

    public void Query(Vector3 origin, Vector3 direction, float maxDistance, List<Collider> into)
    {
        var end = origin + direction * maxDistance;
        var box = new Bounds(Vector3.Min(origin, end), Vector3.Max(origin, end));
        // An infinite length times a zero direction component gives NaN, so the box is replaced by
        // one that covers everything.
        if (!float.IsFinite(maxDistance))
            box = new Bounds(new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity));
        Query(box, into);
    }

    static void Take(Collider c, in Bounds box, int mark, List<Collider> into)
    {
        if (c.queryMark == mark)
            return;
        c.queryMark = mark;
        if (c.shape.Bounds.Intersects(box))
            into.Add(c);
    }
}
