using MakerService;

namespace Housecat.CommandLine;

/// <summary>The parsed command line; the game reads it at start.</summary>
public sealed class HousecatOptions
{
    public bool Help { get; set; }
    public bool Version { get; set; }

    /// <summary>The folder to write the icon's sizes into (a hicolor theme's layout), then exit.</summary>
    public string? WriteIcons { get; set; }
    public bool Headless { get; set; }

    /// <summary>A windowed run steps time as a headless one does (1/60 s a frame, frames not held to a rate).</summary>
    public bool FixedStep { get; set; }

    /// <summary>Frames to run before stopping; 0 runs until the game quits.</summary>
    public int Frames { get; set; }

    public string? Screenshot { get; set; }

    /// <summary>The window's size in pixels, when given; else the remembered or default size.</summary>
    public (int Width, int Height)? WindowSize { get; set; }

    /// <summary>Open borderless fullscreen, whatever was remembered.</summary>
    public bool Fullscreen { get; set; }
    public string? DataDir { get; set; }
    public string? ScriptPath { get; set; }

    /// <summary>The maker's service to use instead of the embedded one (an absolute http or https address).</summary>
    public Uri? ServiceUrl { get; set; }

    public bool Offline { get; set; }

    /// <summary>What the game's own service answers to the region question; none leaves its default (outside
    /// the EEA).</summary>
    public RegionMode? Region { get; set; }
    public bool Autopilot { get; set; }

    /// <summary>The ad monitor is allowed whatever the test-ads switch says, and opens over the main menu.</summary>
    public bool AllowAdMonitor { get; set; }
    public bool CheckSettings { get; set; }

    /// <summary>Show the reminders that are due on the desktop and exit, without a window.</summary>
    public bool DeliverReminders { get; set; }
}
