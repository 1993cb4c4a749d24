/*
 * Adapts the ironSource library to the game's banner, interstitial and rewarded video interfaces.
 * One client serves all three kinds, so InitializeNetwork attaches the adapter's handlers to it
 * and OnDestroyed takes them off again. For banners and interstitials a flag tells whether one is
 * loaded: a request clears it and the loaded event sets it. A loaded banner is hidden at once and
 * waits for ShowBanner, and HideBanner destroys it and requests another. Rewarded videos have no
 * flag; the library is asked each time.
 */
using Hearth.Objects;
using Platform.AdNetworks.IronSource;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// The ironSource adapter. Banners and interstitials count once their loaded event has come; rewarded videos
/// are loaded by the library itself. A banner or interstitial whose load or show failed is asked for again after
/// its back-off. The library's events reach the game through the event receiver made from its template under the
/// adapter's object.
/// </summary>
public sealed class Vendra_IronSource : Component, INetworkBase<IronSourceIDs>, IBanner, IInterstitial, IRewardedVideo
{
    public IronSourceIDs AdIDs = new();
    IronSourceBannerSize bannerSize = IronSourceBannerSize.Smart;
    IronSourceBannerPosition bannerPosition = IronSourceBannerPosition.Top;
    bool isBannerLoaded;
    bool isInterstitialLoaded;
    PlacementNames rewardPlacement;
    readonly AdRetry bannerRetry = new();
    readonly AdRetry interstitialRetry = new();

    /// <summary>
    /// Null until Library is first read, which lets OnDestroyed see whether there is a client to
    /// unsubscribe from.
    /// </summary>
    IronSourceClient? library;

    IronSourceClient Library => library ??= AdSandbox.Of(World).IronSource;

    public void InitializeNetwork(IronSourceIDs? IDs)
    {
        SharedUtils.ShowMessage_Vendra("Setting up IronSource !");
        // Null ids leave AdIDs as it was, and the setup goes on with those values.
        if (IDs == null)
            SharedUtils.ShowMessage_Vendra("IronSource has no identifiers for this platform.");
        else
            AdIDs = IDs;
        var template = World.Resources.LoadTemplate(AdapterTemplates.IronSourceEvents);
        // A missing template costs a warning and not the setup; the client is still started and
        // the requests are still made.
        if (template == null)
            SharedUtils.ShowWarning_Vendra(
                $"the ironSource event receiver \"{AdapterTemplates.IronSourceEvents}\" is missing."
            );
        else
            World.Instantiate(template, Object);
        var network = Library;
        // Consent is passed on before Init, so the library knows it from its start.
        network.SetConsent(SharedUtils.GDPRConsent);
        network.Init(AdIDs.AppKey);
        network.ValidateIntegration();
        // Removing a handler that is not attached does nothing, so this is harmless the first
        // time. On a second InitializeNetwork it keeps each event from being handled twice, which
        // would for example report one reward two times.
        Unsubscribe(network);
        network.BannerLoaded += HandleBannerLoaded;
        network.BannerLoadFailed += HandleBannerLoadFailed;
        network.InterstitialReady += HandleInterstitialReady;
        // Closing an interstitial leads straight to the request for the next one, which also
        // clears the loaded flag of the one just seen.
        network.InterstitialClosed += RequestInterstitial;
        network.InterstitialLoadFailed += HandleInterstitialFailed;
        network.InterstitialShowFailed += HandleInterstitialFailed;
        network.RewardedVideoRewarded += HandleRewarded;
        // Size and position come first because RequestBanner hands both to the library with the
        // load.
        SetBannerSizeAndPosition();
        RequestBanner();
        RequestInterstitial();
    }

    public void RequestBanner()
    {
        // Tested before the flag is touched, so a call turned away by the back-off does not make a
        // loaded banner count as missing.
        if (!bannerRetry.IsDue(World))
            return;
        SharedUtils.ShowMessage_Vendra("Requesting IronSource Banner.");
        // Cleared before the load; the other way round, a loaded event raised within the call
        // would be overwritten with false.
        isBannerLoaded = false;
        Library.LoadBanner(bannerSize, bannerPosition);
    }

    /// <summary>
    /// Each switch leaves its field alone for a value it does not list, so Top and Smart remain
    /// until a listed one is set. The result takes effect with the next LoadBanner.
    /// </summary>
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

    public bool IsBannerAvailable() => AdOffer.Available(isBannerLoaded, RequestBanner);

    public bool ShowBanner() =>
        AdOffer.Show(
            isBannerLoaded,
            RequestBanner,
            () =>
            {
                SharedUtils.ShowMessage_Vendra("Showing IronSource Banner.");
                Library.DisplayBanner();
            }
        );

