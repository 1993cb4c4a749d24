/*
 * Tells a show's handler whether the ad failed, was closed early or finished.
 */
namespace Platform.AdNetworks.EngineAds;

public enum EngineAdsShowResult
{
    Failed,
    Skipped,
    Finished,
}
