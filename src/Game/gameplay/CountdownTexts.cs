using System.Globalization;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// The countdown's "mm:ss" texts, made when a level starts rather than once a second while it runs, so the
/// running level allocates nothing for its clock.
/// </summary>
public static class CountdownTexts
{
    const int MaxSeconds = 100 * 60;
    static readonly string?[] texts = new string?[MaxSeconds];

    /// <summary>Makes every text from 0 up to <paramref name="totalSeconds"/> ahead of use.</summary>
    public static void Prepare(int totalSeconds)
    {
        var last = Math.Min(totalSeconds, MaxSeconds - 1);
        for (var s = 0; s <= last; s++)
            texts[s] ??= Format(s / 60, s % 60);
    }

    public static string Of(int minutes, int seconds)
    {
        var total = minutes * 60 + seconds;
        if (minutes < 0 || seconds is < 0 or > 59 || total >= MaxSeconds)
            return Format(minutes, seconds);
        return texts[total] ??= Format(minutes, seconds);
    }

    static string Format(int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, Loom_GameController.TimeFormat, minutes, seconds);
}
