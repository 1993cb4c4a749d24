/*
 * Chooses the screen edge passed to FacebookAdView.Show.
 */
namespace Platform.AdNetworks.FacebookAds;

public enum FacebookAdPosition
{
    Top,
    Bottom,
}
