using System.Numerics;
using Hearth.Rendering;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// The sun's depth picture: a square depth texture drawn from the light over a box fitted around what the
/// camera looks at, its centre kept on whole texels so the shadows' edges hold still while the camera moves.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    const float Reach = 40f;

    readonly uint framebuffer;
    RenderTexture2D target;

    public ShadowMap(int size)
    {
        Size = size;
        framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(
            framebuffer,
            DepthTexture,
            FramebufferAttachType.Depth,
            FramebufferAttachTextureType.Texture2D,
            0
        );
        IsReady = Rlgl.FramebufferComplete(framebuffer);
        target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D
            {
                Id = 0,
                Width = size,
                Height = size,
            },
            Depth = new Texture2D
            {
                Id = DepthTexture,
                Width = size,
                Height = size,
                Mipmaps = 1,
                Format = (PixelFormat)19,
            },
        };
    }

    public int Size { get; }
    public uint DepthTexture { get; }
    public bool IsReady { get; }

    /// <summary>World to the light's clip space, as the shader reads it.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>The map's size in texels for a quality that casts shadows.</summary>
    public static int SizeFor(RenderQuality quality) => quality == RenderQuality.High ? 2048 : 1024;

    /// <summary>The width in metres the map covers.</summary>
    public static float WidthFor(RenderQuality quality) => quality == RenderQuality.High ? 22f : 16f;

    /// <summary>The soft filter's radius in texels (taps are (2r + 1)²): 3×3 on both, High softening finer texels.</summary>
    public static int FilterRadius(RenderQuality quality) => quality == RenderQuality.Low ? 0 : 1;

    /// <summary>Starts drawing depth from the light over a square of <paramref name="width"/> metres on the floor
    /// in front of the eye; draw the casters, then call <see cref="End"/>.</summary>
    public void Begin(Vector3 eye, Vector3 look, Vector3 lightDirection, float width)
    {
        var flat = new Vector3(look.X, 0f, look.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        var focus = new Vector3(eye.X, 0f, eye.Z) + flat * (width * 0.3f);
        var forward = Vector3.Normalize(lightDirection);
        var up0 = MathF.Abs(forward.Z) < 0.95f ? Vector3.UnitZ : Vector3.UnitX;
        var right = Vector3.Normalize(Vector3.Cross(forward, up0));
        var up = Vector3.Cross(right, forward);
        var texel = width / Size;
        var x = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        var y = MathF.Round(Vector3.Dot(focus, up) / texel) * texel;
        var along = Vector3.Dot(focus, forward);
        var centre = right * x + up * y + forward * along;
        var camera = new Camera3D
        {
            Position = centre - forward * Reach,
            Target = centre,
            Up = up,
            FovY = width,
            Projection = CameraProjection.Orthographic,
        };
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(0.5f, Reach * 2f);
        Raylib.BeginMode3D(camera);
        ViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    public void End()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(DepthTexture);
    }
}
