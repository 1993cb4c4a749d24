using Hearth.Objects;
using Hearth.Resources;
using Platform.AdNetworks.Leadbolt;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// The Leadbolt adapter. The library caches and shows modules by placement key, "inapp" for interstitials and
/// "reward" for rewarded videos; a rewarded module closed with its reward flag is the completion.
/// </summary>
public sealed class Vendra_Leadbolt : Component, INetworkBase<LeadboltIDs>, IInterstitial, IRewardedVideo
{
    const string InterstitialModule = "inapp";
    const string RewardedModule = "reward";

    public LeadboltIDs AdIDs = new();
    public Template? LeadboltTemplate;
    PlacementNames rewardPlacement;

    LeadboltClient? library;

    LeadboltClient Library => library ??= AdSandbox.Of(World).Leadbolt;

    public void InitializeNetwork(LeadboltIDs? IDs)
    {
        SharedUtils.ShowMessage_Vendra("Setting up Leadbolt !");
        if (IDs == null)
            SharedUtils.ShowMessage_Vendra("Leadbolt has no identifiers for this platform.");
        AdIDs = IDs ?? new LeadboltIDs();
        LeadboltTemplate = World.Resources.LoadTemplate(AdapterTemplates.LeadboltTracker);
        if (LeadboltTemplate == null)
            SharedUtils.ShowWarning_Vendra($"the Leadbolt template \"{AdapterTemplates.LeadboltTracker}\" is missing.");
        else
            World.Instantiate(LeadboltTemplate, Object);
        var network = Library;
        network.SetScreenOrientation(LeadboltOrientation.AutoRotation);
        network.StartSession(AdIDs.APIKey, true);
        network.ModuleCached -= HandleModuleCached;
        network.ModuleCached += HandleModuleCached;
        network.ModuleClosed -= HandleModuleClosed;
        network.ModuleClosed += HandleModuleClosed;
        RequestInterstitial();
        RequestRewardedVideo();
    }

    public void RequestInterstitial()
    {
        SharedUtils.ShowMessage_Vendra("Requesting Leadbolt Interstitial.");
        Library.CacheModule(InterstitialModule);
    }

    public bool IsInterstitialAvailable()
    {
        if (Library.IsAdReady(InterstitialModule))
            return true;
        RequestInterstitial();
        return false;
    }

    public bool ShowInterstitial()
    {
        if (!IsInterstitialAvailable())
            return false;
        SharedUtils.ShowMessage_Vendra("Displaying Leadbolt Interstitial.");
        Library.LoadModule(InterstitialModule);
        return true;
    }

    public void RequestRewardedVideo()
    {
        SharedUtils.ShowMessage_Vendra("Requesting Leadbolt Rewarded Video.");
        Library.CacheModule(RewardedModule);
    }

    public bool IsRewardedVideoAvailable()
    {
        if (Library.IsAdReady(RewardedModule))
            return true;
        RequestRewardedVideo();
        return false;
    }

    public bool ShowRewardedVideo(PlacementNames Placement)
    {
        if (!IsRewardedVideoAvailable())
            return false;
        SharedUtils.ShowMessage_Vendra("Displaying Leadbolt Rewarded Video.");
        rewardPlacement = Placement;
        Library.LoadModule(RewardedModule);
        return true;
    }

    void HandleModuleCached(string placement) => SharedUtils.ShowMessage_Vendra("LEADBOLT module Loaded " + placement);

    void HandleModuleClosed(string placement, bool reward)
    {
        SharedUtils.ShowMessage_Vendra("LEADBOLT " + placement);
        if (!reward)
            return;
        SharedUtils.ShowMessage_Vendra("Leadbolt: Rewarded Video was completed.");
        Get<Vendra>()?.RewardedVideoCompleteCallBack(rewardPlacement);
        RequestRewardedVideo();
    }

    protected override void OnDestroyed()
    {
        if (library == null)
            return;
        library.ModuleCached -= HandleModuleCached;
        library.ModuleClosed -= HandleModuleClosed;
    }
}
