/*
 * Adapts the Vungle library to the game's interstitial and rewarded video interfaces.
 * InitializeNetwork settles the ids and the consent, attaches the handlers and starts the library;
 * the first ads are requested from HandleInitialized. HandleAdFinished compares the finished
 * placement with the ids to choose which kind to request again and whether to report a reward. The
 * ids must therefore stay the same between a request and its finish.
 */
using Hearth.Objects;
using Platform.AdNetworks.Sandbox;
using Platform.AdNetworks.Vungle;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// The Vungle adapter: one placement per kind, requested once the library reports itself initialised and
/// again after each finished ad; the rewarded placement's finish is the completion, whatever its result.
/// </summary>
public sealed class Vendra_Vungle : Component, INetworkBase<VungleIDs>, IInterstitial, IRewardedVideo
{
    public VungleIDs AdIDs = new();
    /// <summary>
    /// The keys are the placement ids handed to Init. They are rebuilt on each InitializeNetwork,
    /// so ids of an earlier setup do not linger.
    /// </summary>
    readonly Dictionary<string, bool> placements = new();
    VungleConsent consentState = VungleConsent.Denied;
    PlacementNames rewardPlacement;

    VungleClient? library;

    VungleClient Library => library ??= AdSandbox.Of(World).Vungle;

    public void InitializeNetwork(VungleIDs? IDs)
    {
        if (IDs == null)
            SharedUtils.ShowMessage_Vendra("Vungle has no identifiers for this platform.");
        AdIDs = IDs ?? new VungleIDs();
        SharedUtils.ShowMessage_Vendra("Setting up Vungle !");
        // Set before the library starts, and Denied unless the game's consent flag is true.
        consentState = SharedUtils.GDPRConsent ? VungleConsent.Accepted : VungleConsent.Denied;
        var network = Library;
        network.UpdateConsentStatus(consentState, "1.0");
        // The test ids replace the whole set before the placements are listed, so Init, the
        // requests and the finish handler all work with the same ids.
        if (SharedUtils.TestAds)
            AdIDs = AdapterTestIds.Current.Vungle();
        placements.Clear();
        placements[AdIDs.InterstitialPlacementID] = false;
        // An empty rewarded id is left out of the list, in line with RequestRewardedVideo, which
        // refuses it. Assigning by index also means that two equal ids give one entry, where Add
        // would throw.
        if (AdIDs.RewardedVideoPlacementID != "")
            placements[AdIDs.RewardedVideoPlacementID] = false;
        // Removing before adding keeps a second setup from requesting and rewarding twice per
        // event.
        network.Initialized -= HandleInitialized;
        network.Initialized += HandleInitialized;
        network.AdFinished -= HandleAdFinished;
        network.AdFinished += HandleAdFinished;
        // Comes last, so the handlers are in place even if the library reports itself initialised
        // during this call.
        network.Init(AdIDs.AppID, placements.Keys);
    }

    public void RequestInterstitial()
    {
        if (AdIDs.InterstitialPlacementID == "")
        {
            SharedUtils.ShowMessage_Vendra("Vungle Interstitial Id is NULL");
            return;
        }
        SharedUtils.ShowMessage_Vendra("Requesting Vungle Interstitial.");
        // There is no back-off in this adapter; each call that has an id goes on to the library.
        Library.LoadAd(AdIDs.InterstitialPlacementID);
    }

    public bool IsInterstitialAvailable() =>
        AdOffer.Available(Library.IsAdAvailable(AdIDs.InterstitialPlacementID), RequestInterstitial);

    public bool ShowInterstitial() =>
        AdOffer.Show(
            Library.IsAdAvailable(AdIDs.InterstitialPlacementID),
            RequestInterstitial,
            () =>
            {
                Library.PlayAd(AdIDs.InterstitialPlacementID);
                SharedUtils.ShowMessage_Vendra("Displaying Vungle Interstitial.");
            }
        );

    public void RequestRewardedVideo()
    {
        if (AdIDs.RewardedVideoPlacementID == "")
        {
            SharedUtils.ShowMessage_Vendra("Vungle Rewarded Video Id is NULL");
            return;
        }
        SharedUtils.ShowMessage_Vendra("Requesting Vungle Rewarded Video.");
        Library.LoadAd(AdIDs.RewardedVideoPlacementID);
    }

    public bool IsRewardedVideoAvailable() =>
        AdOffer.Available(Library.IsAdAvailable(AdIDs.RewardedVideoPlacementID), RequestRewardedVideo);

    public bool ShowRewardedVideo(PlacementNames Placement) =>
        AdOffer.Show(
            Library.IsAdAvailable(AdIDs.RewardedVideoPlacementID),
            RequestRewardedVideo,
            () =>
            {
                // Stored before playback starts, since the finish handler reads it and the event
                // knows only the library's placement id.
                rewardPlacement = Placement;
                Library.PlayAd(AdIDs.RewardedVideoPlacementID);
                SharedUtils.ShowMessage_Vendra("Displaying Vungle Rewarded Video.");
            }
        );

    /// <summary>
    /// Loading waits for this event; each request then tests its own id, so a missing one does not
    /// stop the other.
    /// </summary>
    void HandleInitialized()
    {
        SharedUtils.ShowMessage_Vendra("Vungle SDK Initialized !");
        RequestInterstitial();
        RequestRewardedVideo();
    }

    void HandleAdFinished(string placementId, VungleAdFinishedArgs args)
    {
        // The interstitial id is compared first, and its finish only brings the next request. The
        // rewarded id also reports the completion, and a placement that matches neither is
        // ignored.
        if (placementId == AdIDs.InterstitialPlacementID)
            RequestInterstitial();
        else if (placementId == AdIDs.RewardedVideoPlacementID)
        {
            SharedUtils.ShowMessage_Vendra("Vungle: Rewarded Video was completed.");
            Get<Vendra>()?.RewardedVideoCompleteCallBack(rewardPlacement);
            RequestRewardedVideo();
        }
    }

    protected override void OnDestroyed()
    {
        // No client was ever fetched if the field is null, so there is nothing to detach.
        if (library == null)
            return;
        library.Initialized -= HandleInitialized;
        library.AdFinished -= HandleAdFinished;
    }
}
