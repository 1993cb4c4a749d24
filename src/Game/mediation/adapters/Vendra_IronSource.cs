using Hearth.Objects;
using Platform.AdNetworks.IronSource;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// The ironSource adapter. Banners and interstitials count once their loaded event has come; rewarded videos
/// are loaded by the library itself. The library's events reach the game through the event receiver made from
/// its template under the adapter's object.
/// </summary>
public sealed class Vendra_IronSource : Component, INetworkBase<IronSourceIDs>, IBanner, IInterstitial, IRewardedVideo
{
    public IronSourceIDs AdIDs = new();
    IronSourceBannerSize bannerSize = IronSourceBannerSize.Smart;
    IronSourceBannerPosition bannerPosition = IronSourceBannerPosition.Top;
    bool isBannerLoaded;
    bool isInterstitialLoaded;
    PlacementNames rewardPlacement;

    IronSourceClient? library;

    IronSourceClient Library => library ??= AdSandbox.Of(World).IronSource;

    public void InitializeNetwork(IronSourceIDs? IDs)
    {
        SharedUtils.ShowMessage_Vendra("Setting up IronSource !");
        if (IDs == null)
            SharedUtils.ShowMessage_Vendra("IronSource has no identifiers for this platform.");
        else
            AdIDs = IDs;
        var template = World.Resources.LoadTemplate(AdapterTemplates.IronSourceEvents);
        if (template == null)
            SharedUtils.ShowWarning_Vendra(
                $"the ironSource event receiver \"{AdapterTemplates.IronSourceEvents}\" is missing."
            );
        else
            World.Instantiate(template, Object);
        var network = Library;
        network.SetConsent(SharedUtils.GDPRConsent);
        network.Init(AdIDs.AppKey);
        network.ValidateIntegration();
        Unsubscribe(network);
        network.BannerLoaded += HandleBannerLoaded;
        network.BannerLoadFailed += HandleBannerLoadFailed;
        network.InterstitialReady += HandleInterstitialReady;
        network.InterstitialClosed += RequestInterstitial;
        network.RewardedVideoRewarded += HandleRewarded;
        SetBannerSizeAndPosition();
        RequestBanner();
        RequestInterstitial();
    }

    public void RequestBanner()
    {
        SharedUtils.ShowMessage_Vendra("Requesting IronSource Banner.");
        isBannerLoaded = false;
        Library.LoadBanner(bannerSize, bannerPosition);
    }

    public void SetBannerSizeAndPosition()
    {
        switch (VendraSettings.FetchBannerPosition())
        {
            case BannerPositions.TOP:
                bannerPosition = IronSourceBannerPosition.Top;
                break;
            case BannerPositions.BOTTOM:
                bannerPosition = IronSourceBannerPosition.Bottom;
                break;
        }
        switch (VendraSettings.FetchBannerSize())
        {
            case BannerSizes.STANDARD:
                bannerSize = IronSourceBannerSize.Banner;
                break;
            case BannerSizes.SMART:
                bannerSize = IronSourceBannerSize.Smart;
                break;
        }
    }

    public bool IsBannerAvailable()
    {
        if (isBannerLoaded)
            return true;
        RequestBanner();
        return false;
    }

    public bool ShowBanner()
    {
        if (!isBannerLoaded)
        {
            RequestBanner();
            return false;
        }
        SharedUtils.ShowMessage_Vendra("Showing IronSource Banner.");
        Library.DisplayBanner();
        return true;
    }

    public void HideBanner()
    {
        SharedUtils.ShowMessage_Vendra("Destroying IronSource Banner.");
        Library.DestroyBanner();
        RequestBanner();
    }

    public void RequestInterstitial()
    {
        isInterstitialLoaded = false;
        SharedUtils.ShowMessage_Vendra("Requesting IronSource Interstitial.");
        Library.LoadInterstitial();
    }

    public bool IsInterstitialAvailable()
    {
        if (isInterstitialLoaded)
            return true;
        RequestInterstitial();
        return false;
    }

    public bool ShowInterstitial()
    {
        if (!isInterstitialLoaded)
        {
            RequestInterstitial();
            return false;
        }
        SharedUtils.ShowMessage_Vendra("Showing IronSource Interstitial.");
        Library.ShowInterstitial();
        return true;
    }

    // The library loads rewarded videos by itself; a request is only noted.
    public void RequestRewardedVideo() => SharedUtils.ShowMessage_Vendra("Requesting IronSource Rewarded Video.");

    public bool IsRewardedVideoAvailable()
    {
        if (Library.IsRewardedVideoAvailable())
            return true;
        RequestRewardedVideo();
        return false;
    }

    public bool ShowRewardedVideo(PlacementNames Placement)
    {
        if (!IsRewardedVideoAvailable())
            return false;
        SharedUtils.ShowMessage_Vendra("Showing IronSource Rewarded Video.");
        rewardPlacement = Placement;
        Library.ShowRewardedVideo();
        return true;
    }

    void HandleBannerLoaded()
    {
        SharedUtils.ShowMessage_Vendra("IronSource: Banner Loaded.");
        isBannerLoaded = true;
        Library.HideBanner();
    }

    void HandleBannerLoadFailed(IronSourceFailure error) =>
        SharedUtils.ShowMessage_Vendra("IronSource: Banner Failed to load: " + error);

    void HandleInterstitialReady()
    {
        SharedUtils.ShowMessage_Vendra("IronSource: Interstitial Loaded.");
        isInterstitialLoaded = true;
    }

    void HandleRewarded(IronSourceRewardInfo placement)
    {
        SharedUtils.ShowMessage_Vendra("IronSource: Rewarded Video was completed.");
        Get<Vendra>()?.RewardedVideoCompleteCallBack(rewardPlacement);
    }

    // The library outlives the adapter; it must not call into a destroyed one.
    protected override void OnDestroyed()
    {
        if (library != null)
            Unsubscribe(library);
    }

    void Unsubscribe(IronSourceClient network)
    {
        network.BannerLoaded -= HandleBannerLoaded;
        network.BannerLoadFailed -= HandleBannerLoadFailed;
        network.InterstitialReady -= HandleInterstitialReady;
        network.InterstitialClosed -= RequestInterstitial;
        network.RewardedVideoRewarded -= HandleRewarded;
    }
}
