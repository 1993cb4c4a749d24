/*
 * Gathers the identifiers of all networks for one store platform in a single flat, mutable record
 * of strings. It has no logic of its own: the settings code reads these fields and copies them,
 * group by group, into the typed records that the network adapters take.
 */
namespace TesselInteractive.Vendra;

/// <summary>One store platform's identifiers for every network as one flat record, from which
/// <see cref="VendraSettings.SetupAdNetworkIDs"/> builds the per-network records.</summary>
public sealed class AdIds
{
    /// <summary>
    /// Each field starts as an empty string, so an identifier that was not filled in reads as empty
    /// text instead of null.
    /// </summary>
    public string identifier = "";
    public string platform = "";
    public string admobAppId = "";
    public string admobBanner = "";
    public string admobInterstitial = "";
    public string admobRewardedVideo = "";
    public string admobNativeExpress = "";
    public string adColonyAppId = "";
    public string adColonyInterstitalZoneIDZoneId = "";
    public string adColonyRewardedZoneIDZoneId = "";
    public string applovinSDKKey = "";
    public string facebookBanner = "";
    public string facebookInterstitial = "";
    public string facebookRewardedVideo = "";
    public string facebookNativeAd = "";
    public string gaGameKey = "";
    public string gaSecretKey = "";
    public string inMobiAccId = "";
    public string inMobiBannerId = "";
    public string inMobiInterstitialId = "";
    public string inMobiRewardedVideoId = "";
    public string ironSourceAppKey = "";
    public string leadboltAPIKey = "";
    public string engineAdsAppId = "";
    public string vungleAppId = "";
    public string vungleInterstitialPlacementID = "";
    public string vungleRewardedVideoPlacementID = "";
}
