using Hearth.Hosting;
using Hearth.Logging;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// Saves PNGs of the frame being drawn. Requests made during a frame are saved by the host after the world
/// drew and before the buffers swap, so the picture is exactly that frame.
/// </summary>
public sealed unsafe class DesktopScreenCapture : IScreenCapture
{
    readonly List<string> requested = new();

    public void Request(string path) => requested.Add(path);

    /// <summary>Saves every requested picture of the current back buffer; returns false if one failed.</summary>
    public bool SaveRequested()
    {
        if (requested.Count == 0)
            return true;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = true;
        try
        {
            var png = EncodePng(image);
            foreach (var path in requested)
                ok &= Write(path, png);
        }
        finally
        {
            Raylib.UnloadImage(image);
            requested.Clear();
        }
        return ok;
    }

    internal static byte[] EncodePng(Image image)
    {
        var size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8)
            data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null || size <= 0)
            return [];
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    static bool Write(string path, byte[] png)
    {
        if (png.Length == 0)
        {
            Log.Error($"Screenshot '{path}' failed: the frame could not be encoded.");
            return false;
        }
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, png);
            Log.Info($"Screenshot saved: {path}");
            return true;
        }
        catch (Exception e)
            when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot '{path}' failed: {e.Message}");
            return false;
        }
    }
}
