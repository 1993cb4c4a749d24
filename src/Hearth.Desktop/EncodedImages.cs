using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>Decodes PNG, JPEG, BMP and GIF bytes (told apart by their header) into raylib images and textures.</summary>
public static class EncodedImages
{
    /// <summary>The file type raylib's loader expects for these bytes, or null when the header is none of ours.</summary>
    public static string? FileTypeOf(ReadOnlySpan<byte> data)
    {
        if (data.StartsWith("\x89PNG\r\n\x1a\n"u8))
            return ".png";
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF)
            return ".jpg";
        if (data.StartsWith("GIF87a"u8) || data.StartsWith("GIF89a"u8))
            return ".gif";
        if (data.StartsWith("BM"u8))
            return ".bmp";
        return null;
    }

    /// <summary>Decodes to an RGBA image; false (nothing to unload) when the bytes are not a picture we read.</summary>
    public static bool TryDecode(byte[] data, out Image image)
    {
        image = default;
        var type = FileTypeOf(data);
        if (type == null)
            return false;
        image = Raylib.LoadImageFromMemory(type, data);
        if (!Raylib.IsImageValid(image))
            return false;
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return true;
    }

    /// <summary>Decodes and uploads; needs the window open. Null for bytes that are not a picture.</summary>
    public static Texture2D? LoadTexture(byte[] data)
    {
        if (!TryDecode(data, out var image))
            return null;
        try
        {
            var texture = Raylib.LoadTextureFromImage(image);
            return Raylib.IsTextureValid(texture) ? texture : null;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
