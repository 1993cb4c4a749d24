using Hearth.Objects;
using Platform.AdNetworks.AppLovin;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// The AppLovin adapter. The library's events arrive as texts at <see cref="onAppLovinEventReceived"/>, on
/// the mediator's object, which is registered by name as their receiver.
/// </summary>
public sealed class Vendra_AppLovin
    : Component,
        INetworkBase<AppLovinIDs>,
        IBanner,
        IInterstitial,
        IRewardedVideo,
        IAppLovinEventReceiver
{
    public AppLovinIDs AdIDs = new();
    bool isBannerLoaded;
    float bannerPosition = AppLovinEvents.Top;
    PlacementNames rewardPlacement;

    AppLovinClient Library => AdSandbox.Of(World).AppLovin;

    public void InitializeNetwork(AppLovinIDs? IDs)
    {
        SharedUtils.ShowMessage_Vendra("Setting up AppLovin !");
        if (IDs == null)
            SharedUtils.ShowMessage_Vendra("AppLovin has no identifiers for this platform.");
        AdIDs = IDs ?? new AppLovinIDs();
        SetBannerSizeAndPosition();
        var library = Library;
        library.SetTestAdsEnabled(SharedUtils.TestAds.ToString());
        library.SetHasUserConsent(SharedUtils.GDPRConsent.ToString());
        library.SetSdkKey(AdIDs.SDKKey);
        library.InitializeSdk();
        library.SetEventReceiver(Object.Name);
        library.PreloadInterstitial();
        library.LoadRewardedAd();
        // The first banner is loaded here, hidden, so that a banner placement can ever show one.
        RequestBanner();
    }

    public void RequestBanner()
    {
        SharedUtils.ShowMessage_Vendra("Requesting AppLovin Banner.");
        isBannerLoaded = false;
        Library.ShowAd(AppLovinEvents.Center, bannerPosition);
    }

    public void SetBannerSizeAndPosition()
    {
        switch (VendraSettings.FetchBannerPosition())
        {
            case BannerPositions.TOP:
                bannerPosition = AppLovinEvents.Top;
                break;
            case BannerPositions.BOTTOM:
                bannerPosition = AppLovinEvents.Bottom;
                break;
        }
    }

    public bool IsBannerAvailable() => isBannerLoaded;

    public bool ShowBanner()
    {
        if (!isBannerLoaded)
            return false;
        Library.ShowAd(AppLovinEvents.Center, bannerPosition);
        SharedUtils.ShowMessage_Vendra("Displaying AppLovin Banner.");
        return true;
    }

    public void HideBanner()
    {
        SharedUtils.ShowMessage_Vendra("AppLovin Banner Hidden.");
        Library.HideAd();
    }

    public void RequestInterstitial()
    {
        SharedUtils.ShowMessage_Vendra("Requesting AppLovin Interstitial.");
        Library.InitializeSdk();
    }

    public bool IsInterstitialAvailable()
    {
        if (Library.HasPreloadedInterstitial())
            return true;
        RequestInterstitial();
        return false;
    }

    public bool ShowInterstitial()
    {
        if (!IsInterstitialAvailable())
            return false;
        SharedUtils.ShowMessage_Vendra("Displaying AppLovin Interstitial.");
        Library.ShowInterstitial();
        return true;
    }

    public void RequestRewardedVideo()
    {
        SharedUtils.ShowMessage_Vendra("Requesting AppLovin Rewarded Video.");
        Library.LoadRewardedAd();
    }

    public bool IsRewardedVideoAvailable()
    {
        if (Library.IsRewardedAdReady())
            return true;
        RequestRewardedVideo();
        return false;
    }

    public bool ShowRewardedVideo(PlacementNames Placement)
    {
        if (!IsRewardedVideoAvailable())
            return false;
        rewardPlacement = Placement;
        SharedUtils.ShowMessage_Vendra("Displaying AppLovin Rewarded Video.");
        Library.ShowRewardedAd();
        return true;
    }

    public void onAppLovinEventReceived(string ev)
    {
        if (ev.Contains("LOADEDBANNER", StringComparison.Ordinal))
        {
            isBannerLoaded = true;
            Library.HideAd();
            SharedUtils.ShowMessage_Vendra("Applovin: Banner Ad Loaded.");
        }
        else if (ev.Contains("LOADBANNERFAILED", StringComparison.Ordinal))
            SharedUtils.ShowMessage_Vendra("Applovin: Banner Ad Load Failed.");
        else if (ev.Contains("HIDDENINTER", StringComparison.Ordinal))
        {
            SharedUtils.ShowMessage_Vendra("Applovin: Interstitial Ad Hidden.");
            RequestInterstitial();
        }
        else if (ev.Contains("REWARDAPPROVEDINFO", StringComparison.Ordinal))
        {
            SharedUtils.ShowMessage_Vendra("Applovin: Rewarded Ad Shown.");
            Get<Vendra>()?.RewardedVideoCompleteCallBack(rewardPlacement);
        }
        else if (ev.Contains("HIDDENREWARDED", StringComparison.Ordinal))
        {
            SharedUtils.ShowMessage_Vendra("Applovin: Rewarded Ad Hidden.");
            RequestRewardedVideo();
        }
    }
}
