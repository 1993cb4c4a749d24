using System.Numerics;
using Hearth.Rendering;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// The GPU copies of the shape meshes made by code: uploaded the first time one is drawn, its vertex buffers
/// rewritten when its version has moved on, and freed once it has not been drawn for a while (its renderer
/// went away with its scene; drawn again, it is uploaded again).
/// </summary>
public sealed unsafe class MeshBuffers : IDisposable
{
    const int ForgetAfterFrames = 300;

    sealed class Entry
    {
        public Mesh Mesh;
        public int Version;
        public long LastFrame;
    }

    readonly Dictionary<ShapeMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<ShapeMesh> stale = new();
    long frame;

    /// <summary>Called once a frame, before the draws: frees what was not drawn for a while.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % ForgetAfterFrames != 0)
            return;
        foreach (var (mesh, entry) in entries)
            if (frame - entry.LastFrame > ForgetAfterFrames)
                stale.Add(mesh);
        foreach (var mesh in stale)
        {
            Raylib.UnloadMesh(entries[mesh].Mesh);
            entries.Remove(mesh);
        }
        stale.Clear();
    }

    /// <summary>The raylib mesh holding <paramref name="shape"/>'s current vertices.</summary>
    public Mesh Get(ShapeMesh shape)
    {
        if (!entries.TryGetValue(shape, out var entry))
        {
            entry = new Entry { Mesh = Upload(shape), Version = shape.Version };
            entries.Add(shape, entry);
        }
        else if (entry.Version != shape.Version)
        {
            Rewrite(entry.Mesh, shape);
            entry.Version = shape.Version;
        }
        entry.LastFrame = frame;
        return entry.Mesh;
    }

    static Mesh Upload(ShapeMesh shape)
    {
        var mesh = new Mesh(shape.VertexCount, shape.Triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        CopyVertices(mesh, shape);
        new Span<Vector2>(mesh.TexCoords, shape.VertexCount).Clear();
        shape.Triangles.CopyTo(new Span<ushort>(mesh.Indices, shape.Triangles.Length));
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    static void Rewrite(Mesh mesh, ShapeMesh shape)
    {
        CopyVertices(mesh, shape);
        var count = shape.VertexCount;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, count * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, count * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, count * 4, 0);
    }

    static void CopyVertices(Mesh mesh, ShapeMesh shape)
    {
        var count = shape.VertexCount;
        shape.Positions.CopyTo(new Span<Vector3>(mesh.Vertices, count));
        shape.Normals.CopyTo(new Span<Vector3>(mesh.Normals, count));
        var colors = new Span<Raylib_cs.Color>(mesh.Colors, count);
        for (var i = 0; i < count; i++)
            colors[i] = RayColors.From(shape.Colors[i]);
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            Raylib.UnloadMesh(entry.Mesh);
        entries.Clear();
    }
}
