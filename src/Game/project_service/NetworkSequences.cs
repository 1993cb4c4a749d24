using TesselInteractive.Vendra;

namespace TesselInteractive.Loom;

/// <summary>The four sequence lists built from one network data answer, each replacing its kind whole.</summary>
internal sealed class NetworkSequences
{
    public readonly List<BannerAdSequence> Banner = new();
    public readonly List<InterstitialAdSequence> Interstitial = new();
    public readonly List<RewardedAdSequence> Rewarded = new();
    public readonly List<NativeAdSequence> Native = new();

    public void Apply()
    {
        VendraSettings.OverrideBannerAdSequences(Banner);
        VendraSettings.OverrideInterstitialAdSequences(Interstitial);
        VendraSettings.OverrideRewardedVideoSequences(Rewarded);
        VendraSettings.OverrideNativeAdSequences(Native);
    }
}
