namespace TesselInteractive.Content.Audio;

/// <summary>
/// How a note sounds: the relative strength of its first harmonics and its envelope (a linear attack,
/// an exponential fall toward the sustain level, a linear release after the note's length).
/// </summary>
public sealed class Instrument
{
    public required float[] Harmonics { get; init; }

    /// <summary>Seconds to full level; long attacks make soft pads, short ones plucks.</summary>
    public float Attack { get; init; } = 0.01f;

    /// <summary>Seconds for the level to fall by about two thirds toward <see cref="Sustain"/>.</summary>
    public float Decay { get; init; } = 0.3f;

    public float Sustain { get; init; } = 0.6f;

    public float Release { get; init; } = 0.2f;

    /// <summary>Cents of slow pitch wobble; a little warms long notes.</summary>
    public float VibratoCents { get; init; }
}
