/*
 * Holds the app identifier and one ad unit per ad kind for the AdMob adapter, empty until set.
 */
namespace TesselInteractive.Vendra;

/// <summary>AdMob identifiers of one store platform.</summary>
public sealed class AdMobIDs
{
    public string AppID = "";
    public string BannerAdUnit = "";
    public string InterstitalAdUnit = "";
    public string RewardedVideoAdUnit = "";
    public string NativeAdvancedAdUnit = "";

    public AdMobIDs() { }

    /// <summary>
    /// All five arguments are strings, so the compiler accepts swapped ones; keep callers in this
    /// order.
    /// </summary>
    public AdMobIDs(
        string appID,
        string bannerAdUnit,
        string interstitalAdUnit,
        string rewardedVideoAdUnit,
        string nativeAdvancedAdUnit
    )
    {
        AppID = appID;
        BannerAdUnit = bannerAdUnit;
        InterstitalAdUnit = interstitalAdUnit;
        RewardedVideoAdUnit = rewardedVideoAdUnit;
        NativeAdvancedAdUnit = nativeAdvancedAdUnit;
    }
}
