/*
 * Sorts ads by format; Present refuses banners and native ads, which never show full-screen.
 */
namespace Platform.AdNetworks.Sandbox;

public enum AdKind
{
    Banner,
    Interstitial,
    RewardedVideo,
    NativeAd,
}
