using Hearth.Scripting;

namespace Hearth.Hosting;

/// <summary>How long a host runs and what drives it.</summary>
public sealed class RunSettings
{
    /// <summary>Frames to run before stopping; 0 runs until the world asks to quit.</summary>
    public int MaxFrames { get; init; }

    public ScriptRunner? Script { get; init; }
}
