using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>Decodes PNG, JPEG, BMP and GIF bytes (told apart by their header) into raylib images.</summary>
public static class EncodedImages
{
    /// <summary>The file type raylib's loader expects for these bytes, or null when the header is none of ours.</summary>
    public static string? FileTypeOf(ReadOnlySpan<byte> data)
    {
        if (data.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]))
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
}
