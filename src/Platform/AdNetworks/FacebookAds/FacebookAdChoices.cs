using Hearth.Objects;

namespace Platform.AdNetworks.FacebookAds;

/// <summary>The library's ad-choices control of a native view; it must be handed the ad it belongs to.</summary>
public sealed class FacebookAdChoices : Component
{
    public FacebookNativeAd? Ad { get; private set; }

    public void SetAd(FacebookNativeAd ad) => Ad = ad;
}
