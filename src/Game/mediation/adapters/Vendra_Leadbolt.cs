/*
 * Adapts the Leadbolt library to the game's interstitial and rewarded video interfaces. Both kinds
 * go through the same client calls and events and are told apart only by a module key. A request
 * caches a module, the show methods load it, and the cached and failed events update the AdRetry
 * that RetryOf finds for the key. InitializeNetwork attaches the handlers before the first
 * requests, and OnDestroyed detaches them.
 */
using Hearth.Objects;
using Hearth.Resources;
using Platform.AdNetworks.Leadbolt;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// The Leadbolt adapter. The library caches and shows modules by placement key, "inapp" for interstitials and
/// "reward" for rewarded videos; a rewarded module closed with its reward flag is the completion. A module that
/// failed to cache is asked for again after its back-off.
/// </summary>
public sealed class Vendra_Leadbolt : Component, INetworkBase<LeadboltIDs>, IInterstitial, IRewardedVideo
{
    /// <summary>
    /// This key is sent with each request and comes back in the library's events, where RetryOf
    /// matches it. Both keys must stay constants to serve as patterns in that switch.
    /// </summary>
    const string InterstitialModule = "inapp";
    const string RewardedModule = "reward";

    public LeadboltIDs AdIDs = new();
    public Template? LeadboltTemplate;
    PlacementNames rewardPlacement;
    readonly AdRetry interstitialRetry = new();
    readonly AdRetry rewardedRetry = new();

    LeadboltClient? library;

    LeadboltClient Library => library ??= AdSandbox.Of(World).Leadbolt;

    public void InitializeNetwork(LeadboltIDs? IDs)
    {
        SharedUtils.ShowMessage_Vendra("Setting up Leadbolt !");
        if (IDs == null)
            SharedUtils.ShowMessage_Vendra("Leadbolt has no identifiers for this platform.");
        AdIDs = IDs ?? new LeadboltIDs();
        LeadboltTemplate = World.Resources.LoadTemplate(AdapterTemplates.LeadboltTracker);
        // Without the template only the tracker object is left out; the session and the requests
        // go ahead.
        if (LeadboltTemplate == null)
            SharedUtils.ShowWarning_Vendra($"the Leadbolt template \"{AdapterTemplates.LeadboltTracker}\" is missing.");
        else
            World.Instantiate(LeadboltTemplate, Object);
        var network = Library;
        network.SetScreenOrientation(LeadboltOrientation.AutoRotation);
        network.StartSession(AdIDs.APIKey, true);
        // Each handler is removed before it is added, so a repeated InitializeNetwork still leaves
        // one subscription and one reward report per video.
        network.ModuleCached -= HandleModuleCached;
        network.ModuleCached += HandleModuleCached;
        network.ModuleClosed -= HandleModuleClosed;
        network.ModuleClosed += HandleModuleClosed;
        network.ModuleFailed -= HandleModuleFailed;
        network.ModuleFailed += HandleModuleFailed;
        // The first requests come after the subscriptions, so that their cached and failed events
        // reach the handlers.
        RequestInterstitial();
        RequestRewardedVideo();
    }

    public void RequestInterstitial()
    {
        // Each kind has its own back-off, so failing interstitials do not hold up rewarded videos.
        if (!interstitialRetry.IsDue(World))
            return;
        SharedUtils.ShowMessage_Vendra("Requesting Leadbolt Interstitial.");
        Library.CacheModule(InterstitialModule);
    }

    /// <summary>
    /// The library knows by key whether a module is ready, so the adapter keeps no loaded flag that
    /// could fall out of step.
    /// </summary>
    public bool IsInterstitialAvailable() =>
        AdOffer.Available(Library.IsAdReady(InterstitialModule), RequestInterstitial);

    public bool ShowInterstitial() =>
        AdOffer.Show(
            Library.IsAdReady(InterstitialModule),
            RequestInterstitial,
            () =>
            {
                SharedUtils.ShowMessage_Vendra("Displaying Leadbolt Interstitial.");
                Library.LoadModule(InterstitialModule);
            }
        );

    public void RequestRewardedVideo()
    {
        if (!rewardedRetry.IsDue(World))
            return;
        SharedUtils.ShowMessage_Vendra("Requesting Leadbolt Rewarded Video.");
        Library.CacheModule(RewardedModule);
    }

    public bool IsRewardedVideoAvailable() =>
        AdOffer.Available(Library.IsAdReady(RewardedModule), RequestRewardedVideo);

    public bool ShowRewardedVideo(PlacementNames Placement) =>
        AdOffer.Show(
            Library.IsAdReady(RewardedModule),
            RequestRewardedVideo,
            () =>
            {
                SharedUtils.ShowMessage_Vendra("Displaying Leadbolt Rewarded Video.");
                // Set before the module loads, because the closed event names only the module and
                // not the game's placement.
                rewardPlacement = Placement;
                Library.LoadModule(RewardedModule);
            }
        );

    void HandleModuleCached(string placement)
    {
        SharedUtils.ShowMessage_Vendra("LEADBOLT module Loaded " + placement);
        // For "reward" this resets rewardedRetry and leaves interstitialRetry alone; for a key the
        // adapter does not use, RetryOf gives null and nothing happens.
        RetryOf(placement)?.Succeeded();
    }

    /// <summary>
    /// Only notes the failure. The next try is made by a later request, once IsDue allows it.
    /// </summary>
    void HandleModuleFailed(string placement, string error) => RetryOf(placement)?.Failed(World);

    AdRetry? RetryOf(string placement) =>
        placement switch
        {
            InterstitialModule => interstitialRetry,
            RewardedModule => rewardedRetry,
            _ => null,
        };

    void HandleModuleClosed(string placement, bool reward)
    {
        SharedUtils.ShowMessage_Vendra("LEADBOLT " + placement);
        // A module closed without the reward flag ends here, so no completion is reported for it.
        if (!reward)
            return;
        SharedUtils.ShowMessage_Vendra("Leadbolt: Rewarded Video was completed.");
        // Reports the placement stored by the latest ShowRewardedVideo, then has the next video
        // cached.
        Get<Vendra>()?.RewardedVideoCompleteCallBack(rewardPlacement);
        RequestRewardedVideo();
    }

    protected override void OnDestroyed()
    {
        // The field stays null if the client was never used; reading Library instead would look
        // one up during destruction.
        if (library == null)
            return;
        library.ModuleCached -= HandleModuleCached;
        library.ModuleClosed -= HandleModuleClosed;
        library.ModuleFailed -= HandleModuleFailed;
    }
}
