namespace Hearth.Desktop;

/// <summary>What the desktop host needs beyond the shared run settings.</summary>
public sealed class DesktopRunOptions
{
    public string Title { get; init; } = "Housecat";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>
    /// Each frame advances real and game time by the headless step instead of the measured frame time, and
    /// frames are not held to a rate: a scripted run takes as long as its frames take to draw.
    /// </summary>
    public bool FixedStep { get; init; }

    /// <summary>Where to save a picture of the last frame, if anywhere.</summary>
    public string? FinalScreenshot { get; init; }

    /// <summary>Pictures asked for during the run (by a script); the host saves them each frame.</summary>
    public DesktopScreenCapture Capture { get; init; } = new();
}
