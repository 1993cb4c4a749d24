/*
 * Checks that the mediator is usable, then passes it the scenes' ad and analytics requests and
 * decides which kind of interstitial a placement gets. ShowAds reads the placement's record and
 * picks one of three paths; the house-ad paths end in ShowAdvertisement when house ads are not
 * ready. AdPacing is asked before an interstitial and told of level ends. The class keeps no state
 * of its own: the house-ad count lives in the save. A mediator call that comes before start-up has
 * begun is dropped with a warning, not queued for later.
 */
using TesselInteractive.Loom;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// The scenes' one way to ads and analytics: guards every call (the mediator must exist and be started, and the
/// kit settings must allow the kind), writes one log line per request and applies each placement's policy.
/// </summary>
public static class AdsManager
{
    /// <summary>Every how many conditional requests a house ad is shown.</summary>
    const int HouseAdEvery = 5;

    public static bool IsVendraAvailable()
    {
        // Instance already reads as null for a destroyed mediator, so this one test covers both
        // missing and destroyed.
        if (Vendra.Instance != null)
            return true;
        SharedUtils.ShowWarning_Loom("Vendra Instance Not Available !");
        return false;
    }

    public static bool IsVendraInitialized()
    {
        // IsInitialized turns true at the start of InitializeVendra, before the adapters exist. A
        // request made during start-up passes this check and then finds empty adapter slots, which
        // the mediator treats as networks with nothing to show.
        if (Vendra.Instance is { IsInitialized: true })
            return true;
        SharedUtils.ShowWarning_Loom("Vendra Instance Not Initialized !");
        return false;
    }

    /// <summary>
    /// The order keeps the log to one warning: with no mediator the second check is not reached.
    /// </summary>
    static bool Ready() => IsVendraAvailable() && IsVendraInitialized();

    /// <summary>
    /// Read this only after Ready() has returned true; without a mediator it yields null despite
    /// the non-null type.
    /// </summary>
    static Vendra Mediator => Vendra.Instance!;

    /// <summary>The placement's policy: a network interstitial, a house ad, or a house ad every few requests.</summary>
    public static void ShowAds(AdPlacements placementData)
    {
        // The null test must stay ahead of Use, which reads the record. A placement switched off
        // by Use ends here without a log line.
        if (!LoomSettings.IsAdvertisementsEnabled() || placementData == null || !placementData.Use)
            return;
        // The methods below ask Allows again because scenes can call them directly. One CrossPromo
        // request that falls back to a network ad asks three times, so Allows must not count or
        // use up anything when asked.
        if (!AdPacing.Allows(placementData.PlacementName))
            return;
        // A type outside these three shows nothing.
        switch (placementData.PlacementType)
        {
            case PlacementTypes.Network:
                ShowAdvertisement(placementData.PlacementName);
                break;
            case PlacementTypes.CrossPromo:
                ShowHouseAdvertisement(placementData.PlacementName);
                break;
            case PlacementTypes.Both:
                ShowHouseAdvertisementConditional(placementData.PlacementName);
                break;
        }
    }

    public static void ShowAdvertisement(PlacementNames placementName)
    {
        // Pacing is asked last, so a request that no mediator could serve never reaches it.
        if (!Ready() || !AdPacing.Allows(placementName))
            return;
        SharedUtils.ShowMessage_Loom("Show Advertisement Called ----------> Placement Name : " + placementName);
        Mediator.ShowInterstitialAd(placementName);
    }

    /// <summary>A house interstitial, or a network one while no house ads are fetched.</summary>
    public static void ShowHouseAdvertisement(PlacementNames placementName)
    {
        // With cross-promotion switched off this placement shows nothing at all; the network
        // fallback below covers only house ads that are not ready.
        if (!LoomSettings.IsCrossPromoEnabled() || !Ready() || !AdPacing.Allows(placementName))
            return;
        // False means the house-ad service is missing, destroyed or still fetching. The fallback
        // passes through ShowAdvertisement's own guards again.
        if (!Mediator.ShowCrossPromoInterstitialAd())
        {
            ShowAdvertisement(placementName);
            return;
        }
        // Banners are taken down only once the house interstitial has been requested, so the
        // fallback path leaves them as they are.
        HideBanner();
        SharedUtils.ShowMessage_Loom("Show CrossPromo Called ----------> Placement Name : " + placementName);
    }

    /// <summary>One house ad among network ads, counted in the save: house at counts 0 and 5, then every sixth.</summary>
    public static void ShowHouseAdvertisementConditional(PlacementNames placementName)
    {
        // Unlike ShowHouseAdvertisement, this falls back to a network ad when cross-promotion is
        // off, and the saved count stays where it was.
        if (!LoomSettings.IsCrossPromoEnabled())
        {
            ShowAdvertisement(placementName);
            return;
        }
        if (!Ready())
            return;
        var save = SaveData.Instance;
        if (save == null)
        {
            // Nothing to count in before the progress is loaded: a network ad, and no counter change.
            SharedUtils.ShowWarning_Vendra("The house-ad counter is not loaded yet; showing a network ad.");
            ShowAdvertisement(placementName);
            return;
        }
        // From 0 the counts run 0, 1, 2, 3, 4, 5, 6, 1, 2 and so on. Counts 0 and 5 divide by five
        // and pick the house ad; 6 leaves 1 and picks a network ad.
        var count = save.TesselAdsConditionalCounter;
        if (count % HouseAdEvery != 0)
            ShowAdvertisement(placementName);
        else
            ShowHouseAdvertisement(placementName);
        // The count wraps to 1 and not 0, so after 5 come 6, 1, 2, 3 and 4, five network turns,
        // before the next house turn. It moves on and is saved whether or not an ad was displayed.
        save.TesselAdsConditionalCounter = count > HouseAdEvery ? 1 : count + 1;
        Loom_SaveSystem.SaveProgress();
    }

