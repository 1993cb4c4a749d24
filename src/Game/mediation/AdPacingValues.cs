namespace TesselInteractive.Vendra;

/// <summary>
/// The pacing keys of the project record or the shipped settings. Every number of 0 (or an absent key) sets no
/// limit; <see cref="FullScreenAdAfterLoss"/> of 0 keeps the level-fail placement quiet after a loss.
/// </summary>
public readonly record struct AdPacingValues(
    int InterstitialPacingSeconds,
    int FirstFullScreenAdAfterLevel,
    int MaxFullScreenAdsPerSession,
    int SessionGraceSeconds = 0,
    int LevelEndsPerInterstitial = 0,
    int FullScreenAdAfterLoss = 1
)
{
    /// <summary>Negative numbers set no limit, as 0 does.</summary>
    public AdPacingValues Clamped() =>
        new(
            Math.Max(0, InterstitialPacingSeconds),
            Math.Max(0, FirstFullScreenAdAfterLevel),
            Math.Max(0, MaxFullScreenAdsPerSession),
            Math.Max(0, SessionGraceSeconds),
            Math.Max(0, LevelEndsPerInterstitial),
            FullScreenAdAfterLoss > 0 ? 1 : 0
        );

    public bool HasNegative =>
        InterstitialPacingSeconds < 0
        || FirstFullScreenAdAfterLevel < 0
        || MaxFullScreenAdsPerSession < 0
        || SessionGraceSeconds < 0
        || LevelEndsPerInterstitial < 0
        || FullScreenAdAfterLoss < 0;
}
