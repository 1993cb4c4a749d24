using System.Numerics;
using Hearth.Rendering;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// The engine's own meshes on the graphics card: each is copied up the first time it is drawn, so the frame only
/// looks it up. A finished mesh is kept until this closes; a reshapeable one has its vertex buffers rewritten
/// when its version has moved on, and is freed once it has not been drawn for a while (its renderer went away
/// with its scene; drawn again, it is uploaded again).
/// </summary>
public sealed unsafe class MeshUploads : IDisposable
{
    const int ForgetAfterFrames = 300;

    sealed class Entry
    {
        public Mesh Mesh;
        public Mesh Spare;
        public bool HasSpare;
        public int Version;
        public int MeshColors;
        public int SpareColors;
        public long LastFrame;
    }

    readonly Dictionary<ShapeMesh, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    readonly List<ShapeMesh> stale = new();
    long frame;

    /// <summary>Called once a frame before the draws: frees the reshapeable meshes not drawn for a while.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % ForgetAfterFrames != 0)
            return;
        foreach (var (shape, entry) in uploaded)
            if (shape.IsReshapeable && frame - entry.LastFrame > ForgetAfterFrames)
                stale.Add(shape);
        foreach (var shape in stale)
        {
            Unload(uploaded[shape]);
            uploaded.Remove(shape);
        }
        stale.Clear();
    }

    /// <summary>The raylib mesh holding <paramref name="shape"/>'s current vertices.</summary>
    public Mesh For(ShapeMesh shape)
    {
        if (!uploaded.TryGetValue(shape, out var entry))
        {
            entry = new Entry
            {
                Mesh = Upload(shape),
                Version = shape.Version,
                MeshColors = shape.ColorVersion,
            };
            uploaded.Add(shape, entry);
        }
        else if (entry.Version != shape.Version)
        {
            // Two copies taking turns: the new vertices go into the one the last frame did not draw, so the
            // software rasteriser never has to finish that frame before the buffer can be written.
            if (entry.HasSpare)
                Rewrite(entry.Spare, shape, ref entry.SpareColors);
            else
            {
                entry.Spare = Upload(shape);
                entry.SpareColors = shape.ColorVersion;
                entry.HasSpare = true;
            }
            (entry.Mesh, entry.Spare) = (entry.Spare, entry.Mesh);
            (entry.MeshColors, entry.SpareColors) = (entry.SpareColors, entry.MeshColors);
            entry.Version = shape.Version;
        }
        entry.LastFrame = frame;
        return entry.Mesh;
    }

    /// <summary>A raylib mesh holding a copy of <paramref name="shape"/>, uploaded; unload it when done.</summary>
    public static Mesh Upload(ShapeMesh shape)
    {
        var mesh = new Mesh(shape.VertexCount, shape.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        CopyVertices(mesh, shape);
        shape.Indices.CopyTo(new Span<ushort>(mesh.Indices, shape.TriangleCount * 3));
        Raylib.UploadMesh(ref mesh, shape.IsReshapeable);
        return mesh;
    }

    static void Rewrite(Mesh mesh, ShapeMesh shape, ref int colors)
    {
        var count = shape.VertexCount;
        CopyShape(mesh, shape);
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, count * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, count * sizeof(Vector3), 0);
        if (colors == shape.ColorVersion)
            return;
        CopyColors(mesh, shape);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, count * 4, 0);
        colors = shape.ColorVersion;
    }

    static void CopyVertices(Mesh mesh, ShapeMesh shape)
    {
        CopyShape(mesh, shape);
        CopyColors(mesh, shape);
    }

    static void CopyShape(Mesh mesh, ShapeMesh shape)
    {
        shape.Positions.CopyTo(new Span<Vector3>(mesh.Vertices, shape.VertexCount));
        shape.Normals.CopyTo(new Span<Vector3>(mesh.Normals, shape.VertexCount));
    }

    static void CopyColors(Mesh mesh, ShapeMesh shape) =>
        shape.Colors.CopyTo(new Span<byte>(mesh.Colors, shape.VertexCount * 4));

    static void Unload(Entry entry)
    {
        Raylib.UnloadMesh(entry.Mesh);
        if (entry.HasSpare)
            Raylib.UnloadMesh(entry.Spare);
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values)
            Unload(entry);
        uploaded.Clear();
    }
}
