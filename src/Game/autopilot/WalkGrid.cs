/*
 * Plans walking routes across the floor as lists of world points. The constructor sizes the grid
 * from the bounds of the colliders tagged Floor, and every later query goes through IsFree, which
 * probes a cell once and keeps the answer. Path moves both ends to free cells with NearestFree,
 * searches between them, and passes the chain of cells to Straighten, which uses Clear to drop the
 * points a straight walk can skip. Kept answers are not refreshed, so a grid shows each cell as it
 * was when first asked; build a new one after solids have moved.
 */
using System.Numerics;
using Hearth;
using Hearth.Physics;

namespace TesselInteractive.Autopilot;

/// <summary>
/// Where a cat can stand in the house: a grid of cells over the floors, each free when a sphere of the
/// given clearance at the cat's height touches no solid (other than the cat, what it carries, and what
/// the caller lets it push). Cells are probed when first asked, so a plan only pays for what it explores.
/// Paths are found with A* over the eight neighbours.
/// </summary>
public sealed class WalkGrid
{
    readonly World world;
    readonly float cell;
    readonly float clearance;
    /// <summary>
    /// The grid's low corner: X holds world X, but Y holds world Z.
    /// </summary>
    readonly Vector2 min;
    readonly int width;
    readonly int depth;
    /// <summary>
    /// One entry per cell at x + z * width: 0 is not probed yet, 1 free, -1 blocked.
    /// </summary>
    readonly sbyte[] state;
    readonly List<Collider> scratch = new();
    readonly Func<Collider, bool> ignore;

