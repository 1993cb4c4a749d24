using Hearth.Logging;
using TesselInteractive.Loom;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// How often full-screen ads may come, from the project record (the shipped settings until it arrives): the least
/// seconds of play between two of any source, none before the player has finished some levels in the first
/// session, a cap per session, a grace at the session's start (its first seconds, and until a level has ended),
/// at most one every few level ends (the first once that many have ended), and none after a loss (at the level-fail
/// placement, or anywhere until a level is won again) unless the record allows it. Seconds of play are real seconds with no full-screen overlay up. Only an ad
/// that really took the screen counts. Rewarded videos are the player's own choice: never held back, never counted.
/// </summary>
public static class AdPacing
{
    public const string SkippedSuffix = " skipped: pacing";

    static bool anyShown;
    static double lastShownAt;
    static AdPacingValues? fromRecord;
    static int levelEndsSinceShown;
    static bool lastEndWasLoss;

    public static AdPacingValues Values => (fromRecord ?? LoomSettings.GetAdPacing()).Clamped();

    public static int InterstitialPacingSeconds => Values.InterstitialPacingSeconds;
    public static int FirstFullScreenAdAfterLevel => Values.FirstFullScreenAdAfterLevel;
    public static int MaxFullScreenAdsPerSession => Values.MaxFullScreenAdsPerSession;

    /// <summary>Full-screen ads shown in this session (this run of the game).</summary>
    public static int ShownThisSession { get; private set; }

    /// <summary>Levels won in this session.</summary>
    public static int LevelsFinishedThisSession { get; private set; }

    /// <summary>Levels won or lost in this session.</summary>
    public static int LevelEndsThisSession { get; private set; }

    /// <summary>True when this run created the save file: the player's first session.</summary>
    public static bool IsFirstSession { get; set; }

    /// <summary>The project record's values, which replace the shipped settings' ones.</summary>
    public static void Configure(AdPacingValues values)
    {
        fromRecord = values;
        if (values.HasNegative)
            Log.Warning("Loom: the project record's pacing values below 0 set no limit.");
    }

    public static void Configure(int pacingSeconds, int firstAfterLevel, int maxPerSession) =>
        Configure(new AdPacingValues(pacingSeconds, firstAfterLevel, maxPerSession));

    /// <summary>True when a full-screen ad may show now; otherwise writes the one skip line for the request.</summary>
    public static bool Allows(PlacementNames placement)
    {
        if (HeldBack(placement))
        {
            SharedUtils.ShowMessage_Loom("Full-screen ad at " + placement + SkippedSuffix);
            return false;
        }
        return true;
    }

    static bool HeldBack(PlacementNames placement)
    {
        var v = Values;
        if (v.MaxFullScreenAdsPerSession > 0 && ShownThisSession >= v.MaxFullScreenAdsPerSession)
            return true;
        if (IsFirstSession && LevelsFinishedThisSession < v.FirstFullScreenAdAfterLevel)
            return true;
        if (v.SessionGraceSeconds > 0 && (LevelEndsThisSession == 0 || PlayedSeconds() < v.SessionGraceSeconds))
            return true;
        // After a loss the player is retrying or leaving: no full-screen ad until a level is won again.
        if (v.FullScreenAdAfterLoss == 0 && (placement == PlacementNames.LevelFailed || lastEndWasLoss))
            return true;
        if (v.LevelEndsPerInterstitial > 1 && levelEndsSinceShown < v.LevelEndsPerInterstitial)
            return true;
        return v.InterstitialPacingSeconds > 0
            && anyShown
            && PlayedSeconds() - lastShownAt < v.InterstitialPacingSeconds;
    }

    /// <summary>Called when a full-screen ad (a network interstitial or a house one) has taken the screen.</summary>
    public static void Shown()
    {
        ShownThisSession++;
        anyShown = true;
        lastShownAt = PlayedSeconds();
        levelEndsSinceShown = 0;
    }

    public static void LevelFinished()
    {
        LevelsFinishedThisSession++;
        CountLevelEnd(lost: false);
    }

    public static void LevelLost() => CountLevelEnd(lost: true);

    static void CountLevelEnd(bool lost)
    {
        LevelEndsThisSession++;
        levelEndsSinceShown++;
        lastEndWasLoss = lost;
    }

    static double PlayedSeconds() => GameStatics.World?.Clock.UnheldRealTime ?? 0d;

    public static void ResetForTests()
    {
        fromRecord = null;
        anyShown = false;
        lastShownAt = 0d;
        levelEndsSinceShown = 0;
        lastEndWasLoss = false;
        ShownThisSession = 0;
        LevelsFinishedThisSession = 0;
        LevelEndsThisSession = 0;
        IsFirstSession = false;
    }
}
