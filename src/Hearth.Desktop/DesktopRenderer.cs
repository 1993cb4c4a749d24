using Hearth.Rendering;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// The draw step of a windowed frame: clears to the camera's background, draws every shape renderer lit from
/// the world's lighting through the main camera, then lets the backend parts draw their overlays (UI).
/// </summary>
public sealed class DesktopRenderer : IFrameRenderer, IDisposable
{
    static readonly Color NoCameraBackground = new(0.08f, 0.08f, 0.1f);

    readonly IReadOnlyList<IBackendPart> parts;
    readonly LitShader shader;
    readonly ShapeModels models;

    public DesktopRenderer(IReadOnlyList<IBackendPart> parts)
    {
        this.parts = parts;
        shader = new LitShader();
        models = new ShapeModels(shader.Shader);
    }

    public void Draw(World world)
    {
        var camera = world.MainCamera;
        Raylib.ClearBackground(RayColors.From(camera?.Background ?? NoCameraBackground));
        if (camera != null)
            DrawShapes(world, camera);
        for (var i = 0; i < parts.Count; i++)
            parts[i].DrawOverlay(world);
    }

    void DrawShapes(World world, CameraView camera)
    {
        var transform = camera.Transform;
        var position = transform.Position;
        var view = new Camera3D
        {
            Position = position,
            Target = position + transform.Forward,
            Up = transform.Up,
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        shader.Apply(world.Lighting);
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib.BeginMode3D(view);
        var renderables = world.Renderables;
        for (var i = 0; i < renderables.Count; i++)
        {
            var r = renderables[i];
            var matrix = r.Transform.WorldMatrix;
            models.Draw(r.Shape, matrix, r.Color);
        }
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        models.Dispose();
        shader.Dispose();
    }
}
