using System.Numerics;
using Hearth.Rendering;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// One generated mesh set per shape kind (and the engine's own meshes, uploaded as they are first drawn), built once after the window opened and shared by every renderer.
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
    readonly MeshUploads uploads = new();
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

    readonly LitShader lit;

    public ShapeModels(LitShader lit)
    {
        this.lit = lit;
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit.Shader;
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

    /// <summary>Called once a frame before the draws (lets go of meshes no longer drawn).</summary>
    public void BeginFrame() => uploads.BeginFrame();

    /// <summary>Draws one renderer's shape or mesh lit at <paramref name="world"/> (its world matrix), with its
    /// surface pattern when one is given.</summary>
    public void Draw(ShapeRenderer renderer, in Matrix4x4 world, Texture2D? pattern)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RayColors.From(renderer.Color);
        lit.SetLift(renderer.Lift);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = pattern ?? plainTexture;
        DrawWith(material, renderer, world);
    }

    /// <summary>Draws one renderer's depth only (the shadow pass) at <paramref name="world"/>, its world matrix.</summary>
    public void DrawDepth(ShapeRenderer renderer, in Matrix4x4 world) => DrawWith(depthMaterial, renderer, world);

    void DrawWith(Material with, ShapeRenderer renderer, in Matrix4x4 world)
    {
        // The engine's matrices are row-vector; raylib reads them column-major: hand it the transpose.
        if (renderer.Mesh != null)
        {
            Raylib.DrawMesh(uploads.For(renderer.Mesh), with, Matrix4x4.Transpose(world));
            return;
        }
        var index = (int)renderer.Shape;
        if ((uint)index >= (uint)parts.Length)
            return;
        var set = parts[index];
        for (var i = 0; i < set.Length; i++)
            Raylib.DrawMesh(set[i].Mesh, with, Matrix4x4.Transpose(set[i].Offset * world));
    }

    public void Dispose()
    {
        uploads.Dispose();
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
