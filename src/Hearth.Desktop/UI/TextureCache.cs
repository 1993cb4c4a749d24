using Hearth.Logging;
using Raylib_cs;
using HearthTexture = Hearth.UI.Texture;

namespace Hearth.Desktop.UI;

/// <summary>Decodes and uploads pictures the first time they are drawn; one that fails is logged once and skipped.</summary>
internal sealed class TextureCache
{
    readonly Dictionary<HearthTexture, Texture2D> uploaded = new();

    /// <summary>The GPU texture, or false when the picture could not be decoded.</summary>
    public bool TryGet(HearthTexture texture, out Texture2D gpu)
    {
        if (!uploaded.TryGetValue(texture, out gpu))
        {
            gpu = Upload(texture);
            uploaded[texture] = gpu;
        }
        return gpu.Id != 0;
    }

    public void Clear()
    {
        foreach (var gpu in uploaded.Values)
            if (gpu.Id != 0)
                Raylib.UnloadTexture(gpu);
        uploaded.Clear();
    }

    static unsafe Texture2D Upload(HearthTexture texture)
    {
        Image image;
        var owned = true;
        if (texture.Format == Hearth.UI.TextureFormat.Rgba32)
        {
            owned = false;
            fixed (byte* pixels = texture.Data)
            {
                image = new Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                return Finish(texture, image, owned);
            }
        }
        if (!EncodedImages.TryDecode(texture.Data, out image))
            image = default;
        return Finish(texture, image, owned);
    }

    static Texture2D Finish(HearthTexture texture, Image image, bool owned)
    {
        if (!Raylib.IsImageValid(image))
        {
            Log.Warning($"UI: picture '{texture.Name}' could not be decoded; it is not drawn");
            return default;
        }
        var gpu = Raylib.LoadTextureFromImage(image);
        if (owned)
            Raylib.UnloadImage(image);
        if (gpu.Id == 0)
            Log.Warning($"UI: picture '{texture.Name}' could not be uploaded; it is not drawn");
        else
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        return gpu;
    }
}
