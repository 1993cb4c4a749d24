using Hearth.Objects;
using TesselInteractive.Shared;

namespace TesselInteractive.CrossPromo;

/// <summary>
/// The house-ad service as the mediator sees it. This build does not fetch campaigns yet, so
/// <see cref="FetchCompleted"/> stays false, as for a project with no house ads synced, and the mediator
/// never calls the show operations.
/// </summary>
public sealed class TesselAds : Component
{
    /// <summary>True once the campaigns are fetched and cached; the mediator shows nothing before.</summary>
    public bool FetchCompleted;

    public void TesselAdsInit() => FetchCompleted = false;

    public void ShowIcon() { }

    public void ShowBanner() { }

    public void ShowInterstitial() { }

    public void ShowNativeAd() { }

    public void ShowNativeAdWithPosition(float PosX, float PosY) { }

    public void ShowVideo() { }

    public void ShowVideoWithPosition(float PosX, float PosY) { }

    /// <summary>Removes every house-ad view of the kind; there are none yet.</summary>
    public void DestroyAd(AdTypes adType) { }
}
