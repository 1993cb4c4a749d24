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

    /// <summary>One world's session of ads and level ends; kept in the world's services.</summary>
    internal sealed class State
    {
        public bool AnyShown;
        public double LastShownAt;
        public AdPacingValues? FromRecord;
        public int LevelEndsSinceShown;
        public bool LastEndWasLoss;
        public int ShownThisSession;
        public int LevelsFinishedThisSession;
        public int LevelEndsThisSession;
        public bool IsFirstSession;
    }

    static State Current => GameStatics.StateOf<State>();

    public static AdPacingValues Values => (Current.FromRecord ?? LoomSettings.GetAdPacing()).Clamped();

    public static int InterstitialPacingSeconds => Values.InterstitialPacingSeconds;
    public static int FirstFullScreenAdAfterLevel => Values.FirstFullScreenAdAfterLevel;
    public static int MaxFullScreenAdsPerSession => Values.MaxFullScreenAdsPerSession;

    /// <summary>Full-screen ads shown in this session (this run of the game).</summary>
    public static int ShownThisSession => Current.ShownThisSession;

    /// <summary>Levels won in this session.</summary>
    public static int LevelsFinishedThisSession => Current.LevelsFinishedThisSession;

    /// <summary>Levels won or lost in this session.</summary>
    public static int LevelEndsThisSession => Current.LevelEndsThisSession;

    /// <summary>True when this run created the save file: the player's first session.</summary>
    public static bool IsFirstSession
    {
        get => Current.IsFirstSession;
        set => Current.IsFirstSession = value;
    }

    /// <summary>The project record's values, which replace the shipped settings' ones.</summary>
    public static void Configure(AdPacingValues values)
    {
        Current.FromRecord = values;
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
        var state = Current;
        if (v.FullScreenAdAfterLoss == 0 && (placement == PlacementNames.LevelFailed || state.LastEndWasLoss))
            return true;
        if (v.LevelEndsPerInterstitial > 1 && state.LevelEndsSinceShown < v.LevelEndsPerInterstitial)
            return true;
        return v.InterstitialPacingSeconds > 0
            && state.AnyShown
            && PlayedSeconds() - state.LastShownAt < v.InterstitialPacingSeconds;
    }

    /// <summary>Called when a full-screen ad (a network interstitial or a house one) has taken the screen.</summary>
    public static void Shown()
    {
        var state = Current;
        state.ShownThisSession++;
        state.AnyShown = true;
        state.LastShownAt = PlayedSeconds();
        state.LevelEndsSinceShown = 0;
    }

    public static void LevelFinished()
    {
        Current.LevelsFinishedThisSession++;
        CountLevelEnd(lost: false);
    }

    public static void LevelLost() => CountLevelEnd(lost: true);

    static void CountLevelEnd(bool lost)
    {
        var state = Current;
        state.LevelEndsThisSession++;
        state.LevelEndsSinceShown++;
        state.LastEndWasLoss = lost;
    }

    static double PlayedSeconds() => GameStatics.World?.Clock.UnheldRealTime ?? 0d;
}
