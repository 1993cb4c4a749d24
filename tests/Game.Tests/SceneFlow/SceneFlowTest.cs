using Hearth.Logging;
using TesselInteractive.Loom;
using TesselInteractive.Tests.Mediation;

namespace TesselInteractive.Tests.SceneFlow;

/// <summary>
/// The game's scenes over a started mediator with fake networks and a kit settings asset of the test's
/// choosing (adverts, house ads and logs on; the main-menu placement shows network interstitials).
/// </summary>
public abstract class SceneFlowTest : MediatorTest
{
    protected SceneFlowTest(string platform = "Google")
    {
        World.Resources.RegisterText(LoomSettings.ResourcePath, SettingsJson(platform));
        GameContent.Register(World);
    }

    protected static string SettingsJson(string platform) =>
        """
            {
                "ProjectName": "Housecat",
                "Platform": "PLATFORM",
                "EnableAdvertisements": true,
                "EnableCrossPromo": true,
                "EnableLogs": true,
                "RateUs_Google": "https://play.example/housecat",
                "RateUs_Amazon": "https://amazon.example/housecat",
                "RateUs_Apple": "https://apple.example/housecat",
                "MoreGames_Google": "https://play.example/maker",
                "SocialMedia_Facebook": "https://facebook.example/maker",
                "AdPlacement": [
                    { "Use": true, "PlacementName": "MainMenu", "PlacementType": "Network" },
                    { "Use": true, "PlacementName": "LoadingScreen", "PlacementType": "Network" }
                ]
            }
            """.Replace("PLATFORM", platform);

    /// <summary>Loads <paramref name="scene"/> at the end of one frame and runs its first frame.</summary>
    protected void Open(string scene)
    {
        World.Scenes.Load(scene);
        World.Step(2);
    }

    /// <summary>Runs frames until <paramref name="scene"/> is open; fails after <paramref name="seconds"/> of game frames.</summary>
    protected void RunUntilScene(string scene, float seconds = 10f)
    {
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames && World.Scenes.Active.Name != scene; i++)
            World.Step(1);
        Assert.Equal(scene, World.Scenes.Active.Name);
    }

    protected void Press(string objectName) => Assert.True(World.Ui.Press(objectName), "could not press " + objectName);

    protected int Count(string line)
    {
        var count = 0;
        foreach (var message in Lines())
            if (message == line)
                count++;
        return count;
    }

    protected bool LoggedErrors()
    {
        foreach (var (level, _) in LogLines.Lines)
            if (level == LogLevel.Error)
                return true;
        return false;
    }

    protected T Find<T>()
        where T : Hearth.Objects.Component
    {
        var found = World.FindFirst<T>(includeInactive: true);
        Assert.NotNull(found);
        return found;
    }

    protected static string SavePath(string dataFolder) => Path.Combine(dataFolder, Loom_SaveSystem.FileName);
}
