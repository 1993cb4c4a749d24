using Hearth.UI;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>Pictures the game paints, as files: encoding touches no GPU, so it needs no window.</summary>
public static unsafe class PictureFiles
{
    /// <summary>The PNG bytes of an RGBA texture; empty when it could not be encoded.</summary>
    public static byte[] Png(Texture texture)
    {
        if (texture.Format != TextureFormat.Rgba32)
            return [];
        fixed (byte* pixels = texture.Data)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return DesktopScreenCapture.EncodePng(image);
        }
    }
}
