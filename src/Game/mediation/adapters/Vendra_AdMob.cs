/*
 * Runs AdMob's banner, interstitial and rewarded video for the mediator. InitializeNetwork stores
 * the identifiers and the consent, then requests the three formats; it has to come first, because
 * the requests read AdIDs and ConsentAvailable. A request creates an ad object, hooks its events
 * and loads it, and those events report success or failure to the AdRetry of that format, whose
 * IsDue check gates the next request. Availability and show calls hand AdOffer a readiness test
 * together with the request method to use when nothing is ready.
 */
using Hearth.Objects;
using Platform.AdNetworks.AdMob;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// The AdMob adapter. A banner counts as available once its view exists (it may still be loading), an
/// interstitial once its object exists, a rewarded video only when the library reports it loaded; every
/// request carries the "npa" switch for non-personalised ads from the consent read at start. A banner or
/// interstitial whose load or show failed is dropped, so that the next availability query asks for a new one
/// (after its back-off) instead of counting an empty ad as shown for the rest of the session.
/// </summary>
public class Vendra_AdMob : Component, INetworkBase<AdMobIDs>, IBanner, IInterstitial, IRewardedVideo, IBannerDestroyer
{
    public AdMobIDs AdIDs = new();
    public AdMobBannerSize BannerSize = AdMobBannerSize.Smart;
    public AdMobPosition BannerPosition = AdMobPosition.Top;
    /// <summary>
    /// Holds 1 with consent and 0 without; BuildRequest turns it into the opposite "npa" value.
    /// </summary>
    public int ConsentAvailable;
    AdMobBannerView? bannerAd;
    AdMobInterstitial? interstitialAd;
    AdMobRewardedAd? rewardVideoAd;
    /// <summary>
    /// Remembers the placement of the latest show, because the reward handler reports this field
    /// and takes no placement from the event.
    /// </summary>
    PlacementNames rewardPlacement;
    readonly AdRetry bannerRetry = new();
    readonly AdRetry interstitialRetry = new();
    readonly AdRetry rewardedRetry = new();

    AdMobClient Library => AdSandbox.Of(World).AdMob;

    public virtual void InitializeNetwork(AdMobIDs? IDs)
    {
        SharedUtils.ShowMessage_Vendra("Setting up AdMob !");
        ConsentAvailable = SharedUtils.GDPRConsent ? 1 : 0;
        // Test identifiers replace the caller's before the null check, so a null argument matters
        // only outside test mode.
        if (SharedUtils.TestAds)
            IDs = AdapterTestIds.Current.AdMob();
        if (IDs == null)
            SharedUtils.ShowMessage_Vendra("AdMob has no identifiers for this platform.");
        // The empty fallback keeps AdIDs non-null, so the identifier checks here and in the
        // request methods can read it directly.
        AdIDs = IDs ?? new AdMobIDs();
        // An empty app id skips only the library's initialisation. The requests below still run
        // and are stopped by their own ad-unit checks.
        if (AdIDs.AppID.Length > 0)
            Library.Initialize(AdIDs.AppID);
        // Must run before RequestBanner, since size and position are fixed when the view is
        // created.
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
        // Tested before the old view is touched, so a call made during the back-off leaves the
        // current banner as it was.
        if (!bannerRetry.IsDue(World))
            return;
        SharedUtils.ShowMessage_Vendra("Requesting AdMob Banner.");
        // The old view is destroyed while the field still refers to it; after the assignment below
        // nothing here could reach it.
        bannerAd?.Destroy();
        bannerAd = Library.CreateBannerView(AdIDs.BannerAdUnit, BannerSize, BannerPosition);
        bannerAd.FailedToLoad += HandleBannerFailedToLoad;
        bannerAd.Loaded += (_, _) => bannerRetry.Succeeded();
        bannerAd.LoadAd(BuildRequest());
        // Loading must not put the banner on screen; only ShowBanner does that.
        bannerAd.Hide();
    }

    /// <summary>
    /// Translates the settings into the library's values. A setting outside the listed cases leaves
    /// its field unchanged, so on a first run Top and Smart remain. BOTTOM with STANDARD gives
    /// Bottom and Standard. A view that already exists is not moved or resized; the next
    /// RequestBanner picks up the new values.
    /// </summary>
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

    public virtual bool IsBannerAvailable() => AdOffer.Available(bannerAd != null, RequestBanner);

    public virtual bool ShowBanner() =>
        AdOffer.Show(
            bannerAd != null,
            RequestBanner,
            () =>
            {
                SharedUtils.ShowMessage_Vendra("Showing AdMob Banner.");
                // The null-forgiving operator relies on AdOffer.Show running this callback only
                // when the condition passed above was true.
                bannerAd!.Show();
            }
        );

