using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

public interface IAnalyticsBase
{
    /// <summary>Starts the analytics service; called once when the mediator starts.</summary>
    void InitializeAnalytics();
}

public interface ISceneEvents
{
    void SceneLoadEvent(string LevelName);

    void SceneLoadEvent(string LevelName, int LevelIndex);
}

/// <summary>Level events carry the level number as decimal text.</summary>
public interface ILevelEvents
{
    void LevelStartEvent(string LevelIndex);

    void LevelWinEvent(string LevelIndex);

    void LevelFailedEvent(string LevelIndex);
}

public interface ICrossPromoEvents
{
    void CrossPromoAdDisplayed(AdTypes adType, string ApplicationName);

    void CrossPromoAdClicked(AdTypes adType, string ApplicationName);
}