    public static void ShowBanner(PlacementNames placementName)
    {
        if (!Ready())
            return;
        SharedUtils.ShowMessage_Loom("Show Banner Called ----------> Placement Name : " + placementName);
        Mediator.ShowBannerAd(placementName);
    }

    public static void HideBanner()
    {
        if (!Ready())
            return;
        SharedUtils.ShowMessage_Loom("Hide Banner Called ---------->");
        Mediator.HideBanner();
    }

    public static void ShowNativeAd(PlacementNames placementName)
    {
        if (!Ready())
            return;
        SharedUtils.ShowMessage_Loom("Show NativeAd Called ----------> Placement Name : " + placementName);
        Mediator.ShowNativeAd(placementName);
    }

    public static void HideNativeAd(PlacementNames placementName)
    {
        if (!Ready())
            return;
        SharedUtils.ShowMessage_Loom("Hide NativeAd Called ---------->");
        Mediator.HideNativeAd(placementName);
    }

    public static void HideNativeAd()
    {
        if (!Ready())
            return;
        SharedUtils.ShowMessage_Loom("Hide NativeAd Called ---------->");
        Mediator.HideNativeAd();
    }

    public static void ShowCrosspromoIcon()
    {
        // Ready comes first here, so a missing mediator is logged even with cross-promotion off;
        // the native pair below tests the setting first and then stays quiet.
        if (!Ready() || !LoomSettings.IsCrossPromoEnabled())
            return;
        SharedUtils.ShowMessage_Loom("Show Icon Called ---------->");
        Mediator.ShowCrossPromoIconAd();
    }

    public static void DestroyCrosspromoIcon()
    {
        if (!Ready() || !LoomSettings.IsCrossPromoEnabled())
            return;
        SharedUtils.ShowMessage_Loom("Destroy Icon Called ---------->");
        // Goes by ad kind, and the mediator passes it on even while the house-ad fetch is
        // unfinished.
        Mediator.DestroyCrossPromoAd(AdTypes.ICON);
    }

    public static void ShowCrosspromoVideoAd()
    {
        if (!Ready() || !LoomSettings.IsCrossPromoEnabled())
            return;
        SharedUtils.ShowMessage_Loom("Show VideoAd Called ---------->");
        Mediator.ShowCrossPromoVideoAd();
    }

    public static void HideCrosspromoVideoAd()
    {
        if (!Ready() || !LoomSettings.IsCrossPromoEnabled())
            return;
        SharedUtils.ShowMessage_Loom("Hide VideoAd Called ---------->");
        Mediator.DestroyCrossPromoAd(AdTypes.VIDEO);
    }

    public static void ShowCrosspromoNativeAd()
    {
        if (!LoomSettings.IsCrossPromoEnabled() || !Ready())
            return;
        SharedUtils.ShowMessage_Loom("Show NativeAd Called ---------->");
        Mediator.ShowCrossPromoNativeAd();
    }

    public static void HideCrosspromoNativeAd()
    {
        if (!LoomSettings.IsCrossPromoEnabled() || !Ready())
            return;
        SharedUtils.ShowMessage_Loom("Hide NativeAd Called ---------->");
        Mediator.DestroyCrossPromoAd(AdTypes.NATIVE);
    }

    public static void SceneLoadEvent(string CurrentScene)
    {
        if (Ready())
            Mediator.SceneLoadEvent(CurrentScene);
    }

    public static void SceneLoadEvent(string CurrentScene, int LevelIndex)
    {
        if (Ready())
            Mediator.SceneLoadEvent(CurrentScene, LevelIndex);
    }

    public static void LevelStartedEvent(int levelIndex)
    {
        if (Ready())
            Mediator.LevelStartEvent(levelIndex);
    }

    public static void LevelCompletedEvent(int levelIndex)
    {
        // Pacing hears of the level end before the mediator check, so its level count stays right
        // while ads and analytics are unavailable.
        AdPacing.LevelFinished();
        if (Ready())
            Mediator.LevelWinEvent(levelIndex);
    }

    public static void LevelFailedEvent(int levelIndex)
    {
        // A loss is reported separately from a win, and again ahead of the guard, so pacing knows
        // of it even when the analytics event is dropped.
        AdPacing.LevelLost();
        if (Ready())
            Mediator.LevelFailedEvent(levelIndex);
    }

    /// <summary>A rewarded video the player chose; the reward comes only from <see cref="Vendra.OnRewardedVideoCompleted"/>.</summary>
    public static void ShowRewardedVideo(PlacementNames placementName)
    {
        // AdPacing is not asked: a video the player chose is not held back by the interstitial
        // limits.
        if (!Ready())
            return;
        SharedUtils.ShowMessage_Loom("Show Rewarded Video Called ----------> Placement Name : " + placementName);
        Mediator.ShowRewardedVideo(placementName);
    }

    public static void RewardedOfferEvent(PlacementNames placement, string offer, RewardedOfferStep step)
    {
        if (Ready())
            Mediator.RewardedOfferEvent(placement, offer, step);
    }

    /// <summary>False, without a warning, while the mediator is missing or not started.</summary>
    public static bool IsRewardVideoAvailable(PlacementNames rewardPlacement) =>
        Vendra.Instance is { IsInitialized: true } mediator && mediator.IsRewardedVideoAvailable(rewardPlacement);
}
