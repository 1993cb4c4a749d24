/*
 * Turns the three flat identifier records, one per store platform, into a separate record for each
 * network and platform, all held on the shared settings Instance. SetupAdNetworkIDs must run after
 * the flat records are filled, and again after they change, because the per-network records are
 * built from the values present at the time of the call. ResetAdNetworkIDs empties both layers.
 * FlatIds picks a platform's flat record, with Google's as the answer for any platform other than
 * Apple and Amazon.
 */
namespace TesselInteractive.Vendra;

// Building the per-network identifier records from the flat per-platform records.
public sealed partial class VendraSettings
{
    /// <summary>The flat identifier record of a platform, filled by the settings tooling.</summary>
    internal static AdIds FlatIds(Shared.Platforms platform) =>
        platform switch
        {
            Shared.Platforms.Apple => Instance.Apple_IDs,
            Shared.Platforms.Amazon => Instance.Amazon_IDs,
            _ => Instance.Google_IDs,
        };

    /// <summary>Rebuilds every network's record for Google, Amazon and Apple from their flat records.</summary>
    public static void SetupAdNetworkIDs()
    {
        var s = Instance;
        // Local functions like this one state the field order once for all three platforms. The
        // arguments are matched by position, so their order must follow the record's constructor.
        AdMobIDs AdMobOf(AdIds i) =>
            new(i.admobAppId, i.admobBanner, i.admobInterstitial, i.admobRewardedVideo, i.admobNativeExpress);
        s.AdMob_Google = AdMobOf(s.Google_IDs);
        s.AdMob_Amazon = AdMobOf(s.Amazon_IDs);
        s.AdMob_Apple = AdMobOf(s.Apple_IDs);

        AdColonyIDs AdColonyOf(AdIds i) =>
            new(i.adColonyAppId, i.adColonyInterstitalZoneIDZoneId, i.adColonyRewardedZoneIDZoneId);
        s.AdColony_Google = AdColonyOf(s.Google_IDs);
        s.AdColony_Amazon = AdColonyOf(s.Amazon_IDs);
        s.AdColony_Apple = AdColonyOf(s.Apple_IDs);

        // A single key needs no helper, so each platform's record is built directly. Take care
        // that the platform on the left matches the one on the right in each line.
        s.AppLovin_Google = new AppLovinIDs(s.Google_IDs.applovinSDKKey);
        s.AppLovin_Amazon = new AppLovinIDs(s.Amazon_IDs.applovinSDKKey);
        s.AppLovin_Apple = new AppLovinIDs(s.Apple_IDs.applovinSDKKey);

        FacebookIDs FacebookOf(AdIds i) =>
            new(i.facebookBanner, i.facebookInterstitial, i.facebookRewardedVideo, i.facebookNativeAd);
        s.FacebookAds_Google = FacebookOf(s.Google_IDs);
        s.FacebookAds_Amazon = FacebookOf(s.Amazon_IDs);
        s.FacebookAds_Apple = FacebookOf(s.Apple_IDs);

        InMobiIDs InMobiOf(AdIds i) =>
            new(i.inMobiAccId, i.inMobiBannerId, i.inMobiInterstitialId, i.inMobiRewardedVideoId);
        s.InMobi_Google = InMobiOf(s.Google_IDs);
        s.InMobi_Amazon = InMobiOf(s.Amazon_IDs);
        s.InMobi_Apple = InMobiOf(s.Apple_IDs);

        s.IronSource_Google = new IronSourceIDs(s.Google_IDs.ironSourceAppKey);
        s.IronSource_Amazon = new IronSourceIDs(s.Amazon_IDs.ironSourceAppKey);
        s.IronSource_Apple = new IronSourceIDs(s.Apple_IDs.ironSourceAppKey);

        s.Leadbolt_Google = new LeadboltIDs(s.Google_IDs.leadboltAPIKey);
        s.Leadbolt_Amazon = new LeadboltIDs(s.Amazon_IDs.leadboltAPIKey);
        s.Leadbolt_Apple = new LeadboltIDs(s.Apple_IDs.leadboltAPIKey);

        s.EngineAds_Google = new EngineAdsIDs(s.Google_IDs.engineAdsAppId);
        s.EngineAds_Amazon = new EngineAdsIDs(s.Amazon_IDs.engineAdsAppId);
        s.EngineAds_Apple = new EngineAdsIDs(s.Apple_IDs.engineAdsAppId);

        VungleIDs VungleOf(AdIds i) =>
            new(i.vungleAppId, i.vungleInterstitialPlacementID, i.vungleRewardedVideoPlacementID);
        s.Vungle_Google = VungleOf(s.Google_IDs);
        s.Vungle_Amazon = VungleOf(s.Amazon_IDs);
        s.Vungle_Apple = VungleOf(s.Apple_IDs);

        // Game key first, then secret key, again matched by position.
        s.GameAnalytics_Google = new GameAnalyticsIDs(s.Google_IDs.gaGameKey, s.Google_IDs.gaSecretKey);
        s.GameAnalytics_Amazon = new GameAnalyticsIDs(s.Amazon_IDs.gaGameKey, s.Amazon_IDs.gaSecretKey);
        s.GameAnalytics_Apple = new GameAnalyticsIDs(s.Apple_IDs.gaGameKey, s.Apple_IDs.gaSecretKey);
    }

    /// <summary>Clears the flat records and all thirty per-network records.</summary>
    public static void ResetAdNetworkIDs()
    {
        // The two layers are cleared differently. The flat records are replaced by new ones, so
        // they can be filled again and SetupAdNetworkIDs can read them straight away. The
        // per-network records become null and stay so until SetupAdNetworkIDs runs, so code that
        // reads them in between has to expect null.
        var s = Instance;
        s.Google_IDs = new AdIds();
        s.Amazon_IDs = new AdIds();
        s.Apple_IDs = new AdIds();
        // A network added to SetupAdNetworkIDs needs a line here as well, or its old identifiers
        // would survive a reset.
        s.AdMob_Google = s.AdMob_Amazon = s.AdMob_Apple = null;
        s.AdColony_Google = s.AdColony_Amazon = s.AdColony_Apple = null;
        s.AppLovin_Google = s.AppLovin_Amazon = s.AppLovin_Apple = null;
        s.FacebookAds_Google = s.FacebookAds_Amazon = s.FacebookAds_Apple = null;
        s.InMobi_Google = s.InMobi_Amazon = s.InMobi_Apple = null;
        s.IronSource_Google = s.IronSource_Amazon = s.IronSource_Apple = null;
        s.Leadbolt_Google = s.Leadbolt_Amazon = s.Leadbolt_Apple = null;
        s.EngineAds_Google = s.EngineAds_Amazon = s.EngineAds_Apple = null;
        s.Vungle_Google = s.Vungle_Amazon = s.Vungle_Apple = null;
        s.GameAnalytics_Google = s.GameAnalytics_Amazon = s.GameAnalytics_Apple = null;
    }
}
