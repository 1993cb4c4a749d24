/*
 * Gives the banner sizes that LoadBanner accepts and writes to the call log.
 */
namespace Platform.AdNetworks.IronSource;

public enum IronSourceBannerSize
{
    Banner,
    Smart,
}
