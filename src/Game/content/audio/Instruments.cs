namespace TesselInteractive.Content.Audio;

/// <summary>The few timbres the game's music and jingles are played on.</summary>
public static class Instruments
{
    /// <summary>A warm, slow pad for held chords.</summary>
    public static readonly Instrument Pad = new()
    {
        Harmonics = [1f, 0.32f, 0.14f, 0.05f],
        Attack = 0.45f,
        Decay = 1.2f,
        Sustain = 0.75f,
        Release = 0.7f,
        VibratoCents = 6f,
    };

    /// <summary>A round bass with a touch of second harmonic so small speakers carry it.</summary>
    public static readonly Instrument Bass = new()
    {
        Harmonics = [1f, 0.45f, 0.12f],
        Attack = 0.015f,
        Decay = 0.35f,
        Sustain = 0.55f,
        Release = 0.12f,
    };

    /// <summary>A music-box pluck for arpeggios and melodies.</summary>
    public static readonly Instrument Pluck = new()
    {
        Harmonics = [1f, 0.2f, 0.08f, 0.04f],
        Attack = 0.004f,
        Decay = 0.28f,
        Sustain = 0f,
        Release = 0.25f,
    };

    /// <summary>A bright bell for jingles and chimes.</summary>
    public static readonly Instrument Bell = new()
    {
        Harmonics = [1f, 0.5f, 0.25f, 0.18f, 0.1f, 0.05f],
        Attack = 0.003f,
        Decay = 0.55f,
        Sustain = 0f,
        Release = 0.4f,
    };

    /// <summary>A soft horn for the sad jingle: many harmonics, gentle start, a little vibrato.</summary>
    public static readonly Instrument Horn = new()
    {
        Harmonics = [1f, 0.6f, 0.42f, 0.3f, 0.2f, 0.12f],
        Attack = 0.05f,
        Decay = 0.5f,
        Sustain = 0.7f,
        Release = 0.18f,
        VibratoCents = 14f,
    };

    /// <summary>A pure tone for beeps.</summary>
    public static readonly Instrument Beep = new()
    {
        Harmonics = [1f, 0.1f],
        Attack = 0.004f,
        Decay = 0.2f,
        Sustain = 0.8f,
        Release = 0.03f,
    };
}
