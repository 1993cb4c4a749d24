using Hearth.Logging;
using Raylib_cs;
using HearthTexture = Hearth.UI.Texture;

namespace Hearth.Desktop.UI;

/// <summary>
/// Decodes and uploads pictures the first time they are drawn; one that fails is logged once and skipped.
/// An animated GIF keeps its frames in memory and the texture shows the frame due at the current time.
/// Raw pixels rewritten in place (a video's frames) are uploaded again only when their version moves.
/// </summary>
internal sealed class TextureCache
{
    /// <summary>raylib does not expose GIF frame delays; a tenth of a second is the common one.</summary>
    const double GifFrameSeconds = 0.1;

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
        public Image Frames;
        public int FrameCount = 1;
        public int Shown;
        public int Version;
        public double LastUsed;
    }

    /// <summary>The GPU texture, or false when the picture could not be decoded.</summary>
    public unsafe bool TryGet(HearthTexture texture, double realTime, out Texture2D gpu)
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
            fixed (byte* pixels = texture.Data)
                Raylib.UpdateTexture(gpu, pixels);
        }
        if (entry.FrameCount > 1)
        {
            var frame = (int)((long)(realTime / GifFrameSeconds) % entry.FrameCount);
            if (frame != entry.Shown)
            {
                entry.Shown = frame;
                var frameBytes = (long)gpu.Width * gpu.Height * 4;
                Raylib.UpdateTexture(gpu, (byte*)entry.Frames.Data + frame * frameBytes);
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
        if (entry.FrameCount > 1)
            Raylib.UnloadImage(entry.Frames);
    }

    static unsafe Entry Upload(HearthTexture texture)
    {
        if (texture.Format == Hearth.UI.TextureFormat.Rgba32)
        {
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
                return new Entry { Gpu = ToGpu(texture, image), Version = texture.Version };
            }
        }
        if (texture.Format == Hearth.UI.TextureFormat.Gif && TryLoadAnimation(texture, out var entry))
            return entry;
        var decoded = Raylib.LoadImageFromMemory(texture.FileExtension, texture.Data);
        var result = new Entry { Gpu = ToGpu(texture, decoded) };
        if (Raylib.IsImageValid(decoded))
            Raylib.UnloadImage(decoded);
        return result;
    }

    /// <summary>raylib reads GIF frames only from a file, so the bytes pass through a temporary one.</summary>
    static unsafe bool TryLoadAnimation(HearthTexture texture, out Entry entry)
    {
        entry = new Entry();
        var path = Path.Combine(Path.GetTempPath(), $"housecat-{Guid.NewGuid():N}.gif");
        Image frames;
        int count;
        try
        {
            File.WriteAllBytes(path, texture.Data);
            frames = Raylib.LoadImageAnim(path, out count);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"UI: picture '{texture.Name}' frames could not be read ({e.Message}); showing the first");
            return false;
        }
        finally
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        if (!Raylib.IsImageValid(frames) || count <= 1 || frames.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            if (Raylib.IsImageValid(frames))
                Raylib.UnloadImage(frames);
            return false;
        }
        // The image's size is one frame's; its data holds every frame one after another.
        entry.Gpu = ToGpu(texture, frames);
        if (entry.Gpu.Id == 0)
        {
            Raylib.UnloadImage(frames);
            return true;
        }
        entry.Frames = frames;
        entry.FrameCount = count;
        return true;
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
