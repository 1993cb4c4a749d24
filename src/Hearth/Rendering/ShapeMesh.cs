using System.Numerics;

namespace Hearth.Rendering;

/// <summary>
/// A shape of triangles in its object's own space (metres), with a normal and a colour at each vertex. Most are
/// finished shapes made by <see cref="MeshBuilder"/> and never changed: the backend uploads each once and keeps
/// it while it runs, so make one once and share it between objects and scenes. A reshapeable mesh
/// (<see cref="Reshapeable"/>) keeps its arrays for its whole life so its owner can move its vertices every frame
/// without allocating; after writing them it calls <see cref="MarkChanged"/> and the backend copies them again
/// before the next draw.
/// </summary>
public sealed class ShapeMesh
{
    readonly Vector3[] positions;
    readonly Vector3[] normals;
    readonly byte[] colors;
    readonly ushort[] indices;
    BoundingSphere bounds;
    int boundsVersion = -1;

    internal ShapeMesh(
        Vector3[] positions,
        Vector3[] normals,
        byte[] colors,
        ushort[] indices,
        bool reshapeable = false
    )
    {
        this.positions = positions;
        this.normals = normals;
        this.colors = colors;
        this.indices = indices;
        IsReshapeable = reshapeable;
    }

    /// <summary>A mesh of <paramref name="vertexCount"/> white vertices at the origin to be placed by its owner.</summary>
    public static ShapeMesh Reshapeable(int vertexCount, ushort[] indices)
    {
        if (vertexCount <= 0 || vertexCount > ushort.MaxValue + 1)
            throw new ArgumentOutOfRangeException(nameof(vertexCount));
        if (indices.Length == 0 || indices.Length % 3 != 0)
            throw new ArgumentException("Triangles come in threes of vertex numbers.", nameof(indices));
        foreach (var index in indices)
            if (index >= vertexCount)
                throw new ArgumentException($"Vertex {index} is not in a mesh of {vertexCount}.", nameof(indices));
        var white = new byte[vertexCount * 4];
        Array.Fill(white, (byte)255);
        return new ShapeMesh(new Vector3[vertexCount], new Vector3[vertexCount], white, indices, true);
    }

    public int VertexCount => positions.Length;
    public int TriangleCount => indices.Length / 3;
    public ReadOnlySpan<Vector3> Positions => positions;
    public ReadOnlySpan<Vector3> Normals => normals;

    /// <summary>Red, green, blue and alpha bytes, four a vertex.</summary>
    public ReadOnlySpan<byte> Colors => colors;

    /// <summary>Three vertex numbers a triangle, counter-clockwise seen from its outside.</summary>
    public ReadOnlySpan<ushort> Indices => indices;

    public bool IsReshapeable { get; }

    /// <summary>The ball holding the mesh as it is now (worked out again after a reshape, when next asked).</summary>
    public BoundingSphere Bounds
    {
        get
        {
            if (boundsVersion != Version)
            {
                bounds = BoundingSphere.Round(positions);
                boundsVersion = Version;
            }
            return bounds;
        }
    }

    /// <summary>Goes up with each <see cref="MarkChanged"/>; the backend keeps the one it copied.</summary>
    public int Version { get; private set; }

    /// <summary>The positions to write, on a reshapeable mesh.</summary>
    public Span<Vector3> MovablePositions => Movable(positions);

    /// <summary>The normals to write, on a reshapeable mesh.</summary>
    public Span<Vector3> MovableNormals => Movable(normals);

    /// <summary>Goes up with each <see cref="SetColor"/>: coats are painted once, so the backend sends colours
    /// again only when this moves, not with every reshape.</summary>
    public int ColorVersion { get; private set; }

    /// <summary>Paints one vertex of a reshapeable mesh.</summary>
    public void SetColor(int vertex, Color color)
    {
        ColorVersion++;
        var rgba = Movable(colors).Slice(vertex * 4, 4);
        rgba[0] = MeshBuilder.Byte(color.R);
        rgba[1] = MeshBuilder.Byte(color.G);
        rgba[2] = MeshBuilder.Byte(color.B);
        rgba[3] = MeshBuilder.Byte(color.A);
    }

    /// <summary>The colour of one vertex.</summary>
    public Color ColorAt(int vertex) =>
        new(
            colors[vertex * 4] / 255f,
            colors[vertex * 4 + 1] / 255f,
            colors[vertex * 4 + 2] / 255f,
            colors[vertex * 4 + 3] / 255f
        );

    public void MarkChanged()
    {
        if (!IsReshapeable)
            throw new InvalidOperationException("A finished mesh is never changed; make it reshapeable.");
        Version++;
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> (in the mesh's own space)
    /// passes through one of its triangles, either face.</summary>
    public bool SegmentCrosses(Vector3 a, Vector3 b)
    {
        var d = b - a;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var p0 = positions[indices[t]];
            var e1 = positions[indices[t + 1]] - p0;
            var e2 = positions[indices[t + 2]] - p0;
            var p = Vector3.Cross(d, e2);
            var det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f)
                continue;
            var s = a - p0;
            var u = Vector3.Dot(s, p) / det;
            if (u < 0f || u > 1f)
                continue;
            var q = Vector3.Cross(s, e1);
            var v = Vector3.Dot(d, q) / det;
            if (v < 0f || u + v > 1f)
                continue;
            var along = Vector3.Dot(e2, q) / det;
            if (along > 0f && along < 1f)
                return true;
        }
        return false;
    }

    Span<T> Movable<T>(T[] array) =>
        IsReshapeable ? array : throw new InvalidOperationException("A finished mesh is never changed.");
}
