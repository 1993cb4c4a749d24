/*
 * Names a banner's edge; IronSourceClient sends anything but Top to the bottom.
 */
namespace Platform.AdNetworks.IronSource;

public enum IronSourceBannerPosition
{
    Top,
    Bottom,
}
