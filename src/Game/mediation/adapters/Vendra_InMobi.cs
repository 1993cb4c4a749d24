/*
 * Adapts the InMobi library to the game's banner, interstitial and rewarded video interfaces.
 * InitializeNetwork stores the ids, starts the library and requests the two full-screen kinds,
 * while a banner is created only through ShowBanner or a retry. Each request makes a new ad
 * object, puts it in that kind's field and attaches handlers that report success or failure to
 * that kind's AdRetry. An interstitial that is displayed, or a rewarded video that is completed,
 * requests its own successor from its handler.
 */
using Hearth.Objects;
using Platform.AdNetworks.InMobi;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// The InMobi adapter. A banner is always "available": the library shows one by itself once it has loaded,
/// so showing means requesting a fresh banner; one that failed to load is asked for again after its back-off.
/// Interstitials and rewarded videos count once ready; a failed load or display waits out its back-off too.
/// </summary>
public sealed class Vendra_InMobi : Component, INetworkBase<InMobiIDs>, IBanner, IInterstitial, IRewardedVideo
{
    public InMobiIDs AdIDs = new();
    InMobiBanner? bannerAd;
    InMobiBannerPosition bannerPosition = InMobiBannerPosition.TopCenter;
    InMobiInterstitial? interstitialAd;
    InMobiInterstitial? rewardedVideoAd;
    /// <summary>
    /// Set just before a video is shown and read when its reward completes, because the library's
    /// completion event carries no placement.
    /// </summary>
    PlacementNames rewardPlacement;
    readonly AdRetry bannerRetry = new();
    readonly AdRetry interstitialRetry = new();
    readonly AdRetry rewardedRetry = new();
    /// <summary>
    /// True while RequestBannerAfterBackOff is waiting, so that a failure in that time does not
    /// start a second wait.
    /// </summary>
    bool bannerRetryWaiting;

    InMobiClient Library => AdSandbox.Of(World).InMobi;

    public void InitializeNetwork(InMobiIDs? IDs)
    {
        SharedUtils.ShowMessage_Vendra("Setting up InMobi !");
        if (IDs == null)
            SharedUtils.ShowMessage_Vendra("InMobi has no identifiers for this platform.");
        // Null ids become a fresh InMobiIDs, so the code below can read AdIDs without null checks.
        AdIDs = IDs ?? new InMobiIDs();
        // An empty account id skips only this call; the requests below still run and test their
        // own ids.
        if (AdIDs.AccountID.Length > 0)
            Library.Initialize(AdIDs.AccountID);
        // The position is read when a banner is created, so it has to be settled before the first
        // ShowBanner.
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
        // The local lets the handlers below tell their own banner from whichever one bannerAd
        // holds when they run.
        var banner = Library.CreateBanner(AdIDs.BannerID, 320, 50, bannerPosition);
        bannerAd = banner;
        banner.LoadSucceeded += () =>
        {
            SharedUtils.ShowMessage_Vendra("InMobi: Banner Ad Loaded.");
            bannerRetry.Succeeded();
        };
        banner.LoadFailed += error =>
        {
            SharedUtils.ShowMessage_Vendra("InMobi: Banner Ad Load Failed: " + error);
            // A banner that was hidden or replaced can still report its failure. It no longer
            // matches bannerAd, so it must not lengthen the back-off or bring a banner back.
            if (bannerAd != banner)
                return;
            // Recorded before the sequence starts, because the sequence takes its waiting time
            // from bannerRetry.Delay.
            bannerRetry.Failed(World);
            if (!bannerRetryWaiting)
                StartSequence(RequestBannerAfterBackOff(banner));
        };
        // Loading starts only after the handlers are attached, so an event raised during the call
        // itself is still heard.
        banner.Load();
    }

    // Nothing else asks for a banner again while one is meant to be up, so the adapter does, once the wait is over.
    System.Collections.IEnumerator RequestBannerAfterBackOff(InMobiBanner failed)
    {
        bannerRetryWaiting = true;
        yield return Hearth.Time.Wait.RealSeconds(bannerRetry.Delay);
        // Cleared before the new request; if it were still true, a failure of the new banner would
        // start no wait of its own.
        bannerRetryWaiting = false;
        // HideBanner sets bannerAd to null and another ShowBanner puts a new banner there, so
        // either one during the wait calls this retry off.
        if (bannerAd == failed)
            RequestBanner();
    }

