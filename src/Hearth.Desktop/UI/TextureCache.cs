using Hearth.Logging;
using Hearth.Video;
using Raylib_cs;
using HearthTexture = Hearth.UI.Texture;

namespace Hearth.Desktop.UI;

/// <summary>
/// Decodes and uploads pictures the first time they are drawn; one that fails is logged once and skipped.
/// An animated GIF is composed frame by frame by the engine's decoder, at its own delays, into one reused
/// canvas; raw pixels rewritten in place (a video's frames) are uploaded again only when their version moves.
/// </summary>
internal sealed class TextureCache
{
    /// <summary>A picture not drawn for this long is unloaded (decoded again if it comes back), so views made
    /// and thrown away over a long session, each with pictures of its own, do not pile up on the GPU.</summary>
    const double UnusedSeconds = 30;

    const double SweepSeconds = 5;

    readonly Dictionary<HearthTexture, Entry> uploaded = new();
    readonly List<HearthTexture> stale = new();
    double lastSweep;

    sealed class Entry
    {
        public Texture2D Gpu;
        public GifCanvas? Animation;
        public int Version;
        public double LastUsed;
    }

    /// <summary>The GPU texture, or false when the picture could not be decoded.</summary>
    public bool TryGet(HearthTexture texture, double realTime, out Texture2D gpu)
    {
        if (!uploaded.TryGetValue(texture, out var entry))
        {
            entry = Upload(texture);
            uploaded[texture] = entry;
        }
        entry.LastUsed = realTime;
        gpu = entry.Gpu;
        if (gpu.Id == 0)
            return false;
        if (entry.Version != texture.Version && texture.Format == Hearth.UI.TextureFormat.Rgba32)
        {
            entry.Version = texture.Version;
            UpdatePixels(gpu, texture.Data);
        }
        if (entry.Animation is { } animation)
        {
            var frame = animation.Animation.FrameAt(realTime);
            if (frame != animation.Frame)
            {
                animation.Show(frame);
                UpdatePixels(gpu, animation.Pixels);
            }
        }
        return true;
    }

    /// <summary>Unloads the pictures that were not drawn lately; cheap to call every frame.</summary>
    public void Sweep(double realTime)
    {
        if (realTime - lastSweep < SweepSeconds)
            return;
        lastSweep = realTime;
        foreach (var (texture, entry) in uploaded)
            if (realTime - entry.LastUsed > UnusedSeconds)
                stale.Add(texture);
        foreach (var texture in stale)
        {
            Unload(uploaded[texture]);
            uploaded.Remove(texture);
        }
        stale.Clear();
    }

    public void Clear()
    {
        foreach (var entry in uploaded.Values)
            Unload(entry);
        uploaded.Clear();
    }

    static void Unload(Entry entry)
    {
        if (entry.Gpu.Id != 0)
            Raylib.UnloadTexture(entry.Gpu);
    }

    static unsafe void UpdatePixels(Texture2D gpu, byte[] rgba)
    {
        fixed (byte* pixels = rgba)
            Raylib.UpdateTexture(gpu, pixels);
    }

    static Entry Upload(HearthTexture texture)
    {
        if (texture.Format == Hearth.UI.TextureFormat.Rgba32)
            return new Entry
            {
                Gpu = UploadPixels(texture, texture.Data, texture.Width, texture.Height),
                Version = texture.Version,
            };
        if (
            texture.Format == Hearth.UI.TextureFormat.Gif
            && GifAnimation.TryRead(texture.Data, out _) is { Frames.Count: > 1 } gif
        )
        {
            var canvas = new GifCanvas(gif);
            canvas.Show(0);
            return new Entry { Gpu = UploadPixels(texture, canvas.Pixels, gif.Width, gif.Height), Animation = canvas };
        }
        var decoded = Raylib.LoadImageFromMemory(texture.FileExtension, texture.Data);
        var result = new Entry { Gpu = ToGpu(texture, decoded) };
        if (Raylib.IsImageValid(decoded))
            Raylib.UnloadImage(decoded);
        return result;
    }

    static unsafe Texture2D UploadPixels(HearthTexture texture, byte[] rgba, int width, int height)
    {
        fixed (byte* pixels = rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return ToGpu(texture, image);
        }
    }

    static Texture2D ToGpu(HearthTexture texture, Image image)
    {
        if (!Raylib.IsImageValid(image))
        {
            Log.Warning($"UI: picture '{texture.Name}' could not be decoded; it is not drawn");
            return default;
        }
        var gpu = Raylib.LoadTextureFromImage(image);
        if (gpu.Id == 0)
        {
            Log.Warning($"UI: picture '{texture.Name}' could not be uploaded; it is not drawn");
            return default;
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        return gpu;
    }
}
