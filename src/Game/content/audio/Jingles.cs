namespace TesselInteractive.Content.Audio;

/// <summary>The one-shot sounds: the splash, level results, the button click, the count-down and the purchase.</summary>
public static class Jingles
{
    public const float LevelCompleteSeconds = 2.6f;
    public const float LevelFailedSeconds = 2.4f;
    public const float ButtonClickSeconds = 0.09f;
    public const float CountDownSeconds = 0.2f;
    public const float PurchaseSeconds = 1.2f;

    /// <summary>A rising bell arpeggio settling on a warm chord.</summary>
    public static Track Splash()
    {
        var track = new Track(2.6f, loop: false);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
            track.Note(Instruments.Bell, 0.05f + i * 0.13f, 0.3f, notes[i], 0.3f);
        foreach (var note in new[] { 60, 64, 67, 72 })
            track.Note(Instruments.Pad, 0.55f, 1.2f, note, 0.15f);
        track.Note(Instruments.Bass, 0.55f, 1.2f, 48, 0.3f);
        return track;
    }

    /// <summary>A quick major fanfare and a held chord.</summary>
    public static void LevelComplete(Track track)
    {
        int[] run = [67, 72, 76, 79];
        for (var i = 0; i < run.Length; i++)
            track.Note(Instruments.Pluck, i * 0.11f, 0.18f, run[i], 0.32f);
        foreach (var note in new[] { 72, 76, 79, 84 })
        {
            track.Note(Instruments.Bell, 0.46f, 0.6f, note, 0.18f);
            track.Note(Instruments.Pad, 0.46f, 1.1f, note - 12, 0.12f);
        }
        track.Note(Instruments.Bass, 0.46f, 1.1f, 48, 0.35f);
    }

    /// <summary>Four sinking horn notes, the last one held.</summary>
    public static void LevelFailed(Track track)
    {
        int[] notes = [67, 66, 65, 64];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            track.Note(Instruments.Horn, i * 0.38f, last ? 0.9f : 0.3f, notes[i] - 12, 0.3f);
        }
    }

    /// <summary>A soft, short wooden tick.</summary>
    public static void ButtonClick(Track track)
    {
        track.Note(Instruments.Pluck, 0f, 0.015f, 91, 0.35f);
        track.Note(Instruments.Pluck, 0f, 0.02f, 79, 0.4f);
        track.Noise(0f, 0.012f, 0.15f);
    }

    public static void CountDown(Track track) => track.Note(Instruments.Beep, 0f, 0.13f, 81, 0.5f);

    /// <summary>Two bright bells a fourth apart with a sparkle on top.</summary>
    public static void Purchase(Track track)
    {
        track.Note(Instruments.Bell, 0f, 0.2f, 83, 0.3f);
        track.Note(Instruments.Bell, 0.09f, 0.4f, 88, 0.34f);
        track.Note(Instruments.Bell, 0.18f, 0.3f, 95, 0.12f);
    }
}