    /// <summary>
    /// A setting other than TOP or BOTTOM leaves the position as it was, which is TopCenter at
    /// first. A banner that already exists is not moved; the next one created takes the new
    /// position.
    /// </summary>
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
        // Clearing the field is what cancels a waiting retry and silences late failures, as both
        // compare their banner with bannerAd.
        bannerAd = null;
    }

    public void RequestInterstitial()
    {
        if (AdIDs.InterstitalID == "")
        {
            SharedUtils.ShowMessage_Vendra("InMobi Interstitial Id is NULL");
            return;
        }
        // The back-off is tested here rather than by the callers, so the setup, the displayed
        // handler and AdOffer's callback are all held to it.
        if (!interstitialRetry.IsDue(World))
            return;
        SharedUtils.ShowMessage_Vendra("Requesting InMobi Interstitial.");
        var interstitial = Library.CreateInterstitial(AdIDs.InterstitalID);
        // The field changes as soon as the request is made, so from here on readiness is that of
        // the newest ad and no longer that of the one before it.
        interstitialAd = interstitial;
        interstitial.LoadSucceeded += () =>
        {
            SharedUtils.ShowMessage_Vendra("InMobi: Interstitial Ad Loaded.");
            interstitialRetry.Succeeded();
        };
        // Unlike the banner's handler, this one starts no wait; the next try comes with a later
        // call to RequestInterstitial.
        interstitial.LoadFailed += _ => interstitialRetry.Failed(World);
        interstitial.DisplayFailed += _ => interstitialRetry.Failed(World);
        interstitial.Displayed += () =>
        {
            SharedUtils.ShowMessage_Vendra("InMobi: Interstitial Ad Displayed.");
            // The next ad starts loading while this one is on screen, which gives it time to be
            // ready for the next show.
            RequestInterstitial();
        };
        interstitial.Load();
    }

    /// <summary>
    /// With no ad object yet, as before the first request or when the id is empty, the answer is
    /// "not ready" rather than an error.
    /// </summary>
    public bool IsInterstitialAvailable() =>
        AdOffer.Available(interstitialAd != null && interstitialAd.IsReady(), RequestInterstitial);

    public bool ShowInterstitial() =>
        AdOffer.Show(
            interstitialAd != null && interstitialAd.IsReady(),
            RequestInterstitial,
            () =>
            {
                SharedUtils.ShowMessage_Vendra("Displaying InMobi Interstitial.");
                // The null-forgiving mark relies on AdOffer.Show running this only when the test
                // in its first argument held.
                interstitialAd!.Show();
            }
        );

    public void RequestRewardedVideo()
    {
        if (AdIDs.RewardedVideoID == "")
        {
            SharedUtils.ShowMessage_Vendra("InMobi Rewarded Video Id is NULL");
            return;
        }
        if (!rewardedRetry.IsDue(World))
            return;
        SharedUtils.ShowMessage_Vendra("Requesting InMobi Rewarded Video.");
        // A rewarded video has the same type as an interstitial and differs in how it is created
        // and in its reward event.
        var rewarded = Library.CreateRewardedInterstitial(AdIDs.RewardedVideoID);
        rewardedVideoAd = rewarded;
        rewarded.LoadSucceeded += () =>
        {
            SharedUtils.ShowMessage_Vendra("InMobi: Rewarded Video Loaded.");
            rewardedRetry.Succeeded();
        };
        rewarded.LoadFailed += _ => rewardedRetry.Failed(World);
        rewarded.DisplayFailed += _ => rewardedRetry.Failed(World);
        rewarded.RewardActionCompleted += () =>
        {
            SharedUtils.ShowMessage_Vendra("InMobi: Rewarded Ad Shown.");
            // The reward is reported before the next video is requested. If no Vendra component is
            // found the report is skipped, but the request still goes out.
            Get<Vendra>()?.RewardedVideoCompleteCallBack(rewardPlacement);
            RequestRewardedVideo();
        };
        rewarded.Load();
    }

    public bool IsRewardedVideoAvailable() =>
        AdOffer.Available(rewardedVideoAd != null && rewardedVideoAd.IsReady(), RequestRewardedVideo);

    public bool ShowRewardedVideo(PlacementNames Placement) =>
        AdOffer.Show(
            rewardedVideoAd != null && rewardedVideoAd.IsReady(),
            RequestRewardedVideo,
            () =>
            {
                SharedUtils.ShowMessage_Vendra("Displaying InMobi Rewarded Video.");
                // Stored before Show, so the completion handler finds the placement of this video
                // and not that of an earlier one.
                rewardPlacement = Placement;
                rewardedVideoAd!.Show();
            }
        );
}
