using TesselInteractive.Autopilot;
using TesselInteractive.Loom;

namespace TesselInteractive.Tests.Support;

/// <summary>A game test in the gameplay scene, played with the autopilot's bot and level routine.</summary>
public abstract class PlayedLevelTest : GameTest
{
    protected PlayedLevelTest()
    {
        GameContent.Register(World);
        Bot = new AutopilotBot(World);
        Routine = new LevelRoutine(World, Bot);
    }

    protected AutopilotBot Bot { get; }

    protected LevelRoutine Routine { get; }

    /// <summary>Opens the gameplay scene with <paramref name="savedLevel"/> reached and closes the briefing.</summary>
    protected void Open(int savedLevel, GameMode mode = GameMode.LevelMode)
    {
        SaveData.Instance = new SaveData { Level = savedLevel };
        if (mode == GameMode.SurvivalMode)
        {
            GameManager.Instance.SessionStartScene = Scenes.MainMenu;
            GameManager.Instance.CurrentGameMode = mode;
        }
        World.Scenes.Load(nameof(Scenes.GamePlay));
        World.Step(2);
        World.Drive(Bot.Press("HideLevelBrief"));
    }
}
