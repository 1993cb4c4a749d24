/*
 * Holds one identifier per ad kind for the Facebook adapter, with no app-wide identifier beside
 * them.
 */
namespace TesselInteractive.Vendra;

/// <summary>Facebook Audience Network identifiers of one store platform.</summary>
public sealed class FacebookIDs
{
    public string BannerID = "";
    public string InterstitalID = "";
    public string RewardedVideoID = "";
    public string NativeAdID = "";

    public FacebookIDs() { }

    /// <summary>
    /// The ad unit arguments land in the ID fields by kind, so nativeAdvancedAdUnit becomes
    /// NativeAdID.
    /// </summary>
    public FacebookIDs(
        string bannerAdUnit,
        string interstitalAdUnit,
        string rewardedVideoAdUnit,
        string nativeAdvancedAdUnit
    )
    {
        BannerID = bannerAdUnit;
        InterstitalID = interstitalAdUnit;
        RewardedVideoID = rewardedVideoAdUnit;
        NativeAdID = nativeAdvancedAdUnit;
    }
}
