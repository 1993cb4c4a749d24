using Hearth.Logging;

namespace Hearth.UI;

/// <summary>
/// A picture for <see cref="Picture"/>: encoded bytes (PNG, JPEG, GIF, BMP) checked and measured here but
/// decoded by the backend when first drawn, or raw RGBA pixels.
/// </summary>
public sealed class Texture
{
    /// <summary>Larger pictures are refused rather than risk a huge decode.</summary>
    public const int MaxSide = 8192;

    Texture(TextureFormat format, int width, int height, byte[] data)
    {
        Format = format;
        Width = width;
        Height = height;
        Data = data;
    }

    public TextureFormat Format { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The encoded file, or the RGBA pixels for <see cref="TextureFormat.Rgba32"/>.</summary>
    public byte[] Data { get; }

    public string Name { get; set; } = "";

    /// <summary>Counts rewrites of the pixels of a raw texture, so the backend uploads them again only when they change.</summary>
    public int Version { get; private set; }

    /// <summary>Tells the backend that the raw pixels were rewritten in place (a video's next frame).</summary>
    public void MarkChanged() => Version++;

    /// <summary>The file extension the decoder expects: ".png", ".jpg", ".gif", ".bmp" (empty for raw pixels).</summary>
    public string FileExtension =>
        Format switch
        {
            TextureFormat.Png => ".png",
            TextureFormat.Jpeg => ".jpg",
            TextureFormat.Gif => ".gif",
            TextureFormat.Bmp => ".bmp",
            _ => "",
        };

    public float Aspect => (float)Width / Height;

    /// <summary>A texture over a picture file's bytes, or null (with a log line) when they are not a
    /// PNG, JPEG, GIF or BMP of a sensible size.</summary>
    public static Texture? FromEncoded(byte[]? bytes, string name = "")
    {
        if (bytes == null || !ImageHeader.TryRead(bytes, out var format, out var width, out var height))
        {
            Log.Warning($"Picture '{name}' is not a readable PNG, JPEG, GIF or BMP ({bytes?.Length ?? 0} bytes)");
            return null;
        }
        if (width > MaxSide || height > MaxSide)
        {
            Log.Warning($"Picture '{name}' is too large ({width}x{height})");
            return null;
        }
        return new Texture(format, width, height, bytes) { Name = name };
    }

    /// <summary>A texture over raw RGBA pixels (kept, not copied).</summary>
    /// <exception cref="ArgumentException">The size is not positive or does not match the pixel count.</exception>
    public static Texture FromPixels(int width, int height, byte[] rgba, string name = "")
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            throw new ArgumentException($"Bad texture size {width}x{height}.");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes do not make {width}x{height} RGBA pixels.", nameof(rgba));
        return new Texture(TextureFormat.Rgba32, width, height, rgba) { Name = name };
    }
}
