using System.Globalization;
using Hearth.Logging;
using Hearth.Objects;
using Hearth.Resources;
using Platform.Analytics;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>Sends scene starts, level results and house-ad displays and clicks to the analytics client.</summary>
public sealed class Vendra_GameAnalytics : Component, IAnalyticsBase, ISceneEvents, ILevelEvents, ICrossPromoEvents
{
    /// <summary>The analytics client's settings object, as packaged.</summary>
    public Template? GATemplate { get; private set; }

    public void InitializeAnalytics()
    {
        SharedUtils.ShowMessage_Vendra("Setting up GameAnalytics !");
        GATemplate = World.Resources.LoadTemplate(AnalyticsSettings.ResourcePath);
        AnalyticsSettings? settings = null;
        if (GATemplate == null)
            SharedUtils.ShowWarning_Vendra(
                $"analytics settings template \"{AnalyticsSettings.ResourcePath}\" is missing; starting without keys."
            );
        else
            settings = World.Instantiate(GATemplate, Object).Get<AnalyticsSettings>();
        AnalyticsClient.Initialize(settings, SharedUtils.Platform.ToString(), World.Storage.DataFolder);
        Uploader ??= Object.Add<AnalyticsUploader>();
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

    static void HouseAdEvent(AdTypes adType, string applicationName, string action)
    {
        var platform = SharedUtils.Platform.ToString();
        AnalyticsClient.AddDesignEvent($"TesselAds:{adType}:{applicationName}:{platform}:{action}");
        SharedUtils.ShowMessage_Vendra(
            $"GameAnalytics: TesselAds [{adType}] : {action} -> Application Name : {applicationName} Platform: {platform}"
        );
    }
}
