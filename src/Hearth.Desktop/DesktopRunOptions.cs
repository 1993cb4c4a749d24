namespace Hearth.Desktop;

/// <summary>What the desktop host needs beyond the shared run settings.</summary>
public sealed class DesktopRunOptions
{
    public string Title { get; init; } = "Housecat";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Where to save a picture of the last frame, if anywhere.</summary>
    public string? FinalScreenshot { get; init; }

    /// <summary>Pictures asked for during the run (by a script); the host saves them each frame.</summary>
    public DesktopScreenCapture Capture { get; init; } = new();
}
