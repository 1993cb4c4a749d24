using System.Numerics;
using Hearth.Rendering;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// The draw step of a windowed frame: clears to the camera's background, draws every shape renderer in view lit
/// from the world's lighting through the main camera (into a smaller picture scaled up to the window when the
/// lighting's render scale asks for it), then lets the backend parts draw their overlays (UI) at full size.
/// </summary>
public sealed class DesktopRenderer : IFrameRenderer, IDisposable
{
    static readonly Color NoCameraBackground = new(0.08f, 0.08f, 0.1f);
    const float OpaqueAlpha = 0.99f;

    readonly IReadOnlyList<IBackendPart> parts;
    readonly LitShader shader;
    readonly ShapeModels models;
    readonly PatternTextures patterns = new();
    readonly ShadowPass shadows = new();
    readonly ViewFrustum frustum = new();
    readonly SceneTarget scene = new();

    public DesktopRenderer(IReadOnlyList<IBackendPart> parts)
    {
        this.parts = parts;
        shader = new LitShader();
        models = new ShapeModels(shader);
    }

    /// <summary>Which casters the shadow pass keeps drawn (the bench's bare program draws the same way).</summary>
    public StillCasters ShadowCasters => shadows.Casters;

    public void Draw(World world)
    {
        var camera = world.MainCamera;
        var background = camera?.Background ?? NoCameraBackground;
        var windowWidth = Raylib.GetRenderWidth();
        var windowHeight = Raylib.GetRenderHeight();
        if (camera == null)
            Raylib.ClearBackground(RayColors.From(background));
        else
        {
            models.BeginFrame();
            // The shadow map has its own target: it is drawn before the scene's picture is begun.
            var shadowMap = shadows.Draw(world, models, camera.Transform.Position, camera.Transform.Forward);
            var scaled = scene.Fit(windowWidth, windowHeight, world.Lighting.RenderScale);
            if (scaled)
                scene.Begin();
            var width = scaled ? scene.Width : windowWidth;
            var height = scaled ? scene.Height : windowHeight;
            Raylib.ClearBackground(RayColors.From(background));
            DrawSky(background, width, height);
            DrawShapes(world, camera, shadowMap, width / (float)Math.Max(1, height));
            if (scaled)
            {
                scene.End();
                scene.DrawScaledTo(windowWidth, windowHeight);
            }
        }
        for (var i = 0; i < parts.Count; i++)
            parts[i].DrawOverlay(world);
    }

    void DrawShapes(World world, CameraView camera, ShadowMap? shadowMap, float aspect)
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
        var lighting = world.Lighting;
        shader.Apply(lighting, shadowMap, ShadowMap.FilterRadius(lighting.Quality));
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        frustum.Aim(position, transform.Forward, transform.Up, camera.FieldOfView, aspect, camera.Near, camera.Far);
        Raylib.BeginMode3D(view);
        // Opaque shapes first, then the see-through ones over what they let show.
        var renderables = world.Renderables;
        for (var pass = 0; pass < 2; pass++)
        for (var i = 0; i < renderables.Count; i++)
        {
            var r = renderables[i];
            if (r.ShadowOnly || r.Color.A < OpaqueAlpha == (pass == 0))
                continue;
            var placed = r.Transform.WorldMatrix;
            if (!frustum.MayShow(BoundingSphere.Around(r, placed)))
                continue;
            models.Draw(r, placed, patterns.TryGet(r.Pattern, out var texture) ? texture : null);
        }
        Raylib.EndMode3D();
    }

    /// <summary>A sky deeper overhead than at the horizon, behind everything.</summary>
    static void DrawSky(Hearth.Color horizon, int width, int height)
    {
        var top = new Hearth.Color(horizon.R * 0.62f, horizon.G * 0.75f, horizon.B * 0.95f);
        Raylib.DrawRectangleGradientV(0, 0, width, height * 2 / 3, RayColors.From(top), RayColors.From(horizon));
    }

    public void Dispose()
    {
        scene.Dispose();
        shadows.Dispose();
        patterns.Dispose();
        models.Dispose();
        shader.Dispose();
    }
}
