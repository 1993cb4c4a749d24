/*
 * Connects the mediator to the AdColony client, holding at most one loaded ad of each kind.
 * InitializeNetwork chooses the identifiers, subscribes to the client's events and configures it;
 * the completion event then makes the first requests. Loaded ads of both kinds arrive through one
 * shared event, so the handlers tell them apart by zone. Opening, reward and expiry events lead to
 * the next request, and a separate AdRetry for each kind spaces requests out after failures.
 */
using Hearth.Objects;
using Platform.AdNetworks.AdColony;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// The AdColony adapter. Both kinds are ads of the library's zones; nothing loads until the library reports
/// its configuration, and every request made before that starts the configuration again. An ad counts as
/// available while it is held; showing does not clear it, expiring does.
/// </summary>
public sealed class Vendra_AdColony : Component, INetworkBase<AdColonyIDs>, IInterstitial, IRewardedVideo
{
    public AdColonyIDs AdIDs = new();
    /// <summary>
    /// Set only by the configuration event; until it is true, a request with a zone identifier goes
    /// to InitializeNetwork instead of asking for an ad.
    /// </summary>
    bool isConfigured;
    public AdColonyInterstitial? InterstitalAd;
    public AdColonyInterstitial? RewardedVideo;
    /// <summary>
    /// The reward event carries a zone but no placement, so the placement of the latest show is
    /// remembered here for the callback.
    /// </summary>
    PlacementNames rewardPlacement;
    /// <summary>
    /// One wait per kind, so that a no-fill in one zone does not hold back the other.
    /// </summary>
    readonly AdRetry interstitialRetry = new();
    readonly AdRetry rewardedRetry = new();

    /// <summary>
    /// Stays null until the first use of Library; OnDestroyed reads it to learn whether there is
    /// anything to detach from.
    /// </summary>
    AdColonyClient? library;

    AdColonyClient Library => library ??= AdSandbox.Of(World).AdColony;

    /// <summary>
    /// Test identifiers replace the given ones even when those are null. Null without test ads is
    /// logged and becomes a default record, so AdIDs can be read without a null check.
    /// </summary>
    public void InitializeNetwork(AdColonyIDs? IDs)
    {
        SharedUtils.ShowMessage_Vendra("Setting up AdColony !");
        if (SharedUtils.TestAds)
            IDs = AdapterTestIds.Current.AdColony();
        if (IDs == null)
            SharedUtils.ShowMessage_Vendra("AdColony has no identifiers for this platform.");
        AdIDs = IDs ?? new AdColonyIDs();

        // A renewed configuration must not leave a second copy of each handler behind.
        var network = Library;
        network.ConfigurationCompleted -= HandleConfigurationCompleted;
        network.ConfigurationCompleted += HandleConfigurationCompleted;
        network.Opened -= HandleOpened;
        network.Opened += HandleOpened;
        network.Expiring -= HandleExpiring;
        network.Expiring += HandleExpiring;
        network.RewardGranted -= HandleRewardGranted;
        network.RewardGranted += HandleRewardGranted;
        network.RequestFailed -= HandleRequestFailed;
        network.RequestFailed += HandleRequestFailed;

        var options = new AdColonyOptions
        {
            GdprRequired = true,
            GdprConsentString = SharedUtils.GDPRConsent ? "1" : "0",
            AdOrientation = AdColonyOrientation.All,
        };
        // The rewarded zone is optional: without an identifier it is left out of the
        // configuration, and RequestRewardedVideo returns early.
        var zones =
            AdIDs.RewardedZoneID == ""
                ? new[] { AdIDs.InterstitalZoneID }
                : new[] { AdIDs.InterstitalZoneID, AdIDs.RewardedZoneID };
        // Comes last because the answer arrives through ConfigurationCompleted, whose handler has
        // to be attached by then.
        network.Configure(AdIDs.AppID, options, zones);
    }