    /// <summary>
    /// Keeps the view, so a later ShowBanner can show the same one again. DestroyBanner is the call
    /// that gives it up.
    /// </summary>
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
        // Cleared before the new request: RequestBanner would otherwise destroy the same view
        // twice, and if the back-off refuses the request, a destroyed view would still count as
        // available.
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
        if (!interstitialRetry.IsDue(World))
            return;
        SharedUtils.ShowMessage_Vendra("Requesting AdMob Interstitial.");
        interstitialAd?.Destroy();
        interstitialAd = Library.CreateInterstitial(AdIDs.InterstitalAdUnit);
        interstitialAd.FailedToLoad += HandleInterstitialFailedToLoad;
        interstitialAd.FailedToShow += HandleInterstitialFailedToShow;
        interstitialAd.Loaded += (_, _) => interstitialRetry.Succeeded();
        interstitialAd.LoadAd(BuildRequest());
        interstitialAd.Closed += HandleInterstitialClosed;
    }

    public virtual bool IsInterstitialAvailable() => AdOffer.Available(interstitialAd != null, RequestInterstitial);

    public virtual bool ShowInterstitial() =>
        AdOffer.Show(
            interstitialAd != null,
            RequestInterstitial,
            () =>
            {
                SharedUtils.ShowMessage_Vendra("Showing AdMob Interstitial.");
                interstitialAd!.Show();
            }
        );

    public virtual void RequestRewardedVideo()
    {
        if (AdIDs.RewardedVideoAdUnit == "")
        {
            SharedUtils.ShowMessage_Vendra("AdMob Rewarded Video Id is NULL");
            return;
        }
        if (!rewardedRetry.IsDue(World))
            return;
        SharedUtils.ShowMessage_Vendra("Requesting AdMob Rewarded Video");
        rewardVideoAd = Library.CreateRewardedAd(AdIDs.RewardedVideoAdUnit);
        var request = BuildRequest();
        rewardVideoAd.EarnedReward += HandleRewardBasedVideoRewarded;
        // The handlers capture this local copy to compare it with the field. If ad A has been
        // replaced by ad B, a late failure of A finds the field holding B and does not count
        // against the back-off.
        var rewarded = rewardVideoAd;
        rewarded.Loaded += (_, _) => rewardedRetry.Succeeded();
        rewarded.FailedToLoad += (_, _) =>
        {
            if (rewardVideoAd == rewarded)
                rewardedRetry.Failed(World);
        };
        // A failed show only records the failure. The object stays in the field, and IsLoaded()
        // decides whether it is still offered.
        rewarded.FailedToShow += (_, _) =>
        {
            if (rewardVideoAd == rewarded)
                rewardedRetry.Failed(World);
        };
        rewardVideoAd.LoadAd(request);
    }

    public virtual bool IsRewardedVideoAvailable() =>
        AdOffer.Available(rewardVideoAd != null && rewardVideoAd.IsLoaded(), RequestRewardedVideo);

    public virtual bool ShowRewardedVideo(PlacementNames Placement)
    {
        // The availability check may itself start a request and so change the field, which is why
        // the field is tested again before use.
        if (!IsRewardedVideoAvailable() || rewardVideoAd == null)
            return false;
        SharedUtils.ShowMessage_Vendra("Showing AdMob Rewarded Video.");
        // Stored before Show, so that a reward raised during the show reports this placement.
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
        // Cleared before the next request, so RequestInterstitial does not destroy the ad a second
        // time and a request refused by the back-off leaves nothing on offer.
        interstitialAd = null;
        RequestInterstitial();
    }

    /// <summary>
    /// Pays on the reward event, not on closing. Without a Vendra component on the object the
    /// payment is skipped, but the handler is still removed, so this ad cannot pay again, and the
    /// next video is still requested.
    /// </summary>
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
        // Ignores a late failure from a view that was already replaced or destroyed; otherwise it
        // would drop the newer banner and delay its successor.
        if (sender != bannerAd || bannerAd == null)
            return;
        SharedUtils.ShowMessage_Vendra("AdMob Banner failed to load: " + error);
        bannerRetry.Failed(World);
        bannerAd.Destroy();
        bannerAd = null;
    }

    void HandleInterstitialFailedToLoad(object? sender, string error) =>
        DropInterstitial(sender, "AdMob Interstitial failed to load: " + error);

    // An expired interstitial fails here too: the object stays, the ad in it is gone.
    void HandleInterstitialFailedToShow(object? sender, string error) =>
        DropInterstitial(sender, "AdMob Interstitial failed to show: " + error);

    /// <summary>
    /// Shared end for a failed load and a failed show. Only the current ad is dropped, and no
    /// request is made here: the next availability or show call does that once the back-off allows
    /// it.
    /// </summary>
    void DropInterstitial(object? sender, string message)
    {
        if (sender != interstitialAd || interstitialAd == null)
            return;
        SharedUtils.ShowMessage_Vendra(message);
        interstitialRetry.Failed(World);
        // Removed before Destroy, so that a close event raised by the destruction cannot run
        // HandleInterstitialClosed for a failed ad.
        interstitialAd.Closed -= HandleInterstitialClosed;
        interstitialAd.Destroy();
        interstitialAd = null;
    }

    /// <summary>
    /// Consent 0 sends "1" and consent 1 sends "0". The field is read for each request, so a change
    /// affects later loads only.
    /// </summary>
    AdMobRequest BuildRequest() => new AdMobRequestBuilder().AddExtra("npa", ConsentAvailable == 0 ? "1" : "0").Build();
}
