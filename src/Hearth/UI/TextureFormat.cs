namespace Hearth.UI;

public enum TextureFormat
{
    Png,
    Jpeg,
    Gif,
    Bmp,

    /// <summary>Raw pixels, four bytes (red, green, blue, alpha) each, row after row from the top.</summary>
    Rgba32,
}
