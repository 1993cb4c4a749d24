using Hearth.Objects;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive.Tests.Mediation;

/// <summary>A network adapter double: readiness per kind is set by the test, every call is recorded.</summary>
public sealed class FakeNetwork
    : Component,
        IBanner,
        IInterstitial,
        IRewardedVideo,
        INativeAd,
        IBannerDestroyer,
        INativeAdHider
{
    public string Network = "";
    public bool BannerReady;
    public bool InterstitialReady;
    public bool RewardedReady;
    public bool NativeReady;

    /// <summary>When true an available ad still fails to show, as a spent or refused one does.</summary>
    public bool ShowFails;
    public readonly List<string> Calls = new();

    /// <summary>Calls across every double, in order, as "Network.Operation".</summary>
    public static readonly List<string> AllCalls = new();

    void Note(string call)
    {
        Calls.Add(call);
        AllCalls.Add(Network + "." + call);
    }

    public void RequestBanner() => Note(nameof(RequestBanner));

    public void SetBannerSizeAndPosition() => Note(nameof(SetBannerSizeAndPosition));

    /// <summary>
    /// Asking is recorded too, so expected call lists must include the availability checks.
    /// </summary>
    public bool IsBannerAvailable()
    {
        Note(nameof(IsBannerAvailable));
        return BannerReady;
    }

    /// <summary>
    /// Returns false even when BannerReady is set, as ShowInterstitial does for its flag, while the
    /// rewarded and native versions return true.
    /// </summary>
    public bool ShowBanner()
    {
        Note(nameof(ShowBanner));
        return false;
    }

    public void HideBanner() => Note(nameof(HideBanner));

    public void DestroyBanner() => Note(nameof(DestroyBanner));

    public void RequestInterstitial() => Note(nameof(RequestInterstitial));

    public bool IsInterstitialAvailable()
    {
        Note(nameof(IsInterstitialAvailable));
        return InterstitialReady;
    }

    public bool ShowInterstitial()
    {
        Note(nameof(ShowInterstitial));
        return TakeScreen();
    }

    // A shown ad holds the world under its card, as the networks' libraries do; it is closed at once.
    bool TakeScreen()
    {
        if (ShowFails)
            return false;
        World.Hold.Begin(this, 1000);
        World.Hold.End(this);
        return true;
    }

    public void RequestRewardedVideo() => Note(nameof(RequestRewardedVideo));

    public bool IsRewardedVideoAvailable()
    {
        Note(nameof(IsRewardedVideoAvailable));
        return RewardedReady;
    }

    /// <summary>
    /// Null until ShowRewardedVideo runs, then the latest placement. EarnReward reads its value, so
    /// calling that before a video was shown throws.
    /// </summary>
    public PlacementNames? ShownAt;

    public bool ShowRewardedVideo(PlacementNames placement)
    {
        Note(nameof(ShowRewardedVideo));
        ShownAt = placement;
        return TakeScreen();
    }

    /// <summary>What a network's earned-reward event makes an adapter do.</summary>
    public void EarnReward() => Get<Vendra.Vendra>()!.RewardedVideoCompleteCallBack(ShownAt!.Value);

    public void RequestNativeAd() => Note(nameof(RequestNativeAd));

    public bool IsNativeAdAvailable()
    {
        Note(nameof(IsNativeAdAvailable));
        return NativeReady;
    }

    public bool ShowNativeAd()
    {
        Note(nameof(ShowNativeAd));
        return true;
    }

    public void HideNativeAd() => Note(nameof(HideNativeAd));
}
