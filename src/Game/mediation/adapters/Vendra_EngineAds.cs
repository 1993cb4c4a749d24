/*
 * Shows interstitials and rewarded videos from two fixed placements of the engine's ad library.
 * InitializeNetwork passes on the consent and starts the library. A show call then asks whether
 * the placement is ready, fetches its content and shows it. For a rewarded video the library calls
 * back HandleShowResult, which reports the remembered placement to Vendra. No ad object or loaded
 * flag is kept here.
 */
using Hearth.Objects;
using Platform.AdNetworks.EngineAds;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>
/// The adapter of the engine vendor's ad network. The library keeps its "video" and "rewardedVideo"
/// placements loaded by itself, so requests are only noted; a rewarded show counts when its result is Finished.
/// </summary>
public sealed class Vendra_EngineAds : Component, INetworkBase<EngineAdsIDs>, IInterstitial, IRewardedVideo
{
    const string VideoPlacement = "video";
    const string RewardedPlacement = "rewardedVideo";

    public EngineAdsIDs AdIDs = new();
    /// <summary>
    /// Carries the placement from ShowRewardedVideo to HandleShowResult, whose argument holds only
    /// the outcome.
    /// </summary>
    PlacementNames rewardPlacement;

    EngineAdsClient Library => AdSandbox.Of(World).EngineAds;

    public void InitializeNetwork(EngineAdsIDs? IDs)
    {
        SharedUtils.ShowMessage_Vendra("Setting up EngineAds !");
        if (IDs == null)
            SharedUtils.ShowMessage_Vendra("EngineAds has no identifiers for this platform.");
        AdIDs = IDs ?? new EngineAdsIDs();
        var gdpr = new EngineAdsMetaData("gdpr");
        gdpr.Set("consent", SharedUtils.GDPRConsent.ToString());
        // Consent is handed over before Initialize, so the library already has it when it starts.
        Library.SetMetaData(gdpr);
        Library.Initialize(AdIDs.AppID, SharedUtils.TestAds);
        RequestInterstitial();
        RequestRewardedVideo();
    }

    public void RequestInterstitial() => SharedUtils.ShowMessage_Vendra("Requesting EngineAds Interstitial.");

    /// <summary>
    /// Only a question to the library: unlike the adapters that use AdOffer, a negative answer
    /// starts no request.
    /// </summary>
    public bool IsInterstitialAvailable() => Library.IsReady(VideoPlacement);

    public bool ShowInterstitial()
    {
        if (!IsInterstitialAvailable())
            return false;
        // The type test also rejects null, so Show is called only on content that can be shown.
        if (Library.GetPlacementContent(VideoPlacement) is EngineAdsShowContent content)
        {
            content.Show();
            SharedUtils.ShowMessage_Vendra("Displaying EngineAds Interstitial.");
        }
        return true;
    }

    public void RequestRewardedVideo() => SharedUtils.ShowMessage_Vendra("Requesting EngineAds Rewarded Video.");

    public bool IsRewardedVideoAvailable() => Library.IsReady(RewardedPlacement);

    public bool ShowRewardedVideo(PlacementNames Placement)
    {
        if (!IsRewardedVideoAvailable())
            return false;
        // Set before Show, so the result callback finds the placement of this show even if it
        // comes at once.
        rewardPlacement = Placement;
        if (Library.GetPlacementContent(RewardedPlacement) is EngineAdsShowContent content)
        {
            content.Show(HandleShowResult);
            SharedUtils.ShowMessage_Vendra("Displaying EngineAds Rewarded Video.");
        }
        return true;
    }

    /// <summary>
    /// Skipped and failed videos are logged and pay nothing, and a value outside the three cases
    /// does nothing. No branch asks for a new video, since the library refills the placement
    /// itself.
    /// </summary>
    void HandleShowResult(EngineAdsShowResult result)
    {
        switch (result)
        {
            case EngineAdsShowResult.Failed:
                SharedUtils.ShowMessage_Vendra("Engine Ads: Rewarded Video failed to show.");
                break;
            case EngineAdsShowResult.Skipped:
                SharedUtils.ShowMessage_Vendra("Engine Ads: Rewarded Video was skipped.");
                break;
            case EngineAdsShowResult.Finished:
                SharedUtils.ShowMessage_Vendra("Engine Ads: Rewarded Video was completed.");
                // Without a Vendra component on the object, the completion is logged but not
                // reported.
                Get<Vendra>()?.RewardedVideoCompleteCallBack(rewardPlacement);
                break;
        }
    }
}
