using System.Numerics;
using Hearth.Rendering;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// One generated mesh set per shape kind, built once after the window opened and shared by every renderer.
/// Each part carries the offset that makes it the unit shape (raylib's cylinder stands on its base; ours is
/// centred), so a draw is the part's offset times the object's world matrix.
/// </summary>
public sealed unsafe class ShapeModels : IDisposable
{
    // Few rings keep the sphere cheap on a software renderer.
    const int SphereRings = 10;
    const int SphereSlices = 16;
    const int CylinderSlices = 20;
    const int ConeSlices = 12;

    readonly record struct Part(Mesh Mesh, Matrix4x4 Offset);

    readonly Part[][] parts;
    readonly List<Mesh> meshes = new();
    Material material;
    Material depthMaterial;
    readonly Texture2D plainTexture;
    readonly Shader depthShader;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public ShapeModels(Shader shader)
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        plainTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        var cube = Keep(Raylib.GenMeshCube(1f, 1f, 1f));
        var sphere = Keep(Raylib.GenMeshSphere(0.5f, SphereRings, SphereSlices));
        var cylinder = Keep(Raylib.GenMeshCylinder(0.5f, 1f, CylinderSlices));
        var plane = Keep(Raylib.GenMeshPlane(1f, 1f, 1, 1));
        var cone = Keep(Raylib.GenMeshCone(0.5f, 1f, ConeSlices));
        var centred = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        parts = new Part[Enum.GetValues<ShapeKind>().Length][];
        parts[(int)ShapeKind.Box] = [new Part(cube, Matrix4x4.Identity)];
        parts[(int)ShapeKind.Sphere] = [new Part(sphere, Matrix4x4.Identity)];
        parts[(int)ShapeKind.Cylinder] = [new Part(cylinder, centred)];
        parts[(int)ShapeKind.Plane] = [new Part(plane, Matrix4x4.Identity)];
        parts[(int)ShapeKind.Cone] = [new Part(cone, centred)];
        parts[(int)ShapeKind.Capsule] =
        [
            new Part(cylinder, centred),
            new Part(sphere, Matrix4x4.CreateTranslation(0f, 0.5f, 0f)),
            new Part(sphere, Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
        ];
    }

    Mesh Keep(Mesh mesh)
    {
        meshes.Add(mesh);
        return mesh;
    }

    /// <summary>Draws one shape; <paramref name="world"/> is the engine's row-vector world matrix.</summary>
    public void Draw(ShapeKind kind, in Matrix4x4 world, Color color)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RayColors.From(color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = plainTexture;
        DrawWith(material, kind, world);
    }

    /// <summary>Draws one shape with a surface pattern.</summary>
    public void Draw(ShapeKind kind, in Matrix4x4 world, Color color, Texture2D pattern)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RayColors.From(color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = pattern;
        DrawWith(material, kind, world);
    }

    /// <summary>Draws one shape's depth only (the shadow pass).</summary>
    public void DrawDepth(ShapeKind kind, in Matrix4x4 world) => DrawWith(depthMaterial, kind, world);

    /// <summary>Draws a mesh made by code, its vertex colours times <paramref name="color"/>.</summary>
    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Color color)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RayColors.From(color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = plainTexture;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
    }

    /// <summary>A mesh made by code, depth only.</summary>
    public void DrawMeshDepth(Mesh mesh, in Matrix4x4 world) =>
        Raylib.DrawMesh(mesh, depthMaterial, Matrix4x4.Transpose(world));

    void DrawWith(Material with, ShapeKind kind, in Matrix4x4 world)
    {
        var index = (int)kind;
        if ((uint)index >= (uint)parts.Length)
            return;
        var set = parts[index];
        for (var i = 0; i < set.Length; i++)
        {
            // raylib reads matrices column-major: hand it the transpose.
            var matrix = Matrix4x4.Transpose(set[i].Offset * world);
            Raylib.DrawMesh(set[i].Mesh, with, matrix);
        }
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
            Raylib.UnloadMesh(mesh);
        meshes.Clear();
        // The default material's texture is raylib's own; only the maps array is ours to free.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = plainTexture;
        Raylib.MemFree(material.Maps);
        Raylib.MemFree(depthMaterial.Maps);
        Raylib.UnloadShader(depthShader);
    }
}
