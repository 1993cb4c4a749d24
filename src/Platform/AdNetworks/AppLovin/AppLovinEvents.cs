/*
 * Holds the texts that AppLovinClient sends and the float codes its ShowAd takes. Receivers
 * recognise events by these exact strings, so changing one also changes what they must match.
 */
namespace Platform.AdNetworks.AppLovin;

/// <summary>The event texts the library sends to its receiver.</summary>
public static class AppLovinEvents
{
    public const string LoadedBanner = "LOADEDBANNER";
    public const string LoadBannerFailed = "LOADBANNERFAILED";
    public const string LoadedInterstitial = "LOADEDINTER";
    public const string LoadInterstitialFailed = "LOADINTERFAILED";
    public const string DisplayedInterstitial = "DISPLAYEDINTER";
    public const string HiddenInterstitial = "HIDDENINTER";
    public const string LoadedRewarded = "LOADEDREWARDED";
    public const string LoadRewardedFailed = "LOADREWARDEDFAILED";
    public const string DisplayedRewarded = "DISPLAYEDREWARDED";
    /// <summary>
    /// Carries data after its name, split by bars, so a receiver has to split the text or match its
    /// start.
    /// </summary>
    public const string RewardApproved = "REWARDAPPROVEDINFO|coins|10";
    public const string UserClosedEarly = "USERCLOSEDEARLY";
    public const string HiddenRewarded = "HIDDENREWARDED";

    /// <summary>Horizontal centre, and the top and bottom codes of banner positions.</summary>
    public const float Center = -10000f;
    public const float Top = -40000f;
    /// <summary>
    /// ShowAd tests y for equality with this value, so callers should pass the constant itself; a
    /// nearby number selects the top.
    /// </summary>
    public const float Bottom = -50000f;
}
