/*
 * Turns game and advert happenings into events for the static AnalyticsClient, writing a log
 * message beside each one. InitializeAnalytics sets the client up, adds the uploader that empties
 * its queue and subscribes to the sandbox's clicks; OnDestroyed ends that subscription. The event
 * methods keep no state of their own, except that NetworkAdDisplayed records each placement in
 * networkAds. NetworkAdClicked needs that record, because a click arrives with a network and a
 * kind but no placement.
 */
using System.Globalization;
using Hearth.Logging;
using Hearth.Objects;
using Hearth.Resources;
using Platform.AdNetworks.Sandbox;
using Platform.Analytics;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>Sends scene starts, level starts and results, and the displays and clicks of house ads and of the
/// networks' ads to the analytics client.</summary>
public sealed class Vendra_GameAnalytics : Component, IAnalyticsBase, ISceneEvents, ILevelEvents, ICrossPromoEvents
{
    /// <summary>The analytics client's settings object, as packaged.</summary>
    public Template? GATemplate { get; private set; }

    public void InitializeAnalytics()
    {
        SharedUtils.ShowMessage_Vendra("Setting up GameAnalytics !");
        GATemplate = World.Resources.LoadTemplate(AnalyticsSettings.ResourcePath);
        // Stays null when the template is missing, and the client is then initialised without
        // settings rather than not at all.
        AnalyticsSettings? settings = null;
        if (GATemplate == null)
            SharedUtils.ShowWarning_Vendra(
                $"analytics settings template \"{AnalyticsSettings.ResourcePath}\" is missing; starting without keys."
            );
        else
            settings = World.Instantiate(GATemplate, Object).Get<AnalyticsSettings>();
        AnalyticsClient.Initialize(settings, SharedUtils.Platform.ToString(), World.Storage.DataFolder);
        // A repeated call keeps the existing uploader, so two of them never work on the same queue
        // from this component.
        Uploader ??= Object.Add<AnalyticsUploader>();
        // The null check keeps a second call from subscribing twice, which would count each click
        // twice. Without a registered sandbox no clicks are reported, but displays still are.
        if (sandbox == null && World.Services.TryGet<AdSandbox>(out var found))
        {
            sandbox = found;
            sandbox.AdClicked += NetworkAdClicked;
        }
    }

    readonly NetworkAdReport networkAds = new();
    AdSandbox? sandbox;

    protected override void OnDestroyed()
    {
        // The sandbox comes from the world's services and may outlive this component; while
        // subscribed it would go on calling the handler and keep the component in memory.
        if (sandbox != null)
            sandbox.AdClicked -= NetworkAdClicked;
        sandbox = null;
    }

    /// <summary>Sends the recorded events to the maker's service; made by <see cref="InitializeAnalytics"/>.</summary>
    public AnalyticsUploader? Uploader { get; private set; }

    public void SceneLoadEvent(string LevelName)
    {
        AnalyticsClient.AddProgressionEvent(ProgressionStatus.Start, LevelName);
        SharedUtils.ShowMessage_Vendra("GameAnalytics: Scene Started -> Scene Name : " + LevelName);
    }

    public void SceneLoadEvent(string LevelName, int LevelIndex)
    {
        // Invariant formatting keeps the index the same text whatever the device's language, so
        // events from different players group together.
        var index = LevelIndex.ToString(CultureInfo.InvariantCulture);
        AnalyticsClient.AddProgressionEvent(ProgressionStatus.Start, LevelName, index);
        SharedUtils.ShowMessage_Vendra(
            "GameAnalytics: Scene Started -> Scene Name : " + LevelName + " | Level : " + index
        );
    }

    public void LevelStartEvent(string LevelIndex)
    {
        AnalyticsClient.AddProgressionEvent(ProgressionStatus.Start, LevelIndex);
        SharedUtils.ShowMessage_Vendra("GameAnalytics: Level Start -> Level : " + LevelIndex);
    }

    public void LevelWinEvent(string LevelIndex)
    {
        // The level text is passed on unchanged, so a result matches its start only if the caller
        // gives the same text to both.
        AnalyticsClient.AddProgressionEvent(ProgressionStatus.Complete, LevelIndex);
        SharedUtils.ShowMessage_Vendra("GameAnalytics: Level Win -> Level : " + LevelIndex);
    }

    public void LevelFailedEvent(string LevelIndex)
    {
        AnalyticsClient.AddProgressionEvent(ProgressionStatus.Fail, LevelIndex);
        SharedUtils.ShowMessage_Vendra("GameAnalytics: Level Fail -> Level : " + LevelIndex);
    }

    public void CrossPromoAdDisplayed(AdTypes adType, string ApplicationName) =>
        HouseAdEvent(adType, ApplicationName, "Displayed");

    public void CrossPromoAdClicked(AdTypes adType, string ApplicationName) =>
        HouseAdEvent(adType, ApplicationName, "Clicked");

    /// <summary>A network's ad shown at a placement; <paramref name="entry"/> is the sequence entry's value.</summary>
    public void NetworkAdDisplayed(AdTypes adType, int entry, PlacementNames placement)
    {
        // Entries that name no network send nothing. For a banner, entry 3 gives FacebookAds,
        // while 0 or 7 gives null and ends here.
        if (NetworkAdReport.NetworkOf(adType, entry) is not { } network)
            return;
        // Overwrites the previous placement for this network and kind, so a later click counts at
        // the latest display.
        networkAds.Shown(adType, network, placement);
        NetworkAdEvent(adType, network, placement, "Displayed");
    }

    void NetworkAdClicked(AdNetwork network, AdKind kind)
    {
        // An ad with no recorded display has no placement to name, so its click is dropped.
        if (networkAds.TryPlacementOf(network, kind, out var placement))
            NetworkAdEvent(NetworkAdReport.TypeOf(kind), network, placement, "Clicked");
    }

    static void NetworkAdEvent(AdTypes adType, AdNetwork network, PlacementNames placement, string action)
    {
        // The parts are joined by colons in a fixed order, for example Ads:BANNER:FacebookAds,
        // then the placement, then Clicked. Changing the order or an enum name changes the event's
        // identity in the reports.
        AnalyticsClient.AddDesignEvent($"Ads:{adType}:{network}:{placement}:{action}");
        SharedUtils.ShowMessage_Vendra(
            $"GameAnalytics: Ads [{adType}] : {action} -> Network : {network} Placement: {placement}"
        );
    }

    /// <summary>A step of a rewarded offer the game made the player: Offered, Taken, Completed or Paid.</summary>
    public void RewardedOfferEvent(PlacementNames placement, string offer, RewardedOfferStep step)
    {
        // The offer text becomes one part of the colon-separated name, so a colon inside it would
        // add a part and shift the step.
        AnalyticsClient.AddDesignEvent($"Rewarded:{placement}:{offer}:{step}");
        SharedUtils.ShowMessage_Vendra($"GameAnalytics: Rewarded offer [{offer}] : {step} -> Placement: {placement}");
    }

    static void HouseAdEvent(AdTypes adType, string applicationName, string action)
    {
        var platform = SharedUtils.Platform.ToString();
        AnalyticsClient.AddDesignEvent($"TesselAds:{adType}:{applicationName}:{platform}:{action}");
        SharedUtils.ShowMessage_Vendra(
            $"GameAnalytics: TesselAds [{adType}] : {action} -> Application Name : {applicationName} Platform: {platform}"
        );
    }
}
