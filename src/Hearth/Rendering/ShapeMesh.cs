using System.Numerics;

namespace Hearth.Rendering;

/// <summary>
/// A mesh made by code, drawn by a shape renderer instead of its primitive. Its arrays are kept for its whole life
/// so it can be reshaped every frame without allocating: whoever writes them calls <see cref="MarkChanged"/> and
/// the backend copies them again before the next draw. Colours multiply the renderer's colour.
/// </summary>
public sealed class ShapeMesh
{
    public ShapeMesh(int vertexCount, ushort[] triangles)
    {
        if (vertexCount <= 0 || vertexCount > ushort.MaxValue + 1)
            throw new ArgumentOutOfRangeException(nameof(vertexCount));
        if (triangles.Length == 0 || triangles.Length % 3 != 0)
            throw new ArgumentException("Triangles come in threes of vertex indices.", nameof(triangles));
        foreach (var index in triangles)
            if (index >= vertexCount)
                throw new ArgumentException($"Vertex {index} is not in a mesh of {vertexCount}.", nameof(triangles));
        Positions = new Vector3[vertexCount];
        Normals = new Vector3[vertexCount];
        Colors = new Color[vertexCount];
        Array.Fill(Colors, Color.White);
        Triangles = triangles;
    }

    public int VertexCount => Positions.Length;
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color[] Colors { get; }

    /// <summary>Three vertex indices a triangle, counter-clockwise seen from outside.</summary>
    public ushort[] Triangles { get; }

    /// <summary>Goes up with each <see cref="MarkChanged"/>; the backend keeps the one it copied.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
