/*
 * Lists the banner sizes with which a FacebookAdView can be created.
 */
namespace Platform.AdNetworks.FacebookAds;

public enum FacebookAdSize
{
    BannerHeight50,
    BannerHeight90,
    Rectangle250,
}
