/*
 * Passes house-ad, analytics and consent calls on to components that the mediator creates during
 * start-up. House-ad shows first test HouseAdsReady and return false when it fails, which lets a
 * caller pick another ad. Analytics and consent calls have no result and do nothing while their
 * component is missing. Init creates the consent component; InitializeVendra later creates the
 * house-ad service and then analytics.
 */
using System.Globalization;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

// House ads, analytics and consent, forwarded to the components the mediator owns.
public sealed partial class Vendra
{
    /// <summary>
    /// Covers a service not yet created, one destroyed and one still fetching. The null-forgiving
    /// uses of _TesselAds below depend on this check coming first.
    /// </summary>
    bool HouseAdsReady => _TesselAds is { IsDestroyed: false, FetchCompleted: true };

    public bool IsCrossPromoInitialized() => HouseAdsReady;

    public bool ShowCrossPromoIconAd()
    {
        if (!HouseAdsReady)
            return false;
        _TesselAds!.ShowIcon();
        return true;
    }

    public bool ShowCrossPromoBannerAd()
    {
        if (!HouseAdsReady)
            return false;
        _TesselAds!.ShowBanner();
        return true;
    }

    /// <summary>
    /// AdsManager.ShowHouseAdvertisement shows a network ad when this returns false. True means
    /// only that the service was asked to show, since its outcome is not checked.
    /// </summary>
    public bool ShowCrossPromoInterstitialAd()
    {
        if (!HouseAdsReady)
            return false;
        _TesselAds!.ShowInterstitial();
        return true;
    }

    public bool ShowCrossPromoVideoAd()
    {
        if (!HouseAdsReady)
            return false;
        _TesselAds!.ShowVideo();
        return true;
    }

    /// <summary>
    /// Both coordinates are forwarded unchanged and without a range check.
    /// </summary>
    public bool ShowCrossPromoVideoAdWithPosition(float PosX, float PosY)
    {
        if (!HouseAdsReady)
            return false;
        _TesselAds!.ShowVideoWithPosition(PosX, PosY);
        return true;
    }

    public bool ShowCrossPromoNativeAd()
    {
        if (!HouseAdsReady)
            return false;
        _TesselAds!.ShowNativeAd();
        return true;
    }

    public bool ShowCrossPromoNativeAdWithPosition(float PosX, float PosY)
    {
        if (!HouseAdsReady)
            return false;
        _TesselAds!.ShowNativeAdWithPosition(PosX, PosY);
        return true;
    }

    /// <summary>Removes the house-ad views of a kind, whether or not the fetch has finished.</summary>
    public void DestroyCrossPromoAd(AdTypes adtype) => _TesselAds?.DestroyAd(adtype);

    // ---- analytics ----

    public void SceneLoadEvent(string LevelName) => _GameAnalytics?.SceneLoadEvent(LevelName);

    public void SceneLoadEvent(string LevelName, int LevelIndex) =>
        _GameAnalytics?.SceneLoadEvent(LevelName, LevelIndex);

    public void LevelStartEvent(int LevelIndex) => _GameAnalytics?.LevelStartEvent(Decimal(LevelIndex));

    public void LevelWinEvent(int LevelIndex) => _GameAnalytics?.LevelWinEvent(Decimal(LevelIndex));

    public void LevelFailedEvent(int LevelIndex) => _GameAnalytics?.LevelFailedEvent(Decimal(LevelIndex));

    /// <summary>
    /// Analytics is created after the house-ad service has been initialised, so a display reported
    /// during that step is dropped.
    /// </summary>
    public void CrossPromoAdDisplayed(AdTypes adType, string ApplicationName) =>
        _GameAnalytics?.CrossPromoAdDisplayed(adType, ApplicationName);

    public void CrossPromoAdClicked(AdTypes adType, string ApplicationName) =>
        _GameAnalytics?.CrossPromoAdClicked(adType, ApplicationName);

    public void RewardedOfferEvent(PlacementNames placement, string offer, RewardedOfferStep step) =>
        _GameAnalytics?.RewardedOfferEvent(placement, offer, step);

    /// <summary>
    /// Level numbers reach analytics as text, so 12 becomes "12". The invariant culture keeps the
    /// minus sign of a negative index the same whatever the device's language.
    /// </summary>
    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    // ---- consent ----

    public void ShowConsentDialogue() => _Privacy?.ShowConsent();

    /// <summary>
    /// Works from Init onwards, before IsInitialized is true, because consent is settled ahead of
    /// the network start-up.
    /// </summary>
    public void HideConsentDialogue() => _Privacy?.HideConsent();
}
