using Hearth.Logging;
using TesselInteractive.Loom;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// How often full-screen ads may come, from the project record (the shipped settings until it arrives): the least real seconds between two of any
/// source, none before the player has finished some levels in the first session, and a cap per session. A value
/// of 0 (or an absent key) sets no limit. Rewarded videos are the player's own choice: they are never held back,
/// but they count as shown.
/// </summary>
public static class AdPacing
{
    public const string SkippedSuffix = " skipped: pacing";

    static bool anyShown;
    static double lastShownAt;
    static bool fromRecord;
    static int recordPacing;
    static int recordFirstAfter;
    static int recordMax;

    static (int PacingSeconds, int FirstAfterLevel, int MaxPerSession) Values =>
        fromRecord ? (recordPacing, recordFirstAfter, recordMax) : LoomSettings.GetAdPacing();

    public static int InterstitialPacingSeconds => Math.Max(0, Values.PacingSeconds);
    public static int FirstFullScreenAdAfterLevel => Math.Max(0, Values.FirstAfterLevel);
    public static int MaxFullScreenAdsPerSession => Math.Max(0, Values.MaxPerSession);

    /// <summary>Full-screen ads shown in this session (this run of the game).</summary>
    public static int ShownThisSession { get; private set; }

    /// <summary>Levels finished in this session.</summary>
    public static int LevelsFinishedThisSession { get; private set; }

    /// <summary>True when this run created the save file: the player's first session.</summary>
    public static bool IsFirstSession { get; set; }

    /// <summary>The project record's values, which replace the shipped settings' ones.</summary>
    public static void Configure(int pacingSeconds, int firstAfterLevel, int maxPerSession)
    {
        fromRecord = true;
        (recordPacing, recordFirstAfter, recordMax) = (pacingSeconds, firstAfterLevel, maxPerSession);
        if (pacingSeconds < 0 || firstAfterLevel < 0 || maxPerSession < 0)
            Log.Warning("Loom: the project record's pacing values below 0 set no limit.");
    }

    /// <summary>True when a full-screen ad may show now; otherwise writes the one skip line for the request.</summary>
    public static bool Allows(PlacementNames placement)
    {
        if (HeldBack())
        {
            SharedUtils.ShowMessage_Loom("Full-screen ad at " + placement + SkippedSuffix);
            return false;
        }
        return true;
    }

    static bool HeldBack()
    {
        if (MaxFullScreenAdsPerSession > 0 && ShownThisSession >= MaxFullScreenAdsPerSession)
            return true;
        if (IsFirstSession && LevelsFinishedThisSession < FirstFullScreenAdAfterLevel)
            return true;
        return InterstitialPacingSeconds > 0 && anyShown && Now() - lastShownAt < InterstitialPacingSeconds;
    }

    /// <summary>Called when a full-screen ad of any source takes the screen.</summary>
    public static void Shown()
    {
        ShownThisSession++;
        anyShown = true;
        lastShownAt = Now();
    }

    public static void LevelFinished() => LevelsFinishedThisSession++;

    static double Now() => GameStatics.World?.Clock.RealTime ?? 0d;

    public static void ResetForTests()
    {
        fromRecord = false;
        (recordPacing, recordFirstAfter, recordMax) = (0, 0, 0);
        anyShown = false;
        lastShownAt = 0d;
        ShownThisSession = 0;
        LevelsFinishedThisSession = 0;
        IsFirstSession = false;
    }
}
