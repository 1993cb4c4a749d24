using Hearth.Rendering;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// The surface patterns as repeating, mipmapped textures. Their pixels are painted on a worker thread once the
/// renderer opens, so the first frames do not wait; each is handed to the GPU on the window's thread the
/// first time it is asked for after its pixels are ready (until then the shape draws plain).
/// </summary>
public sealed unsafe class PatternTextures : IDisposable
{
    readonly Task<byte[]?[]> painting;
    readonly Texture2D?[] textures = new Texture2D?[Enum.GetValues<SurfacePattern>().Length];

    public PatternTextures()
    {
        painting = Task.Run(() => Enum.GetValues<SurfacePattern>().Select(PatternPainter.Paint).ToArray());
    }

    /// <summary>The texture of <paramref name="pattern"/> once painted; false for none or while still painting.</summary>
    public bool TryGet(SurfacePattern pattern, out Texture2D texture)
    {
        texture = default;
        var index = (int)pattern;
        if (pattern == SurfacePattern.None || (uint)index >= (uint)textures.Length)
            return false;
        if (textures[index] is { } made)
        {
            texture = made;
            return true;
        }
        if (!painting.IsCompletedSuccessfully || painting.Result[index] is not { } pixels)
            return false;
        texture = Upload(pixels);
        textures[index] = texture;
        return true;
    }

    static Texture2D Upload(byte[] pixels)
    {
        uint id;
        fixed (byte* data = pixels)
            id = Rlgl.LoadTexture(data, PatternPainter.Size, PatternPainter.Size, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D
        {
            Id = id,
            Width = PatternPainter.Size,
            Height = PatternPainter.Size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void Dispose()
    {
        for (var i = 0; i < textures.Length; i++)
            if (textures[i] is { } texture)
                Raylib.UnloadTexture(texture);
    }
}
