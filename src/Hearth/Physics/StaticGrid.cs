using System.Numerics;

namespace Hearth.Physics;

/// <summary>
/// The still colliders, bucketed by the square metres of floor plan their boxes cover (a house is wide and
/// low, so columns are enough). A collider that would cover too many cells is kept on a short list that
/// every query reads. A query wider than the whole grid reads every entry instead of every cell.
/// </summary>
internal sealed class StaticGrid
{
    const float CellSize = 1f;

    /// <summary>Boxes are filed a little wider than they are, so a ray along a cell edge still meets them.</summary>
    const float Margin = 1e-3f;
    const int MaxCellsPerCollider = 64;

    readonly Dictionary<long, List<Collider>> cells = new(CellKeys.Instance);
    readonly List<Collider> large = new();
    readonly List<Collider> all = new();
    int minX = int.MaxValue;
    int minZ = int.MaxValue;
    int maxX = int.MinValue;
    int maxZ = int.MinValue;
    int stamp;

    public int Count => all.Count;

    public void Insert(Collider c)
    {
        c.gridIndex = all.Count;
        all.Add(c);
        Place(c);
    }

    public void Remove(Collider c)
    {
        if (c.gridIndex < 0)
            return;
        Unplace(c);
        var last = all[^1];
        all[c.gridIndex] = last;
        last.gridIndex = c.gridIndex;
        all.RemoveAt(all.Count - 1);
        c.gridIndex = -1;
    }

    /// <summary>Files the collider again after its shape changed.</summary>
    public void Update(Collider c)
    {
        var fits = Range(c.shape.Bounds, out var x0, out var z0, out var x1, out var z1);
        if (fits && !c.inLarge && x0 == c.cellMinX && z0 == c.cellMinZ && x1 == c.cellMaxX && z1 == c.cellMaxZ)
            return;
        if (!fits && c.inLarge)
            return;
        Unplace(c);
        Place(c);
    }

    /// <summary>Adds the colliders whose boxes meet <paramref name="box"/>, each once.</summary>
    public void Query(in Bounds box, List<Collider> into)
    {
        var mark = ++stamp;
        for (var i = 0; i < large.Count; i++)
            Take(large[i], box, mark, into);
        if (all.Count == 0 || minX > maxX)
            return;
        var low = box.Min - new Vector3(Margin);
        var high = box.Max + new Vector3(Margin);
        // Clamped as floats first: a box may reach far past the filled cells, or be not finite.
        var x0 = MathF.Max(MathF.Floor(low.X / CellSize), minX);
        var z0 = MathF.Max(MathF.Floor(low.Z / CellSize), minZ);
        var x1 = MathF.Min(MathF.Floor(high.X / CellSize), maxX);
        var z1 = MathF.Min(MathF.Floor(high.Z / CellSize), maxZ);
        if (x0 > x1 || z0 > z1)
            return;
        if (!((x1 - x0 + 1f) * (z1 - z0 + 1f) <= all.Count))
        {
            for (var i = 0; i < all.Count; i++)
                Take(all[i], box, mark, into);
            return;
        }
        for (var x = (int)x0; x <= (int)x1; x++)
        for (var z = (int)z0; z <= (int)z1; z++)
            if (cells.TryGetValue(Key(x, z), out var cell))
                for (var i = 0; i < cell.Count; i++)
                    Take(cell[i], box, mark, into);
    }

    /// <summary>Adds every collider filed in a cell the ray crosses within <paramref name="maxDistance"/>
    /// (<paramref name="direction"/> of unit length), each once.</summary>
    public void Query(Vector3 origin, Vector3 direction, float maxDistance, List<Collider> into)
    {
        var mark = ++stamp;
        for (var i = 0; i < large.Count; i++)
            Mark(large[i], mark, into);
        if (all.Count == 0 || minX > maxX)
            return;
        // Only the part of the ray over the filled cells matters.
        var enter = 0f;
        var exit = maxDistance;
        if (
            !Clip(origin.X, direction.X, minX * CellSize, (maxX + 1) * CellSize, ref enter, ref exit)
            || !Clip(origin.Z, direction.Z, minZ * CellSize, (maxZ + 1) * CellSize, ref enter, ref exit)
        )
            return;
        var across = MathF.Abs(direction.X) + MathF.Abs(direction.Z);
        if (across < 1e-12f)
        {
            // Straight up or down: one column.
            var at = origin + direction * enter;
            if (cells.TryGetValue(Key(Cell(at.X), Cell(at.Z)), out var column))
                for (var i = 0; i < column.Count; i++)
                    Mark(column[i], mark, into);
            return;
        }
        if (!float.IsFinite(exit) || (exit - enter) * across / CellSize + 2f > all.Count)
        {
            for (var i = 0; i < all.Count; i++)
                Mark(all[i], mark, into);
            return;
        }
        var start = origin + direction * enter;
        var x = Math.Clamp(Cell(start.X), minX, maxX);
        var z = Math.Clamp(Cell(start.Z), minZ, maxZ);
        var stepX = Math.Sign(direction.X);
        var stepZ = Math.Sign(direction.Z);
        var nextX =
            stepX == 0 ? float.PositiveInfinity : ((x + (stepX > 0 ? 1 : 0)) * CellSize - origin.X) / direction.X;
        var nextZ =
            stepZ == 0 ? float.PositiveInfinity : ((z + (stepZ > 0 ? 1 : 0)) * CellSize - origin.Z) / direction.Z;
        var deltaX = stepX == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(direction.X);
        var deltaZ = stepZ == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(direction.Z);
        while (true)
        {
            if (cells.TryGetValue(Key(x, z), out var cell))
                for (var i = 0; i < cell.Count; i++)
                    Mark(cell[i], mark, into);
            if (nextX < nextZ)
            {
                if (nextX > exit)
                    return;
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                if (nextZ > exit)
                    return;
                z += stepZ;
                nextZ += deltaZ;
            }
            if (x < minX || x > maxX || z < minZ || z > maxZ)
                return;
        }
    }

