using Hearth.Objects;
using Platform.AdNetworks.InMobi;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// The InMobi adapter. A banner is always "available": the library shows one by itself once it has loaded,
/// so showing means requesting a fresh banner. Interstitials and rewarded videos count once ready.
/// </summary>
public sealed class Vendra_InMobi : Component, INetworkBase<InMobiIDs>, IBanner, IInterstitial, IRewardedVideo
{
    public InMobiIDs AdIDs = new();
    InMobiBanner? bannerAd;
    InMobiBannerPosition bannerPosition = InMobiBannerPosition.TopCenter;
    InMobiInterstitial? interstitialAd;
    InMobiInterstitial? rewardedVideoAd;
    PlacementNames rewardPlacement;

    InMobiClient Library => AdSandbox.Of(World).InMobi;

    public void InitializeNetwork(InMobiIDs? IDs)
    {
        SharedUtils.ShowMessage_Vendra("Setting up InMobi !");
        if (IDs == null)
            SharedUtils.ShowMessage_Vendra("InMobi has no identifiers for this platform.");
        AdIDs = IDs ?? new InMobiIDs();
        if (AdIDs.AccountID.Length > 0)
            Library.Initialize(AdIDs.AccountID);
        SetBannerSizeAndPosition();
        RequestInterstitial();
        RequestRewardedVideo();
    }

    public void RequestBanner()
    {
        if (AdIDs.BannerID == "")
        {
            SharedUtils.ShowMessage_Vendra("InMobi Banner Id is NULL");
            return;
        }
        SharedUtils.ShowMessage_Vendra("Requesting InMobi Banner.");
        // The library shows every banner it loads; a replaced one must not stay on screen.
        bannerAd?.Destroy();
        var banner = Library.CreateBanner(AdIDs.BannerID, 320, 50, bannerPosition);
        bannerAd = banner;
        banner.LoadSucceeded += () => SharedUtils.ShowMessage_Vendra("InMobi: Banner Ad Loaded.");
        banner.LoadFailed += error =>
        {
            SharedUtils.ShowMessage_Vendra("InMobi: Banner Ad Load Failed: " + error);
            if (bannerAd == banner)
                RequestBanner();
        };
        banner.Load();
    }

    public void SetBannerSizeAndPosition()
    {
        switch (VendraSettings.FetchBannerPosition())
        {
            case BannerPositions.TOP:
                bannerPosition = InMobiBannerPosition.TopCenter;
                break;
            case BannerPositions.BOTTOM:
                bannerPosition = InMobiBannerPosition.BottomCenter;
                break;
        }
    }

    public bool IsBannerAvailable() => true;

    // Also the first banner: nothing else ever requests one, since a banner would show itself on loading.
    public bool ShowBanner()
    {
        SharedUtils.ShowMessage_Vendra("Displaying InMobi Banner.");
        RequestBanner();
        return true;
    }

    public void HideBanner()
    {
        SharedUtils.ShowMessage_Vendra("InMobi Banner Destroyed.");
        bannerAd?.Destroy();
        bannerAd = null;
    }

    public void RequestInterstitial()
    {
        if (AdIDs.InterstitalID == "")
        {
            SharedUtils.ShowMessage_Vendra("InMobi Interstitial Id is NULL");
            return;
        }
        SharedUtils.ShowMessage_Vendra("Requesting InMobi Interstitial.");
        var interstitial = Library.CreateInterstitial(AdIDs.InterstitalID);
        interstitialAd = interstitial;
        interstitial.LoadSucceeded += () => SharedUtils.ShowMessage_Vendra("InMobi: Interstitial Ad Loaded.");
        interstitial.Displayed += () =>
        {
            SharedUtils.ShowMessage_Vendra("InMobi: Interstitial Ad Displayed.");
            RequestInterstitial();
        };
        interstitial.Load();
    }

    public bool IsInterstitialAvailable()
    {
        if (interstitialAd != null && interstitialAd.IsReady())
            return true;
        RequestInterstitial();
        return false;
    }

    public bool ShowInterstitial()
    {
        if (!IsInterstitialAvailable() || interstitialAd == null)
            return false;
        SharedUtils.ShowMessage_Vendra("Displaying InMobi Interstitial.");
        interstitialAd.Show();
        return true;
    }

    public void RequestRewardedVideo()
    {
        if (AdIDs.RewardedVideoID == "")
        {
            SharedUtils.ShowMessage_Vendra("InMobi Rewarded Video Id is NULL");
            return;
        }
        SharedUtils.ShowMessage_Vendra("Requesting InMobi Rewarded Video.");
        var rewarded = Library.CreateRewardedInterstitial(AdIDs.RewardedVideoID);
        rewardedVideoAd = rewarded;
        rewarded.LoadSucceeded += () => SharedUtils.ShowMessage_Vendra("InMobi: Rewarded Video Loaded.");
        rewarded.RewardActionCompleted += () =>
        {
            SharedUtils.ShowMessage_Vendra("InMobi: Rewarded Ad Shown.");
            Get<Vendra>()?.RewardedVideoCompleteCallBack(rewardPlacement);
            RequestRewardedVideo();
        };
        rewarded.Load();
    }

    public bool IsRewardedVideoAvailable()
    {
        if (rewardedVideoAd != null && rewardedVideoAd.IsReady())
            return true;
        RequestRewardedVideo();
        return false;
    }

    public bool ShowRewardedVideo(PlacementNames Placement)
    {
        if (!IsRewardedVideoAvailable() || rewardedVideoAd == null)
            return false;
        SharedUtils.ShowMessage_Vendra("Displaying InMobi Rewarded Video.");
        rewardPlacement = Placement;
        rewardedVideoAd.Show();
        return true;
    }
}
