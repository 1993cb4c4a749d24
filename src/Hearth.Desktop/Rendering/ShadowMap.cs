using System.Numerics;
using System.Runtime.InteropServices;
using Hearth.Rendering;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// The sun's depth picture: a square depth texture drawn from the light over a box fitted around what the
/// camera looks at, its centre kept on whole texels so the shadows' edges hold still while the camera moves.
/// A map can be drawn once and copied into another, whole or in parts (see <see cref="ShadowPass"/>).
/// </summary>
public sealed class ShadowMap : IDisposable
{
    const float Reach = 40f;
    const float PlacementStep = 0.5f;
    const uint ReadFramebuffer = 0x8CA8;
    const int DepthBufferBit = 0x100;

    readonly uint framebuffer;
    RenderTexture2D target;
    Camera3D camera;
    bool isPlaced;
    Vector3 placedRight;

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

    /// <summary>Places the light's square of <paramref name="width"/> metres on the floor in front of the eye, its
    /// centre on a coarse grid of whole texels so a kept picture holds while the camera moves a little; true when
    /// the placement moved.</summary>
    public bool Place(Vector3 eye, Vector3 look, Vector3 lightDirection, float width)
    {
        var flat = new Vector3(look.X, 0f, look.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        var focus = new Vector3(eye.X, 0f, eye.Z) + flat * (width * 0.3f);
        var forward = Vector3.Normalize(lightDirection);
        var up0 = MathF.Abs(forward.Z) < 0.95f ? Vector3.UnitZ : Vector3.UnitX;
        var right = Vector3.Normalize(Vector3.Cross(forward, up0));
        var up = Vector3.Cross(right, forward);
        var texel = width / Size;
        var step = MathF.Max(1f, MathF.Round(PlacementStep / texel)) * texel;
        var centre =
            right * Snap(Vector3.Dot(focus, right), step)
            + up * Snap(Vector3.Dot(focus, up), step)
            + forward * Snap(Vector3.Dot(focus, forward), step);
        var placed = new Camera3D
        {
            Position = centre - forward * Reach,
            Target = centre,
            Up = up,
            FovY = width,
            Projection = CameraProjection.Orthographic,
        };
        var moved =
            !isPlaced
            || placed.Position != camera.Position
            || placed.Target != camera.Target
            || placed.Up != camera.Up
            || placed.FovY != camera.FovY;
        camera = placed;
        isPlaced = true;
        placedRight = right;
        return moved;
    }

    /// <summary>Takes <paramref name="other"/>'s placement (a map of the same size drawn to match it).</summary>
    public void PlaceAs(ShadowMap other)
    {
        camera = other.camera;
        placedRight = other.placedRight;
        isPlaced = other.isPlaced;
    }

    static float Snap(float value, float step) => MathF.Round(value / step) * step;

    /// <summary>Starts drawing depth from the light at the last placement; draw the casters, then call
    /// <see cref="End"/>. Without <paramref name="clear"/> the caller copies a picture in first.</summary>
    public void Begin(bool clear = true)
    {
        Raylib.BeginTextureMode(target);
        if (clear)
            Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(0.5f, Reach * 2f);
        Raylib.BeginMode3D(camera);
        ViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    /// <summary>Copies <paramref name="kept"/>'s depth (a map of the same size and placement) into this one, between
    /// <see cref="Begin"/> and the casters drawn over it: all of it, or only <paramref name="area"/>.</summary>
    public void CopyDepthFrom(ShadowMap kept, TexelArea? area = null)
    {
        var copy = area ?? new TexelArea(0, 0, Size, Size);
        Rlgl.BindFramebuffer(ReadFramebuffer, kept.framebuffer);
        BlitFramebuffer(copy.X0, copy.Y0, copy.X1, copy.Y1, copy.X0, copy.Y0, copy.X1, copy.Y1, DepthBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
    }

    /// <summary>The texels a shape inside <paramref name="ball"/> can write at the last placement, with a texel
    /// to spare round them; empty when it falls outside the map.</summary>
    public TexelArea TexelsUnder(in BoundingSphere ball)
    {
        // The placed camera looks at the centre, its up and width those of the map.
        var width = camera.FovY;
        var perMetre = Size / width;
        var offset = ball.Centre - camera.Target;
        var x = (Vector3.Dot(offset, placedRight) / width + 0.5f) * Size;
        var y = (Vector3.Dot(offset, camera.Up) / width + 0.5f) * Size;
        var reach = ball.Radius * perMetre + 2f;
        return new TexelArea(
            Math.Clamp((int)MathF.Floor(x - reach), 0, Size),
            Math.Clamp((int)MathF.Floor(y - reach), 0, Size),
            Math.Clamp((int)MathF.Ceiling(x + reach), 0, Size),
            Math.Clamp((int)MathF.Ceiling(y + reach), 0, Size)
        );
    }

    // The binding of this call in the wrapper takes no arguments; the native one takes the two rectangles (as
    // corners, as the graphics call does) and a mask.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(
        int sourceX0,
        int sourceY0,
        int sourceX1,
        int sourceY1,
        int targetX0,
        int targetY0,
        int targetX1,
        int targetY1,
        int bufferMask
    );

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
