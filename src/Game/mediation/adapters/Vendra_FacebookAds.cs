/*
 * Runs the Audience Network's banner, interstitial, rewarded video and native ad.
 * InitializeNetwork picks the identifiers and requests the four formats. A request creates an ad,
 * stores it in its field and hooks handlers that compare the captured ad with that field, so that
 * a late load result of a replaced ad is not taken for the current one. The loaded flags set by
 * those handlers decide what the availability and show calls offer, and closing or hiding an ad
 * leads to the next request.
 */
using Hearth.Objects;
using Platform.AdNetworks.FacebookAds;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// The Audience Network adapter: banner, interstitial, rewarded video and native ad, each available once its
/// load-success event has come. A rewarded video is reported as completed when it closes; one that failed to
/// show never closed and pays nothing. An ad whose load or show failed is asked for again after its back-off.
/// The native ad is drawn by a <see cref="Vendra_FacebookNative"/> view made from the orientation's template.
/// </summary>
public sealed class Vendra_FacebookAds
    : Component,
        INetworkBase<FacebookIDs>,
        IBanner,
        IInterstitial,
        IRewardedVideo,
        INativeAd,
        INativeAdHider
{
    public FacebookIDs AdIDs = new();
    /// <summary>
    /// True only between a successful load and the next request, failure or hide. It is kept apart
    /// from bannerAd, which already exists while the banner is loading.
    /// </summary>
    bool isBannerLoaded;
    FacebookAdView? bannerAd;
    FacebookAdSize bannerSize = FacebookAdSize.BannerHeight50;
    FacebookAdPosition bannerPosition = FacebookAdPosition.Top;
    FacebookInterstitialAd? interstitialAd;
    bool isInterstitialLoaded;
    FacebookRewardedVideoAd? rewardedVideoAd;
    bool isRewardedVideoLoaded;
    /// <summary>
    /// The close handler pays this placement, as the event itself carries none.
    /// </summary>
    PlacementNames rewardPlacement;
    FacebookNativeAd? nativeAd;
    bool isNativeAdLoaded;
    /// <summary>
    /// The view that draws the native ad, made by CreateNativeView. The field nativeAd, different
    /// only in its first letter, is the library's ad whose texts and images go into it.
    /// </summary>
    public Vendra_FacebookNative? NativeAd;
    readonly AdRetry bannerRetry = new();
    readonly AdRetry interstitialRetry = new();
    readonly AdRetry rewardedRetry = new();

    FacebookAdsClient Library => AdSandbox.Of(World).FacebookAds;

    public void InitializeNetwork(FacebookIDs? IDs)
    {
        SharedUtils.ShowMessage_Vendra("Setting up Facebook Ads !");
        // In test mode the caller's identifiers are replaced before the null check, so a null
        // argument matters only outside it.
        if (SharedUtils.TestAds)
            IDs = AdapterTestIds.Current.Facebook();
        if (IDs == null)
            SharedUtils.ShowMessage_Vendra("Facebook Ads has no identifiers for this platform.");
        AdIDs = IDs ?? new FacebookIDs();
        // Comes before RequestBanner, which passes the size on when it creates the view.
        SetBannerSizeAndPosition();
        RequestBanner();
        RequestInterstitial();
        RequestRewardedVideo();
        RequestNativeAd();
    }

    // ---- banner ----

    public void RequestBanner()
    {
        if (AdIDs.BannerID == "")
        {
            SharedUtils.ShowMessage_Vendra("Facebook Banner Id is NULL");
            return;
        }
        // Checked before the flag and the view are touched, so a call during the back-off leaves a
        // loaded banner usable.
        if (!bannerRetry.IsDue(World))
            return;
        SharedUtils.ShowMessage_Vendra("Requesting Facebook Banner.");
        // Cleared together with the disposal below, so that a disposed view is never offered while
        // the new one loads.
        isBannerLoaded = false;
        bannerAd?.Dispose();
        var banner = Library.CreateAdView(AdIDs.BannerID, bannerSize);
        bannerAd = banner;
        banner.Register(Object);
        banner.Loaded += () =>
        {
            // If HideBanner has replaced view A with view B, a late load of A finds B in the field
            // and returns; B is offered only after its own load.
            if (bannerAd != banner)
                return;
            isBannerLoaded = true;
            bannerRetry.Succeeded();
            SharedUtils.ShowMessage_Vendra("Loaded Facebook Banner.");
        };
        banner.LoadFailed += error =>
        {
            if (bannerAd != banner)
                return;
            // The failed view stays in the field and is disposed by the next request or by
            // HideBanner.
            isBannerLoaded = false;
            bannerRetry.Failed(World);
            SharedUtils.ShowMessage_Vendra("Facebook Banner failed to load :" + error);
        };
        banner.ImpressionLogged += () => SharedUtils.ShowMessage_Vendra("Facebook Banner impression logged.");
        banner.Clicked += () => SharedUtils.ShowMessage_Vendra("Facebook Banner clicked.");
        banner.LoadAd();
    }

    /// <summary>
    /// An unlisted position leaves the field as it was. The position is read at ShowBanner, so a
    /// change needs no new load.
    /// </summary>
    public void SetBannerSizeAndPosition()
    {
        switch (VendraSettings.FetchBannerPosition())
        {
            case BannerPositions.TOP:
                bannerPosition = FacebookAdPosition.Top;
                break;
            case BannerPositions.BOTTOM:
                bannerPosition = FacebookAdPosition.Bottom;
                break;
        }
        // The network has one banner height for both sizes.
        bannerSize = FacebookAdSize.BannerHeight50;
    }

    /// <summary>
    /// Needs a finished load, whereas the AdMob adapter already counts a banner that is still
    /// loading.
    /// </summary>
    public bool IsBannerAvailable() => AdOffer.Available(isBannerLoaded, RequestBanner);

    public bool ShowBanner() =>
        AdOffer.Show(
            isBannerLoaded && bannerAd != null,
            RequestBanner,
            () =>
            {
                SharedUtils.ShowMessage_Vendra("Showing Facebook Banner.");
                bannerAd!.Show(bannerPosition);
            }
        );

    /// <summary>
    /// Hiding gives the banner up and loads another, so ShowBanner has nothing to offer until that
    /// load succeeds.
    /// </summary>
    public void HideBanner()
    {
        if (bannerAd == null)
            return;
        SharedUtils.ShowMessage_Vendra("Facebook Banner Destroyed.");
        // Flag and field are cleared before the request, because RequestBanner can return early on
        // the back-off and would otherwise leave a disposed banner marked as loaded.
        isBannerLoaded = false;
        bannerAd.Dispose();
        bannerAd = null;
        RequestBanner();
    }

    // ---- interstitial ----

    public void RequestInterstitial()
    {
        if (AdIDs.InterstitalID == "")
        {
            SharedUtils.ShowMessage_Vendra("Facebook Interstitial Id is NULL");
            return;
        }
        // A refused request returns before the flag and the field change, so an ad already loaded
        // stays on offer.
        if (!interstitialRetry.IsDue(World))
            return;
        SharedUtils.ShowMessage_Vendra("Requesting Facebook Interstitial.");
        isInterstitialLoaded = false;
        var interstitial = Library.CreateInterstitialAd(AdIDs.InterstitalID);
        interstitialAd = interstitial;
        interstitial.Register(Object);
        // A replaced ad's load no longer counts; its close still does.
        interstitial.Loaded += () =>
        {
            SharedUtils.ShowMessage_Vendra("Facebook Interstitial ad loaded.");
            if (interstitialAd != interstitial)
                return;
            isInterstitialLoaded = true;
            interstitialRetry.Succeeded();
        };
        // A failed load, or a show that failed (an expired ad): this one is spent, the next check asks again.
        interstitial.LoadFailed += error =>
        {
            SharedUtils.ShowMessage_Vendra("Facebook Interstitial ad failed: " + error);
            // Only the current ad may clear the state; a late failure of a replaced one is logged
            // and must not discard its successor.
            if (interstitialAd != interstitial)
                return;
            isInterstitialLoaded = false;
            interstitialRetry.Failed(World);
            interstitial.Dispose();
            // An empty field makes a later close event of this ad return early, so the failure is
            // not followed by a request that bypasses the next check.
            interstitialAd = null;
        };
        interstitial.Closed += () =>
        {
            SharedUtils.ShowMessage_Vendra("Facebook Interstitial ad did close.");
            // The field is already null after a failure or an earlier close, so a repeated close
            // neither disposes nor requests again.
            if (interstitialAd == null)
                return;
            interstitialAd.Dispose();
            interstitialAd = null;
            RequestInterstitial();
        };
        interstitial.LoadAd();
    }

    public bool IsInterstitialAvailable() => AdOffer.Available(isInterstitialLoaded, RequestInterstitial);

    public bool ShowInterstitial() =>
        AdOffer.Show(
            isInterstitialLoaded && interstitialAd != null,
            RequestInterstitial,
            () =>
            {
                SharedUtils.ShowMessage_Vendra("Displaying Facebook Interstitial.");
                // Cleared before Show, so one load allows one show: a second call while the ad is
                // open does not find it ready.
                isInterstitialLoaded = false;
                interstitialAd!.Show();
            }
        );

    // ---- rewarded video ----

    public void RequestRewardedVideo()
    {
        if (AdIDs.RewardedVideoID == "")
        {
            SharedUtils.ShowMessage_Vendra("Facebook Rewarded Video Id is NULL");
            return;
        }
        if (!rewardedRetry.IsDue(World))
            return;
        SharedUtils.ShowMessage_Vendra("Requesting Facebook Rewarded Video.");
        isRewardedVideoLoaded = false;
        var rewarded = Library.CreateRewardedVideoAd(AdIDs.RewardedVideoID);
        rewardedVideoAd = rewarded;
        rewarded.Register(Object);
        rewarded.Loaded += () =>
        {
            // The message is logged for a replaced ad too, but only the current one may set the
            // flag and report success to the back-off.
            if (rewardedVideoAd == rewarded)
            {
                isRewardedVideoLoaded = true;
                rewardedRetry.Succeeded();
            }
            SharedUtils.ShowMessage_Vendra("Facebook Rewarded Video Loaded.");
        };
        // A failed load or show: nothing was watched, so nothing is paid; the next check asks again.
        rewarded.LoadFailed += _ =>
        {
            SharedUtils.ShowMessage_Vendra("Facebook Rewarded Video failed to load.");
            if (rewardedVideoAd != rewarded)
                return;
            isRewardedVideoLoaded = false;
            rewardedRetry.Failed(World);
            rewarded.Dispose();
            // This is what keeps a failed show unpaid: the close handler returns when the field is
            // null, before it reaches the payment.
            rewardedVideoAd = null;
        };
        rewarded.Closed += () =>
        {
            SharedUtils.ShowMessage_Vendra("Facebook Rewarded Video Completed.");
            if (rewardedVideoAd == null)
                return;
            rewardedVideoAd.Dispose();
            // Cleared before the payment, so a second close event, even one raised during the
            // callback, finds null and cannot pay twice.
            rewardedVideoAd = null;
            Get<Vendra>()?.RewardedVideoCompleteCallBack(rewardPlacement);
            // Asked for after the payment, so the callback has already read rewardPlacement before
            // another video can be shown.
            RequestRewardedVideo();
        };
        rewarded.LoadAd();
    }

    public bool IsRewardedVideoAvailable() => AdOffer.Available(isRewardedVideoLoaded, RequestRewardedVideo);

    public bool ShowRewardedVideo(PlacementNames Placement) =>
        AdOffer.Show(
            isRewardedVideoLoaded && rewardedVideoAd != null,
            RequestRewardedVideo,
            () =>
            {
                SharedUtils.ShowMessage_Vendra("Displaying Facebook Rewarded Video.");
                // Stored before Show, so that the close handler pays the placement of this show.
                rewardPlacement = Placement;
                rewardedVideoAd!.Show();
            }
        );

    // ---- native ad ----

    public void RequestNativeAd()
    {
        if (AdIDs.NativeAdID == "")
        {
            SharedUtils.ShowMessage_Vendra("Facebook NativeAd Id is NULL");
            return;
        }
        SharedUtils.ShowMessage_Vendra("Requesting Facebook NativeAd.");
        isNativeAdLoaded = false;
        // The previous ad is released first; its late events are then told apart by the comparison
        // with nativeAd in the handlers below.
        nativeAd?.Dispose();
        var ad = Library.CreateNativeAd(AdIDs.NativeAdID);
        nativeAd = ad;
        ad.Loaded += () =>
        {
            SharedUtils.ShowMessage_Vendra("Facebook Native Ad Loaded.");
            // The |= lets a replaced ad's late load change nothing: with the flag already true,
            // true | false stays true, where a plain assignment would reset it. The current ad's
            // load gives true in either case.
            isNativeAdLoaded |= nativeAd == ad;
        };
        ad.LoadFailed += error =>
        {
            SharedUtils.ShowMessage_Vendra("Facebook Native Ad failed to load: " + error);
            // A failure of a replaced ad must not withdraw the current one.
            if (nativeAd == ad)
                isNativeAdLoaded = false;
        };
        // One view at a time: a request replaces the view of the previous one.
        NativeAd?.HideNativeAd();
        NativeAd = CreateNativeView();
        // The view is null when the template is missing or carries no Vendra_FacebookNative. The
        // ad is loaded all the same, but ShowNativeAd then returns false.
        if (NativeAd != null)
            ad.Register(NativeAd.Object);
        ad.LoadAd();
    }

    public bool IsNativeAdAvailable()
    {
        // The flag alone is not enough: a loaded ad must also still be valid according to the
        // library. If a test fails, a new ad is requested and this call answers false.
        if (isNativeAdLoaded && nativeAd != null && nativeAd.IsValid())
            return true;
        RequestNativeAd();
        return false;
    }

    public bool ShowNativeAd()
    {
        // The availability check can replace both fields through its request, so they are tested
        // after it, in this order.
        if (!IsNativeAdAvailable() || nativeAd == null || NativeAd == null)
            return false;
        SharedUtils.ShowMessage_Vendra("Displaying Facebook NativeAd.");
        NativeAd.ShowNativeAd(nativeAd);
        return true;
    }

    /// <summary>
    /// Releases the ad and its view, then prepares the next pair. Without a view it stops after
    /// disposing the ad and makes no request.
    /// </summary>
    public void HideNativeAd()
    {
        if (nativeAd != null)
        {
            SharedUtils.ShowMessage_Vendra("Facebook NativeAd Destroyed.");
            nativeAd.Dispose();
        }
        if (NativeAd == null)
            return;
        NativeAd.HideNativeAd();
        // Cleared before the request, since RequestNativeAd hides whatever view the field still
        // holds and would destroy this one a second time.
        NativeAd = null;
        RequestNativeAd();
    }

    /// <summary>
    /// Portrait takes the portrait template and every other orientation the landscape one. The
    /// result is null when the template cannot be loaded or the instance lacks the view component,
    /// so callers must test it.
    /// </summary>
    Vendra_FacebookNative? CreateNativeView()
    {
        var path =
            SharedUtils.GameOrientation == Orientation.Portrait
                ? AdapterTemplates.NativePortrait
                : AdapterTemplates.NativeLandscape;
        var template = World.Resources.LoadTemplate(path);
        if (template == null)
        {
            SharedUtils.ShowWarning_Vendra($"the native-ad template \"{path}\" is missing; native ads are not shown.");
            return null;
        }
        return World.Instantiate(template, Object).Get<Vendra_FacebookNative>();
    }
}