    public void RequestInterstitial()
    {
        if (AdIDs.InterstitalZoneID == "")
        {
            SharedUtils.ShowMessage_Vendra("AdColony Interstitial Id is NULL");
            return;
        }
        // No ad request is queued here: a successful configuration calls this method again by
        // itself.
        if (!isConfigured)
        {
            InitializeNetwork(AdIDs);
            return;
        }
        if (!interstitialRetry.IsDue(World))
            return;
        SharedUtils.ShowMessage_Vendra("Requesting AdColony Interstitial.");
        // A failed request leaves the handler attached, so it is removed before it is added to
        // keep a single subscription.
        Library.InterstitialLoaded -= HandleInterstitialLoaded;
        Library.InterstitialLoaded += HandleInterstitialLoaded;
        // The held ad is given up before the new one arrives, so the kind counts as unavailable
        // until the next load. For an interstitial that has just opened, this is what clears it.
        InterstitalAd = null;
        Library.RequestInterstitialAd(AdIDs.InterstitalZoneID);
    }

    /// <summary>
    /// Not a pure query: a negative answer also asks for an ad, which is how loading resumes once a
    /// wait is over.
    /// </summary>
    public bool IsInterstitialAvailable() => AdOffer.Available(InterstitalAd != null, RequestInterstitial);

    /// <summary>
    /// The show delegate runs only when an ad is held, which is what makes its null-forgiving
    /// access valid.
    /// </summary>
    public bool ShowInterstitial() =>
        AdOffer.Show(
            InterstitalAd != null,
            RequestInterstitial,
            () =>
            {
                SharedUtils.ShowMessage_Vendra("Displaying AdColony Interstitial.");
                InterstitalAd!.Show();
            }
        );

    public void RequestRewardedVideo()
    {
        if (AdIDs.RewardedZoneID == "")
        {
            SharedUtils.ShowMessage_Vendra("AdColony Rewarded Video Id is NULL");
            return;
        }
        if (!isConfigured)
        {
            InitializeNetwork(AdIDs);
            return;
        }
        if (!rewardedRetry.IsDue(World))
            return;
        SharedUtils.ShowMessage_Vendra("Requesting AdColony Rewarded Video.");
        Library.InterstitialLoaded -= HandleRewardedLoaded;
        Library.InterstitialLoaded += HandleRewardedLoaded;
        RewardedVideo = null;
        Library.RequestInterstitialAd(AdIDs.RewardedZoneID);
    }

    public bool IsRewardedVideoAvailable() => AdOffer.Available(RewardedVideo != null, RequestRewardedVideo);

    public bool ShowRewardedVideo(PlacementNames Placement) =>
        AdOffer.Show(
            RewardedVideo != null,
            RequestRewardedVideo,
            () =>
            {
                SharedUtils.ShowMessage_Vendra("Displaying AdColony Rewarded Video.");
                // Stored before Show, so that the reward event finds the right placement however
                // soon it comes.
                rewardPlacement = Placement;
                RewardedVideo!.Show();
            }
        );

    void HandleConfigurationCompleted(List<AdColonyZone>? zones)
    {
        // A null or empty zone list counts as failure. Nothing is retried here; the next request
        // configures again.
        if (zones != null && zones.Count > 0)
        {
            SharedUtils.ShowMessage_Vendra("AdColony Configured !");
            // Must be set before the two requests, which would otherwise start the configuration
            // over.
            isConfigured = true;
            RequestInterstitial();
            RequestRewardedVideo();
        }
        else
        {
            SharedUtils.ShowMessage_Vendra("AdColony Configuration Failed !");
            isConfigured = false;
        }
    }

