/*
 * Takes a snapshot of a world's shapes, camera and light, then redraws it with direct raylib
 * calls, as a yardstick for the engine's renderer. TakeFrom must come before Draw and fills
 * parallel lists with one entry per mesh to draw. Draw runs the shadow pass first, unless the
 * quality is Low, and then the lit pass over the meshes in view. Shadows use two maps: one keeps
 * the casters that stay put, the other starts from a copy of it and adds the moving ones. An open
 * raylib window is needed from construction to disposal.
 */
using System.Numerics;
using Hearth;
using Hearth.Desktop;
using Hearth.Rendering;
using Raylib_cs;

namespace Bench.Render;

/// <summary>
/// The bare program: the same shapes (taken once from the gameplay scene: kind or mesh, world matrix, colour, pattern), the same
/// lit shader and the same camera, drawn with plain raylib mesh calls and nothing else.
/// </summary>
public sealed unsafe class BareShapes : IDisposable
{
    readonly LitShader shader = new();
    readonly Mesh cube;
    readonly Mesh sphere;
    readonly Mesh cylinder;
    readonly Mesh plane;
    readonly Mesh cone;
    /// <summary>
    /// This and the five lists after it share one index; an entry added to one without the others
    /// would give shapes the wrong pattern, visibility or shadow.
    /// </summary>
    readonly List<(Mesh Mesh, Matrix4x4 Matrix, Raylib_cs.Color Color)> draws = new();
    readonly List<SurfacePattern> patternOf = new();
    readonly List<bool> seen = new();
    readonly List<bool> casts = new();
    readonly List<bool> moves = new();
    readonly List<BoundingSphere> balls = new();
    /// <summary>
    /// The parts of the live map that moving casters drew over in the last frame, which the next
    /// frame has to restore.
    /// </summary>
    readonly WrittenAreas written = new();
    readonly PatternTextures patterns = new();
    readonly MeshUploads meshes = new();
    readonly List<ShapeMesh> reshaped = new();
    Texture2D plainTexture;
    Material material;
    Material depthMaterial;
    readonly Shader depthShader;
    /// <summary>
    /// Both maps stay null until the first frame with shadows, and are replaced when the quality
    /// asks for another size.
    /// </summary>
    ShadowMap? keptMap;
    ShadowMap? liveMap;
    /// <summary>
    /// False means the kept map's content is out of date and must be drawn again before it is
    /// copied.
    /// </summary>
    bool keptDrawn;
    Vector3 eye;
    Vector3 look;
    Camera3D camera;
    Lighting lighting = new();
    Raylib_cs.Color background;
    float near;
    float far;

