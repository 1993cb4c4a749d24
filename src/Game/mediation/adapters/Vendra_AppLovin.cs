/*
 * Runs AppLovin's banner, interstitial and rewarded video through a client that holds the ads
 * itself; kept here are the banner's loaded flag and position, its back-off and the placement to
 * pay. InitializeNetwork passes on the settings, starts the SDK, names the event receiver and then
 * starts the first loads. From there the event texts drive the state: they set the banner flag,
 * ask for the next full-screen ad once one is hidden, and report an approved reward to Vendra.
 */
using Hearth.Objects;
using Platform.AdNetworks.AppLovin;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// The AppLovin adapter. The library's events arrive as texts at <see cref="onAppLovinEventReceived"/>, on
/// the mediator's object, which is registered by name as their receiver. A banner that did not fill is asked
/// for again by the next availability check, after its back-off.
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
    /// <summary>
    /// Set by the banner's load event and cleared by the next request. HideBanner leaves it set, so
    /// a hidden banner can be shown again without a new load.
    /// </summary>
    bool isBannerLoaded;
    float bannerPosition = AppLovinEvents.Top;
    PlacementNames rewardPlacement;
    readonly AdRetry bannerRetry = new();

    AppLovinClient Library => AdSandbox.Of(World).AppLovin;

    public void InitializeNetwork(AppLovinIDs? IDs)
    {
        SharedUtils.ShowMessage_Vendra("Setting up AppLovin !");
        if (IDs == null)
            SharedUtils.ShowMessage_Vendra("AppLovin has no identifiers for this platform.");
        AdIDs = IDs ?? new AppLovinIDs();
        SetBannerSizeAndPosition();
        var library = Library;
        // Test mode, consent and key are handed over before InitializeSdk, so the SDK starts with
        // them. The two switches travel as the texts "True" or "False".
        library.SetTestAdsEnabled(SharedUtils.TestAds.ToString());
        library.SetHasUserConsent(SharedUtils.GDPRConsent.ToString());
        library.SetSdkKey(AdIDs.SDKKey);
        library.InitializeSdk();
        // The receiver is named before the loads below, so that their events have somewhere to
        // arrive.
        library.SetEventReceiver(Object.Name);
        library.PreloadInterstitial();
        library.LoadRewardedAd();
        // The first banner is loaded here, hidden, so that a banner placement can ever show one.
        RequestBanner();
    }

    public void RequestBanner()
    {
        if (!bannerRetry.IsDue(World))
            return;
        SharedUtils.ShowMessage_Vendra("Requesting AppLovin Banner.");
        isBannerLoaded = false;
        // Loading uses the same ShowAd call as showing. The difference is the flag cleared above
        // and the load event, which hides the banner again.
        Library.ShowAd(AppLovinEvents.Center, bannerPosition);
    }

    /// <summary>
    /// A position outside the two cases leaves the field unchanged, which on a first run means Top.
    /// The new value takes effect with the next ShowAd call.
    /// </summary>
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

    public bool IsBannerAvailable() => AdOffer.Available(isBannerLoaded, RequestBanner);

    /// <summary>
    /// Unlike the other show methods here, this one starts no request when nothing is loaded; that
    /// is left to IsBannerAvailable.
    /// </summary>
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

    /// <summary>
    /// Readiness is asked of the library at each call, so there is no flag here that could disagree
    /// with it.
    /// </summary>
    public bool IsInterstitialAvailable() => AdOffer.Available(Library.HasPreloadedInterstitial(), RequestInterstitial);

    public bool ShowInterstitial() =>
        AdOffer.Show(
            Library.HasPreloadedInterstitial(),
            RequestInterstitial,
            () =>
            {
                SharedUtils.ShowMessage_Vendra("Displaying AppLovin Interstitial.");
                Library.ShowInterstitial();
            }
        );

    public void RequestRewardedVideo()
    {
        SharedUtils.ShowMessage_Vendra("Requesting AppLovin Rewarded Video.");
        Library.LoadRewardedAd();
    }

    public bool IsRewardedVideoAvailable() => AdOffer.Available(Library.IsRewardedAdReady(), RequestRewardedVideo);

    public bool ShowRewardedVideo(PlacementNames Placement) =>
        AdOffer.Show(
            Library.IsRewardedAdReady(),
            RequestRewardedVideo,
            () =>
            {
                // Stored before the show, because the reward event's text is not searched for a
                // placement.
                rewardPlacement = Placement;
                SharedUtils.ShowMessage_Vendra("Displaying AppLovin Rewarded Video.");
                Library.ShowRewardedAd();
            }
        );

    /// <summary>
    /// Looks for a marker anywhere in the text, case-sensitively; the first match wins and an
    /// unknown text is ignored. "LOADBANNERFAILED" does not contain "LOADEDBANNER", because of the
    /// missing "ED", so a failed load falls through to the second branch.
    /// </summary>
    public void onAppLovinEventReceived(string ev)
    {
        if (ev.Contains("LOADEDBANNER", StringComparison.Ordinal))
        {
            isBannerLoaded = true;
            bannerRetry.Succeeded();
            // The banner was loaded through ShowAd, so it is hidden here until ShowBanner asks for
            // it.
            Library.HideAd();
            SharedUtils.ShowMessage_Vendra("Applovin: Banner Ad Loaded.");
        }
        else if (ev.Contains("LOADBANNERFAILED", StringComparison.Ordinal))
        {
            SharedUtils.ShowMessage_Vendra("Applovin: Banner Ad Load Failed.");
            // Only the back-off needs updating: RequestBanner already cleared the loaded flag.
            bannerRetry.Failed(World);
        }
        else if (ev.Contains("HIDDENINTER", StringComparison.Ordinal))
        {
            SharedUtils.ShowMessage_Vendra("Applovin: Interstitial Ad Hidden.");
            RequestInterstitial();
        }
        else if (ev.Contains("REWARDAPPROVEDINFO", StringComparison.Ordinal))
        {
            SharedUtils.ShowMessage_Vendra("Applovin: Rewarded Ad Shown.");
            // Payment hangs on the approval event. The later hidden event only loads the next
            // video, so closing without approval pays nothing.
            Get<Vendra>()?.RewardedVideoCompleteCallBack(rewardPlacement);
        }
        else if (ev.Contains("HIDDENREWARDED", StringComparison.Ordinal))
        {
            SharedUtils.ShowMessage_Vendra("Applovin: Rewarded Ad Hidden.");
            RequestRewardedVideo();
        }
    }
}
