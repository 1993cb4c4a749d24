namespace TesselInteractive.Content.Audio;

/// <summary>
/// The two music loops: a calm one for the menus and a bouncier one for play. Each is a whole number of
/// bars on a looping track, so it repeats without a seam.
/// </summary>
public static class MusicLoops
{
    // Chords as MIDI notes of a close triad, bass root an octave or two below.
    static readonly int[][] MenuChords =
    [
        [60, 64, 67], // C
        [57, 60, 64], // Am
        [53, 57, 60], // F
        [55, 59, 62], // G
        [60, 64, 67], // C
        [57, 60, 64], // Am
        [50, 53, 57], // Dm
        [55, 59, 62], // G
    ];

    static readonly int[][] PlayChords =
    [
        [53, 57, 60], // F
        [48, 52, 55], // C
        [50, 53, 57], // Dm
        [46, 50, 53], // Bb
        [53, 57, 60], // F
        [48, 52, 55], // C
        [46, 50, 53], // Bb
        [48, 52, 55], // C
        [50, 53, 57], // Dm
        [46, 50, 53], // Bb
        [53, 57, 60], // F
        [48, 52, 55], // C
    ];

    // Which chord tone each eighth of a bar plays (3 is the root an octave up).
    static readonly int[] MenuArpeggio = [0, 1, 2, 3, 2, 1, 2, 1];
    static readonly int[] PlayRiff = [0, 2, 3, 2, 1, 2, 3, 1];

    const float MenuBeat = 60f / 90f;
    const float PlayBeat = 60f / 112f;

    /// <summary>Eight bars at 90 beats a minute.</summary>
    public static float MenuSeconds => MenuChords.Length * 4 * MenuBeat;

    /// <summary>Twelve bars at 112 beats a minute.</summary>
    public static float PlaySeconds => PlayChords.Length * 4 * PlayBeat;

    /// <summary>Writes the menu loop (about 21 seconds) into a looping track of <see cref="MenuSeconds"/>.</summary>
    public static void Menu(Track track)
    {
        const float beat = MenuBeat;
        const float bar = 4 * beat;
        for (var b = 0; b < MenuChords.Length; b++)
        {
            var chord = MenuChords[b];
            var start = b * bar;
            foreach (var note in chord)
                track.Note(Instruments.Pad, start, bar - 0.1f, note, 0.16f);
            track.Note(Instruments.Bass, start, 2 * beat - 0.08f, chord[0] - 24, 0.42f);
            track.Note(Instruments.Bass, start + 2 * beat, 2 * beat - 0.08f, chord[0] - 12, 0.32f);
            for (var e = 0; e < 8; e++)
            {
                var tone = ToneOf(chord, MenuArpeggio[e]) + 12;
                var accent = e % 2 == 0 ? 0.2f : 0.13f;
                track.Note(Instruments.Pluck, start + e * beat / 2f, beat / 2f, tone, accent);
            }
        }
    }

    /// <summary>Writes the play loop (about 26 seconds, with a soft kit) into a looping track of <see cref="PlaySeconds"/>.</summary>
    public static void Play(Track track)
    {
        const float beat = PlayBeat;
        const float bar = 4 * beat;
        for (var b = 0; b < PlayChords.Length; b++)
        {
            var chord = PlayChords[b];
            var start = b * bar;
            foreach (var note in chord)
                track.Note(Instruments.Pad, start, bar - 0.1f, note + 12, 0.09f);
            for (var e = 0; e < 8; e++)
            {
                var at = start + e * beat / 2f;
                var bassNote = chord[0] - 12 + (e == 6 ? 7 : 0);
                track.Note(Instruments.Bass, at, beat / 2f - 0.06f, bassNote, e % 2 == 0 ? 0.36f : 0.24f);
                if (e % 4 != 3)
                    track.Note(
                        Instruments.Pluck,
                        at,
                        beat / 2f,
                        ToneOf(chord, PlayRiff[e]) + 24,
                        e % 2 == 0 ? 0.17f : 0.11f
                    );
                track.Noise(at + beat / 4f, 0.045f, 0.05f);
            }
            for (var q = 0; q < 4; q++)
            {
                var at = start + q * beat;
                if (q % 2 == 0)
                    track.Kick(at, 0.5f);
                else
                    track.Noise(at, 0.16f, 0.12f);
            }
        }
    }

    static int ToneOf(int[] chord, int index) => index < chord.Length ? chord[index] : chord[0] + 12;
}
