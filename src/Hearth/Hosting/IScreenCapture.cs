namespace Hearth.Hosting;

/// <summary>Saves pictures of drawn frames; a windowed host saves the frame it is drawing, a headless one has none.</summary>
public interface IScreenCapture
{
    /// <summary>Asks for a PNG of the current frame at <paramref name="path"/>.</summary>
    void Request(string path);
}