    void HandleInterstitialLoaded(AdColonyInterstitial ad)
    {
        SharedUtils.ShowMessage_Vendra("AdColony.Ads.OnRequestInterstitial called" + ad.ZoneId);
        // While both load handlers are attached, each also receives the other kind's ads; without
        // this test a rewarded video could be kept as the interstitial.
        if (ad.ZoneId != AdIDs.InterstitalZoneID)
            return;
        SharedUtils.ShowMessage_Vendra("AdColony : Interstitial Ad Loaded.");
        InterstitalAd = ad;
        interstitialRetry.Succeeded();
        Library.InterstitialLoaded -= HandleInterstitialLoaded;
    }

    void HandleRewardedLoaded(AdColonyInterstitial ad)
    {
        SharedUtils.ShowMessage_Vendra("AdColony.Ads.OnRequestRewardedVideo called" + ad.ZoneId);
        if (ad.ZoneId != AdIDs.RewardedZoneID)
            return;
        SharedUtils.ShowMessage_Vendra("AdColony : Rewarded Video Loaded.");
        RewardedVideo = ad;
        rewardedRetry.Succeeded();
        Library.InterstitialLoaded -= HandleRewardedLoaded;
    }

    /// <summary>
    /// Only interstitials are replaced on opening. A rewarded video is replaced after its reward
    /// event.
    /// </summary>
    void HandleOpened(AdColonyInterstitial ad)
    {
        SharedUtils.ShowMessage_Vendra("AdColony.Ads.OnOpened called");
        if (ad.ZoneId == AdIDs.InterstitalZoneID)
            RequestInterstitial();
    }

    void HandleExpiring(AdColonyInterstitial ad)
    {
        SharedUtils.ShowMessage_Vendra("AdColony.Ads.OnExpiring called");
        if (ad.ZoneId == AdIDs.InterstitalZoneID)
        {
            if (ad == InterstitalAd)
                interstitialRetry.Failed(World);
            InterstitalAd = null;
            RequestInterstitial();
        }
        else if (ad.ZoneId == AdIDs.RewardedZoneID && ad == RewardedVideo)
        {
            rewardedRetry.Failed(World);
            // Needed although the request also clears the field: Failed has just started a wait of
            // at least 2 s, so the request returns before reaching that point. The next ad is
            // asked for by a later availability check or show.
            RewardedVideo = null;
            RequestRewardedVideo();
        }
    }

    /// <summary>
    /// Only lengthens the wait. With no-fills in a row at real times 10 and 12, the next request is
    /// due first at 12 and then at 16. An unknown zone is ignored.
    /// </summary>
    void HandleRequestFailed(string zoneId)
    {
        SharedUtils.ShowMessage_Vendra("AdColony: request failed for zone " + zoneId);
        if (zoneId == AdIDs.InterstitalZoneID)
            interstitialRetry.Failed(World);
        else if (zoneId == AdIDs.RewardedZoneID)
            rewardedRetry.Failed(World);
    }

    // The outcome of the view is not examined: the network's reward event is the completion.
    void HandleRewardGranted(string zoneId, bool success, string name, int amount)
    {
        SharedUtils.ShowMessage_Vendra("AdColony: Rewarded Video was completed.");
        // The adapter sits on the mediator's own object, so the mediator is found as a sibling
        // component; if there is none, the completion is dropped.
        Get<Vendra>()?.RewardedVideoCompleteCallBack(rewardPlacement);
        RequestRewardedVideo();
    }

    protected override void OnDestroyed()
    {
        // Tests the field, not the property, which would fetch a client only to detach from it.
        // Removing a handler that is not attached does nothing, so both load handlers can be
        // removed in any state.
        if (library == null)
            return;
        library.ConfigurationCompleted -= HandleConfigurationCompleted;
        library.Opened -= HandleOpened;
        library.Expiring -= HandleExpiring;
        library.RewardGranted -= HandleRewardGranted;
        library.RequestFailed -= HandleRequestFailed;
        library.InterstitialLoaded -= HandleInterstitialLoaded;
        library.InterstitialLoaded -= HandleRewardedLoaded;
    }
}