    public WalkGrid(World world, float clearance, Func<Collider, bool> ignore, float cell = 0.25f)
    {
        this.world = world;
        this.cell = cell;
        this.clearance = clearance;
        this.ignore = ignore;
        // Starts inside out, so the first floor collider sets both corners.
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var collider in world.FindAll<Collider>())
        {
            if (collider.Object.Tag != "Floor")
                continue;
            var b = collider.Bounds;
            lo = Vector2.Min(lo, new Vector2(b.Min.X, b.Min.Z));
            hi = Vector2.Max(hi, new Vector2(b.Max.X, b.Max.Z));
        }
        min = lo;
        // Rounds up so a partly covered last cell is kept: 10.1 metres at 0.25 gives 41 cells.
        width = Math.Max(1, (int)MathF.Ceiling((hi.X - lo.X) / cell));
        depth = Math.Max(1, (int)MathF.Ceiling((hi.Y - lo.Y) / cell));
        state = new sbyte[width * depth];
    }

    public Vector3 Center(int x, int z) => new(min.X + (x + 0.5f) * cell, 0f, min.Y + (z + 0.5f) * cell);

    /// <summary>
    /// Clamping gives a point outside the grid the nearest edge cell, so the result always indexes
    /// a real cell.
    /// </summary>
    public (int X, int Z) CellOf(Vector3 p) =>
        (Math.Clamp((int)((p.X - min.X) / cell), 0, width - 1), Math.Clamp((int)((p.Z - min.Y) / cell), 0, depth - 1));

    public bool IsFree(int x, int z)
    {
        if (x < 0 || z < 0 || x >= width || z >= depth)
            return false;
        // A reference into the array, so the assignment below stores the probe's answer for later
        // calls.
        ref var s = ref state[x + z * width];
        if (s == 0)
            s = Probe(Center(x, z)) ? (sbyte)1 : (sbyte)-1;
        return s > 0;
    }

    bool Probe(Vector3 at)
    {
        // The ray runs from 0.5 above height zero to 0.2 below it, so only floors near height zero
        // count.
        if (
            !world.Physics.Raycast(at + new Vector3(0f, 0.5f, 0f), Axes.Down, 0.7f, out var ground)
            || ground.Collider.Object.Tag != "Floor"
        )
            return false;
        // The sphere's lowest point sits 0.08 above height zero, which keeps low things such as a
        // floor's edge from blocking. With clearance 0.2 it spans 0.08 to 0.48.
        world.Physics.OverlapSphere(at + new Vector3(0f, clearance + 0.08f, 0f), clearance, scratch);
        var blocked = false;
        foreach (var c in scratch)
            if (c.Object.Tag != "Floor" && !ignore(c))
                blocked = true;
        return !blocked;
    }

    /// <summary>The free cell nearest to <paramref name="p"/>, searching outwards up to <paramref name="radius"/> metres.</summary>
    public (int X, int Z)? NearestFree(Vector3 p, float radius = 3f)
    {
        var (cx, cz) = CellOf(p);
        var reach = (int)MathF.Ceiling(radius / cell);
        (int, int)? best = null;
        var bestDistance = float.MaxValue;
        for (var dz = -reach; dz <= reach; dz++)
        for (var dx = -reach; dx <= reach; dx++)
        {
            var x = cx + dx;
            var z = cz + dz;
            var d = Vector3.DistanceSquared(Center(x, z) with { Y = 0f }, p with { Y = 0f });
            // IsFree comes last because it may probe the world; cells that are too far or no
            // better than the best are dropped first.
            if (d < bestDistance && d <= radius * radius && IsFree(x, z))
            {
                bestDistance = d;
                best = (x, z);
            }
        }
        return best;
    }

    /// <summary>Cell centres from <paramref name="from"/> to <paramref name="to"/>, straightened where the way is clear; null when unreachable.</summary>
    public List<Vector3>? Path(Vector3 from, Vector3 to)
    {
        var start = NearestFree(from, 1.5f);
        var goal = NearestFree(to);
        if (start == null || goal == null)
            return null;
        // A cell is queued again whenever a cheaper way to it turns up. The older entry stays and,
        // when dequeued, finds no cheaper neighbours.
        var open = new PriorityQueue<(int, int), float>();
        var cost = new Dictionary<(int, int), float> { [start.Value] = 0f };
        var came = new Dictionary<(int, int), (int, int)>();
        open.Enqueue(start.Value, 0f);
        var found = false;
        while (open.TryDequeue(out var current, out _))
        {
            if (current == goal.Value)
            {
                found = true;
                break;
            }
            for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dz == 0)
                    continue;
                var next = (current.Item1 + dx, current.Item2 + dz);
                if (!IsFree(next.Item1, next.Item2))
                    continue;
                // No corner cutting past a blocked cell.
                if (
                    dx != 0
                    && dz != 0
                    && (!IsFree(current.Item1 + dx, current.Item2) || !IsFree(current.Item1, current.Item2 + dz))
                )
                    continue;
                var step = dx != 0 && dz != 0 ? 1.4142f : 1f;
                var g = cost[current] + step;
                if (cost.TryGetValue(next, out var known) && known <= g)
                    continue;
                cost[next] = g;
                came[next] = current;
                // Straight-line distance in cells, the same unit as the step costs: 3 across and 4
                // along gives 5.
                var h = MathF.Sqrt(
                    (next.Item1 - goal.Value.X) * (next.Item1 - goal.Value.X)
                        + (next.Item2 - goal.Value.Z) * (next.Item2 - goal.Value.Z)
                );
                open.Enqueue(next, g + h);
            }
        }
        if (!found)
            return null;
        var cells = new List<(int, int)> { goal.Value };
        // Ends at the start because its cost of 0 can't be beaten, so it never gets a predecessor.
        while (cells[^1] != start.Value)
            cells.Add(came[cells[^1]]);
        cells.Reverse();
        return Straighten(cells);
    }

    // Keeps only the cells where the way turns past an obstacle.
    List<Vector3> Straighten(List<(int, int)> cells)
    {
        var points = new List<Vector3>();
        var anchor = 0;
        // Begins at 2 since neighbouring cells need no check. If cell 5 is the first not clear
        // from cell 0, cell 4 becomes a point and the new anchor. The start cell itself is not
        // returned.
        for (var i = 2; i < cells.Count; i++)
            if (!Clear(cells[anchor], cells[i]))
            {
                anchor = i - 1;
                points.Add(Center(cells[anchor].Item1, cells[anchor].Item2));
            }
        points.Add(Center(cells[^1].Item1, cells[^1].Item2));
        return points;
    }

    bool Clear((int X, int Z) a, (int X, int Z) b)
    {
        // Two samples per cell along the longer axis: an offset of (4, 1) gives 8 steps, so 9
        // samples with both ends.
        var steps = Math.Max(Math.Abs(b.X - a.X), Math.Abs(b.Z - a.Z)) * 2;
        for (var i = 0; i <= steps; i++)
        {
            var t = steps == 0 ? 0f : (float)i / steps;
            var x = (int)MathF.Round(a.X + (b.X - a.X) * t);
            var z = (int)MathF.Round(a.Z + (b.Z - a.Z) * t);
            if (!IsFree(x, z))
                return false;
        }
        return true;
    }
}
