using Hearth.Objects;
using Platform.AdNetworks.AdMob;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// The AdMob adapter. A banner counts as available once its view exists (it may still be loading), an
/// interstitial once its object exists, a rewarded video only when the library reports it loaded; every
/// request carries the "npa" switch for non-personalised ads from the consent read at start. A banner or
/// interstitial whose load failed is dropped, so that the next availability query asks for a new one instead
/// of counting an empty ad as shown for the rest of the session.
/// </summary>
public class Vendra_AdMob : Component, INetworkBase<AdMobIDs>, IBanner, IInterstitial, IRewardedVideo, IBannerDestroyer
{
    public AdMobIDs AdIDs = new();
    public AdMobBannerSize BannerSize = AdMobBannerSize.Smart;
    public AdMobPosition BannerPosition = AdMobPosition.Top;
    public int ConsentAvailable;
    AdMobBannerView? bannerAd;
    AdMobInterstitial? interstitialAd;
    AdMobRewardedAd? rewardVideoAd;
    PlacementNames rewardPlacement;

    AdMobClient Library => AdSandbox.Of(World).AdMob;

    public virtual void InitializeNetwork(AdMobIDs? IDs)
    {
        SharedUtils.ShowMessage_Vendra("Setting up AdMob !");
        ConsentAvailable = SharedUtils.GDPRConsent ? 1 : 0;
        if (SharedUtils.TestAds)
            IDs = AdapterTestIds.Current.AdMob();
        if (IDs == null)
            SharedUtils.ShowMessage_Vendra("AdMob has no identifiers for this platform.");
        AdIDs = IDs ?? new AdMobIDs();
        if (AdIDs.AppID.Length > 0)
            Library.Initialize(AdIDs.AppID);
        SetBannerSizeAndPosition();
        RequestBanner();
        RequestInterstitial();
        RequestRewardedVideo();
    }

    public virtual void RequestBanner()
    {
        if (AdIDs.BannerAdUnit == "")
        {
            SharedUtils.ShowMessage_Vendra("AdMob Banner Id is NULL");
            return;
        }
        SharedUtils.ShowMessage_Vendra("Requesting AdMob Banner.");
        bannerAd?.Destroy();
        bannerAd = Library.CreateBannerView(AdIDs.BannerAdUnit, BannerSize, BannerPosition);
        bannerAd.FailedToLoad += HandleBannerFailedToLoad;
        bannerAd.LoadAd(BuildRequest());
        bannerAd.Hide();
    }

    public virtual void SetBannerSizeAndPosition()
    {
        switch (VendraSettings.FetchBannerPosition())
        {
            case BannerPositions.TOP:
                BannerPosition = AdMobPosition.Top;
                break;
            case BannerPositions.BOTTOM:
                BannerPosition = AdMobPosition.Bottom;
                break;
        }
        switch (VendraSettings.FetchBannerSize())
        {
            case BannerSizes.SMART:
                BannerSize = AdMobBannerSize.Smart;
                break;
            case BannerSizes.STANDARD:
                BannerSize = AdMobBannerSize.Standard;
                break;
        }
    }

    public virtual bool IsBannerAvailable()
    {
        if (bannerAd != null)
            return true;
        RequestBanner();
        return false;
    }

    public virtual bool ShowBanner()
    {
        if (bannerAd == null)
        {
            RequestBanner();
            return false;
        }
        SharedUtils.ShowMessage_Vendra("Showing AdMob Banner.");
        bannerAd.Show();
        return true;
    }

    public virtual void HideBanner()
    {
        if (bannerAd == null)
            return;
        bannerAd.Hide();
        SharedUtils.ShowMessage_Vendra("Hiding AdMob Banner.");
    }

    public void DestroyBanner()
    {
        if (bannerAd == null)
            return;
        bannerAd.Destroy();
        bannerAd = null;
        SharedUtils.ShowMessage_Vendra("Destroying AdMob Banner.");
        RequestBanner();
    }

