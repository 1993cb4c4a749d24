using System.Numerics;
using Hearth.Rendering;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// The engine's own meshes on the graphics card: each is copied up the first time it is drawn and kept until
/// this closes, so the frame only looks it up.
/// </summary>
public sealed unsafe class MeshUploads : IDisposable
{
    readonly Dictionary<ShapeMesh, Mesh> uploaded = new();

    public Mesh For(ShapeMesh shape)
    {
        if (!uploaded.TryGetValue(shape, out var mesh))
        {
            mesh = Upload(shape);
            uploaded.Add(shape, mesh);
        }
        return mesh;
    }

    /// <summary>A raylib mesh holding a copy of <paramref name="shape"/>, uploaded; unload it when done.</summary>
    public static Mesh Upload(ShapeMesh shape)
    {
        var mesh = new Mesh(shape.VertexCount, shape.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        shape.Positions.CopyTo(new Span<Vector3>(mesh.Vertices, shape.VertexCount));
        shape.Normals.CopyTo(new Span<Vector3>(mesh.Normals, shape.VertexCount));
        shape.Colors.CopyTo(new Span<byte>(mesh.Colors, shape.VertexCount * 4));
        shape.Indices.CopyTo(new Span<ushort>(mesh.Indices, shape.TriangleCount * 3));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in uploaded.Values)
            Raylib.UnloadMesh(mesh);
        uploaded.Clear();
    }
}