    public void HideBanner()
    {
        SharedUtils.ShowMessage_Vendra("Destroying IronSource Banner.");
        Library.DestroyBanner();
        // The replacement loads in the background and HandleBannerLoaded hides it, so a later
        // ShowBanner can find one ready.
        RequestBanner();
    }

    public void RequestInterstitial()
    {
        if (!interstitialRetry.IsDue(World))
            return;
        // As with the banner, the flag is cleared only once the back-off allows a request, and
        // before the load starts.
        isInterstitialLoaded = false;
        SharedUtils.ShowMessage_Vendra("Requesting IronSource Interstitial.");
        Library.LoadInterstitial();
    }

    public bool IsInterstitialAvailable() => AdOffer.Available(isInterstitialLoaded, RequestInterstitial);

    public bool ShowInterstitial() =>
        AdOffer.Show(
            isInterstitialLoaded,
            RequestInterstitial,
            () =>
            {
                SharedUtils.ShowMessage_Vendra("Showing IronSource Interstitial.");
                Library.ShowInterstitial();
            }
        );

    // The library loads rewarded videos by itself; a request is only noted.
    public void RequestRewardedVideo() => SharedUtils.ShowMessage_Vendra("Requesting IronSource Rewarded Video.");

    /// <summary>
    /// Asked of the library on each call, since it loads these videos itself and the adapter keeps
    /// no state for them.
    /// </summary>
    public bool IsRewardedVideoAvailable() =>
        AdOffer.Available(Library.IsRewardedVideoAvailable(), RequestRewardedVideo);

    public bool ShowRewardedVideo(PlacementNames Placement) =>
        AdOffer.Show(
            Library.IsRewardedVideoAvailable(),
            RequestRewardedVideo,
            () =>
            {
                SharedUtils.ShowMessage_Vendra("Showing IronSource Rewarded Video.");
                // HandleRewarded passes this on instead of the library's own reward info, so it
                // must be set before the video can finish.
                rewardPlacement = Placement;
                Library.ShowRewardedVideo();
            }
        );

    void HandleBannerLoaded()
    {
        SharedUtils.ShowMessage_Vendra("IronSource: Banner Loaded.");
        isBannerLoaded = true;
        bannerRetry.Succeeded();
        // Keeps the new banner off the screen until ShowBanner calls DisplayBanner.
        Library.HideBanner();
    }

    void HandleBannerLoadFailed(IronSourceFailure error)
    {
        SharedUtils.ShowMessage_Vendra("IronSource: Banner Failed to load: " + error);
        // The flag needs no change, as the request already cleared it. Only the back-off is noted;
        // a later RequestBanner makes the next try.
        bannerRetry.Failed(World);
    }

    /// <summary>
    /// Handles failed loads and failed shows alike. After a failed show the flag is still true from
    /// the load, so it has to be cleared here or the same interstitial would go on being offered.
    /// </summary>
    void HandleInterstitialFailed(IronSourceFailure error)
    {
        SharedUtils.ShowMessage_Vendra("IronSource: Interstitial failed: " + error);
        isInterstitialLoaded = false;
        interstitialRetry.Failed(World);
    }

    void HandleInterstitialReady()
    {
        SharedUtils.ShowMessage_Vendra("IronSource: Interstitial Loaded.");
        isInterstitialLoaded = true;
        interstitialRetry.Succeeded();
    }

    void HandleRewarded(IronSourceRewardInfo placement)
    {
        SharedUtils.ShowMessage_Vendra("IronSource: Rewarded Video was completed.");
        // No new request follows, because the library loads the next video by itself.
        Get<Vendra>()?.RewardedVideoCompleteCallBack(rewardPlacement);
    }

    // The library outlives the adapter; it must not call into a destroyed one.
    protected override void OnDestroyed()
    {
        // Tests the field and not the Library property, which would look up a client just to
        // detach from it.
        if (library != null)
            Unsubscribe(library);
    }

    /// <summary>
    /// Has to list the same pairs as InitializeNetwork. A handler added there but not here would
    /// run twice after a second setup and would still be called after the adapter is destroyed.
    /// </summary>
    void Unsubscribe(IronSourceClient network)
    {
        network.BannerLoaded -= HandleBannerLoaded;
        network.BannerLoadFailed -= HandleBannerLoadFailed;
        network.InterstitialReady -= HandleInterstitialReady;
        network.InterstitialClosed -= RequestInterstitial;
        network.InterstitialLoadFailed -= HandleInterstitialFailed;
        network.InterstitialShowFailed -= HandleInterstitialFailed;
        network.RewardedVideoRewarded -= HandleRewarded;
    }
}