    public virtual void RequestInterstitial()
    {
        if (AdIDs.InterstitalAdUnit == "")
        {
            SharedUtils.ShowMessage_Vendra("AdMob Interstitial Id is NULL");
            return;
        }
        SharedUtils.ShowMessage_Vendra("Requesting AdMob Interstitial.");
        interstitialAd?.Destroy();
        interstitialAd = Library.CreateInterstitial(AdIDs.InterstitalAdUnit);
        interstitialAd.FailedToLoad += HandleInterstitialFailedToLoad;
        interstitialAd.LoadAd(BuildRequest());
        interstitialAd.Closed += HandleInterstitialClosed;
    }

    public virtual bool IsInterstitialAvailable()
    {
        if (interstitialAd != null)
            return true;
        RequestInterstitial();
        return false;
    }

    public virtual bool ShowInterstitial()
    {
        if (interstitialAd == null)
        {
            RequestInterstitial();
            return false;
        }
        SharedUtils.ShowMessage_Vendra("Showing AdMob Interstitial.");
        interstitialAd.Show();
        return true;
    }

    public virtual void RequestRewardedVideo()
    {
        if (AdIDs.RewardedVideoAdUnit == "")
        {
            SharedUtils.ShowMessage_Vendra("AdMob Rewarded Video Id is NULL");
            return;
        }
        SharedUtils.ShowMessage_Vendra("Requesting AdMob Rewarded Video");
        rewardVideoAd = Library.CreateRewardedAd(AdIDs.RewardedVideoAdUnit);
        var request = BuildRequest();
        rewardVideoAd.EarnedReward += HandleRewardBasedVideoRewarded;
        rewardVideoAd.LoadAd(request);
    }

    public virtual bool IsRewardedVideoAvailable()
    {
        if (rewardVideoAd != null && rewardVideoAd.IsLoaded())
            return true;
        RequestRewardedVideo();
        return false;
    }

    public virtual bool ShowRewardedVideo(PlacementNames Placement)
    {
        if (!IsRewardedVideoAvailable() || rewardVideoAd == null)
            return false;
        SharedUtils.ShowMessage_Vendra("Showing AdMob Rewarded Video.");
        rewardPlacement = Placement;
        rewardVideoAd.Show();
        return true;
    }

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        interstitialAd?.Destroy();
        SharedUtils.ShowMessage_Vendra("AdMob: Interstitial Ad was Closed.");
        if (sender is AdMobInterstitial closed)
            closed.Closed -= HandleInterstitialClosed;
        interstitialAd = null;
        RequestInterstitial();
    }

    public void HandleRewardBasedVideoRewarded(object? sender, AdMobReward reward)
    {
        SharedUtils.ShowMessage_Vendra("AdMob: Rewarded Video was completed.");
        Get<Vendra>()?.RewardedVideoCompleteCallBack(rewardPlacement);
        if (sender is AdMobRewardedAd rewarded)
            rewarded.EarnedReward -= HandleRewardBasedVideoRewarded;
        RequestRewardedVideo();
    }

    void HandleBannerFailedToLoad(object? sender, string error)
    {
        if (sender != bannerAd || bannerAd == null)
            return;
        SharedUtils.ShowMessage_Vendra("AdMob Banner failed to load: " + error);
        bannerAd.Destroy();
        bannerAd = null;
    }

    void HandleInterstitialFailedToLoad(object? sender, string error)
    {
        if (sender != interstitialAd || interstitialAd == null)
            return;
        SharedUtils.ShowMessage_Vendra("AdMob Interstitial failed to load: " + error);
        interstitialAd.Closed -= HandleInterstitialClosed;
        interstitialAd.Destroy();
        interstitialAd = null;
    }

    AdMobRequest BuildRequest() => new AdMobRequestBuilder().AddExtra("npa", ConsentAvailable == 0 ? "1" : "0").Build();
}