    public BareShapes()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        // Remembered because Draw overwrites this slot with pattern textures and needs the plain
        // one back for shapes without a pattern.
        plainTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        depthShader = Raylib.LoadShaderFromMemory(ShapeModels.DepthVertex, ShapeModels.DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        // The built-in shapes are one unit across, so a shape's world matrix alone gives its size.
        cube = Raylib.GenMeshCube(1f, 1f, 1f);
        sphere = Raylib.GenMeshSphere(0.5f, 10, 16);
        cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 20);
        plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        cone = Raylib.GenMeshCone(0.5f, 1f, 12);
    }

    public int Count => draws.Count;

    /// <summary>The meshes drawn lit: those in view.</summary>
    public int InView => seen.Count(shows => shows);

    /// <summary>Copies what the world shows this frame: every shape as a finished raylib matrix, the camera and the light.
    /// The casters <paramref name="still"/> keeps are drawn into a kept shadow map once, the others every frame over a
    /// copy of it (as the engine's shadow pass does); without it, every caster is drawn every frame.</summary>
    public void TakeFrom(World world, StillCasters? still = null)
    {
        draws.Clear();
        patternOf.Clear();
        reshaped.Clear();
        seen.Clear();
        casts.Clear();
        moves.Clear();
        balls.Clear();
        // The casters may have changed or been split differently, so the kept map has to be
        // redrawn; that also forces a full copy, which makes old written areas irrelevant.
        keptDrawn = false;
        // Raylib builds cylinders and cones with the base at y 0; moving them down by half a unit
        // puts the middle at the origin, as with the cube and the sphere.
        var centred = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        var renderables = world.Renderables;
        var shown = world.MainCamera!;
        // What lies outside the view is left out once here, as the engine leaves it out each frame.
        var frustum = new ViewFrustum();
        frustum.Aim(
            shown.Transform.Position,
            shown.Transform.Forward,
            shown.Transform.Up,
            shown.FieldOfView,
            Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetRenderHeight()),
            shown.Near,
            shown.Far
        );
        for (var i = 0; i < renderables.Count; i++)
        {
            var r = renderables[i];
            var m = r.Transform.WorldMatrix;
            var c = new Raylib_cs.Color(
                (byte)(r.Color.R * 255f),
                (byte)(r.Color.G * 255f),
                (byte)(r.Color.B * 255f),
                (byte)(r.Color.A * 255f)
            );
            if (r.Mesh is { IsReshapeable: true })
                reshaped.Add(r.Mesh);
            // A mesh takes precedence over the shape kind. Matrices are transposed because
            // System.Numerics keeps the translation in the last row, while raylib expects it in
            // the last column.
            if (r.Mesh != null)
                draws.Add((meshes.For(r.Mesh), Matrix4x4.Transpose(m), c));
            else
                switch (r.Shape)
                {
                    case ShapeKind.Box:
                        draws.Add((cube, Matrix4x4.Transpose(m), c));
                        break;
                    case ShapeKind.Sphere:
                        draws.Add((sphere, Matrix4x4.Transpose(m), c));
                        break;
                    case ShapeKind.Cylinder:
                        draws.Add((cylinder, Matrix4x4.Transpose(centred * m), c));
                        break;
                    case ShapeKind.Cone:
                        draws.Add((cone, Matrix4x4.Transpose(centred * m), c));
                        break;
                    case ShapeKind.Plane:
                        draws.Add((plane, Matrix4x4.Transpose(m), c));
                        break;
                    // One capsule becomes three draws: a cylinder and a sphere centred on either
                    // end. The offset stands left of the world matrix, so it applies in the
                    // shape's own space and turns and scales with it.
                    case ShapeKind.Capsule:
                        draws.Add((cylinder, Matrix4x4.Transpose(centred * m), c));
                        draws.Add((sphere, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, 0.5f, 0f) * m), c));
                        draws.Add((sphere, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * m), c));
                        break;
                }
            // Brings the other lists up to the length of draws: one round for a box, three for a
            // capsule, whose parts all share the bounds of the whole shape.
            while (patternOf.Count < draws.Count)
            {
                patternOf.Add(r.Pattern);
                // Visibility affects the lit pass only; a shape out of view, or one that is
                // shadow-only, can still cast a shadow.
                seen.Add(!r.ShadowOnly && frustum.MayShow(r));
                casts.Add(r.CastsShadow);
                // Without a set of still casters every entry counts as moving, so the kept map is
                // drawn empty.
                moves.Add(still == null || !still.IsKept(r));
                balls.Add(BoundingSphere.Around(r));
            }
        }
        var t = shown.Transform;
        camera = new Camera3D
        {
            Position = t.Position,
            Target = t.Position + t.Forward,
            Up = t.Up,
            FovY = shown.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        eye = t.Position;
        look = t.Forward;
        near = shown.Near;
        far = shown.Far;
        lighting = world.Lighting;
        var b = shown.Background;
        background = new Raylib_cs.Color((byte)(b.R * 255f), (byte)(b.G * 255f), (byte)(b.B * 255f), (byte)255);
    }

    /// <summary>One frame: the shadow pass the quality asks for (as the engine's), then the lit shapes.</summary>
    public void Draw(RenderQuality quality)
    {
        // The engine reshapes the cat's trunk every frame: the bare program sends its vertices again as well.
        meshes.BeginFrame();
        for (var i = 0; i < reshaped.Count; i++)
        {
            reshaped[i].MarkChanged();
            meshes.For(reshaped[i]);
        }
        Raylib.ClearBackground(background);
        var top = new Raylib_cs.Color(
            (byte)(background.R * 0.62f),
            (byte)(background.G * 0.75f),
            (byte)(background.B * 0.95f),
            (byte)255
        );
        // Covers the upper two thirds of the window, 480 of 720 rows, and fades into the clear
        // colour so that no edge shows.
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight() * 2 / 3, top, background);
        // Comes before the shader is set up, which needs the finished map, and before the camera
        // mode opens.
        var shadows = quality == RenderQuality.Low ? null : DrawShadows(quality);
        shader.Apply(lighting, shadows, ShadowMap.FilterRadius(quality));
        // BeginMode3D builds its projection from these planes, so they must be set first.
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        for (var i = 0; i < draws.Count; i++)
        {
            if (!seen[i])
                continue;
            var (mesh, matrix, color) = draws[i];
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            // The material is shared by all draws, so the plain texture must be put back or a
            // shape would wear the previous one's pattern.
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = patterns.TryGet(patternOf[i], out var texture)
                ? texture
                : plainTexture;
            Raylib.DrawMesh(mesh, material, matrix);
        }
        Raylib.EndMode3D();
    }

    ShadowMap DrawShadows(RenderQuality quality)
    {
        var size = ShadowMap.SizeFor(quality);
        if (keptMap == null || liveMap == null || keptMap.Size != size)
        {
            keptMap?.Dispose();
            liveMap?.Dispose();
            keptMap = new ShadowMap(size);
            liveMap = new ShadowMap(size);
            keptDrawn = false;
        }
        var width = ShadowMap.WidthFor(quality);
        var moved = keptMap.Place(eye, look, lighting.LightDirection, width);
        // Both maps must have the same placement, or the copied depth would not line up with what
        // is drawn over it.
        liveMap.PlaceAs(keptMap);
        var keptNew = moved || !keptDrawn;
        if (keptNew)
        {
            keptMap.Begin();
            DrawDepth(moving: false);
            keptMap.End();
            keptDrawn = true;
        }
        // Not cleared, because depth from the last frame is reused wherever no moving caster
        // touched it.
        liveMap.Begin(clear: false);
        // A new kept map is copied whole. Otherwise only last frame's written areas are restored,
        // which wipes the moving casters' old shadows at a lower cost.
        if (keptNew)
            liveMap.CopyDepthFrom(keptMap);
        else
            for (var i = 0; i < written.Count; i++)
                liveMap.CopyDepthFrom(keptMap, written[i]);
        DrawDepth(moving: true);
        liveMap.End();
        // Emptied only after the restore above has used it, then refilled with the areas this
        // frame's moving casters cover, ready for the next frame.
        written.Clear();
        for (var i = 0; i < draws.Count; i++)
            if (casts[i] && moves[i])
                written.Add(liveMap.TexelsUnder(balls[i]));
        return liveMap;
    }

    void DrawDepth(bool moving)
    {
        // Called once for each group, so a caster lands in exactly one of the two passes.
        for (var i = 0; i < draws.Count; i++)
            if (casts[i] && moves[i] == moving)
                Raylib.DrawMesh(draws[i].Mesh, depthMaterial, draws[i].Matrix);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(plane);
        Raylib.UnloadMesh(cone);
        meshes.Dispose();
        shader.Dispose();
        keptMap?.Dispose();
        liveMap?.Dispose();
        patterns.Dispose();
        // Raylib allocated this array in LoadMaterialDefault, so it goes back through raylib's own
        // allocator; the shader is released separately.
        Raylib.MemFree(depthMaterial.Maps);
        Raylib.UnloadShader(depthShader);
    }
}