    static void Take(Collider c, in Bounds box, int mark, List<Collider> into)
    {
        if (c.queryMark == mark)
            return;
        c.queryMark = mark;
        if (c.shape.Bounds.Intersects(box))
            into.Add(c);
    }

    static void Mark(Collider c, int mark, List<Collider> into)
    {
        if (c.queryMark == mark)
            return;
        c.queryMark = mark;
        into.Add(c);
    }

    static bool Clip(float origin, float direction, float low, float high, ref float enter, ref float exit)
    {
        if (MathF.Abs(direction) < 1e-12f)
            return origin >= low - Margin && origin <= high + Margin;
        var t1 = (low - Margin - origin) / direction;
        var t2 = (high + Margin - origin) / direction;
        if (t1 > t2)
            (t1, t2) = (t2, t1);
        enter = MathF.Max(enter, t1);
        exit = MathF.Min(exit, t2);
        return enter <= exit;
    }

    void Place(Collider c)
    {
        if (!Range(c.shape.Bounds, out var x0, out var z0, out var x1, out var z1))
        {
            c.inLarge = true;
            large.Add(c);
            return;
        }
        c.inLarge = false;
        (c.cellMinX, c.cellMinZ, c.cellMaxX, c.cellMaxZ) = (x0, z0, x1, z1);
        minX = Math.Min(minX, x0);
        minZ = Math.Min(minZ, z0);
        maxX = Math.Max(maxX, x1);
        maxZ = Math.Max(maxZ, z1);
        for (var x = x0; x <= x1; x++)
        for (var z = z0; z <= z1; z++)
        {
            var key = Key(x, z);
            if (!cells.TryGetValue(key, out var cell))
                cells[key] = cell = new List<Collider>(4);
            cell.Add(c);
        }
    }

    void Unplace(Collider c)
    {
        if (c.inLarge)
        {
            large.Remove(c);
            c.inLarge = false;
            return;
        }
        // Emptied cells stay, so a thing moved back and forth costs nothing.
        for (var x = c.cellMinX; x <= c.cellMaxX; x++)
        for (var z = c.cellMinZ; z <= c.cellMaxZ; z++)
            if (cells.TryGetValue(Key(x, z), out var cell))
                cell.Remove(c);
    }

    static bool Range(in Bounds box, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        var low = box.Min - new Vector3(Margin);
        var high = box.Max + new Vector3(Margin);
        var spanX = MathF.Floor(high.X / CellSize) - MathF.Floor(low.X / CellSize) + 1f;
        var spanZ = MathF.Floor(high.Z / CellSize) - MathF.Floor(low.Z / CellSize) + 1f;
        // Also false for a box that is not finite.
        if (!(spanX * spanZ <= MaxCellsPerCollider) || !(MathF.Abs(low.X) < 1e6f && MathF.Abs(low.Z) < 1e6f))
            return false;
        x0 = Cell(low.X);
        z0 = Cell(low.Z);
        x1 = Cell(high.X);
        z1 = Cell(high.Z);
        return true;
    }

    static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>The default hash of a long folds its halves together, so every cell on a diagonal would share
    /// one bucket; this mixes them.</summary>
    sealed class CellKeys : IEqualityComparer<long>
    {
        public static readonly CellKeys Instance = new();

        public bool Equals(long x, long y) => x == y;

        public int GetHashCode(long key) => (int)((ulong)(key * -7046029254386353131L) >> 32);
    }
}
