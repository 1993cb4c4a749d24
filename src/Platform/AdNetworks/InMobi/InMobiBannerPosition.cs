/*
 * Names a banner's place; InMobiBanner maps TopCenter to the top edge, otherwise the bottom.
 */
namespace Platform.AdNetworks.InMobi;

public enum InMobiBannerPosition
{
    TopCenter,
    BottomCenter,
}
