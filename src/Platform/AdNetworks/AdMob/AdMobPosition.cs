/*
 * Chooses the screen edge on which an AdMobBannerView places its banner.
 */
namespace Platform.AdNetworks.AdMob;

public enum AdMobPosition
{
    Top,
    Bottom,
}
