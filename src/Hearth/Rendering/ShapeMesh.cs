using System.Numerics;

namespace Hearth.Rendering;

/// <summary>
/// A finished shape of triangles in its object's own space (metres), with a normal and a colour at each
/// vertex; made by <see cref="MeshBuilder"/> and never changed. The backend uploads each mesh it draws once and
/// keeps it while it runs, so make a mesh once and share it between objects and scenes.
/// </summary>
public sealed class ShapeMesh
{
    readonly Vector3[] positions;
    readonly Vector3[] normals;
    readonly byte[] colors;
    readonly ushort[] indices;

    internal ShapeMesh(Vector3[] positions, Vector3[] normals, byte[] colors, ushort[] indices)
    {
        this.positions = positions;
        this.normals = normals;
        this.colors = colors;
        this.indices = indices;
    }

    public int VertexCount => positions.Length;
    public int TriangleCount => indices.Length / 3;
    public ReadOnlySpan<Vector3> Positions => positions;
    public ReadOnlySpan<Vector3> Normals => normals;

    /// <summary>Red, green, blue and alpha bytes, four a vertex.</summary>
    public ReadOnlySpan<byte> Colors => colors;

    /// <summary>Three vertex numbers a triangle, counter-clockwise seen from its outside.</summary>
    public ReadOnlySpan<ushort> Indices => indices;
}
