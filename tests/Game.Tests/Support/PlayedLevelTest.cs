using TesselInteractive.Autopilot;
using TesselInteractive.Content.Levels;
using TesselInteractive.Loom;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.Support;

/// <summary>A game test in the real gameplay scene, played with the autopilot's bot and level routine.</summary>
public abstract class PlayedLevelTest : GameTest
{
    protected PlayedLevelTest()
    {
        GameContent.Register(World);
        Bot = new AutopilotBot(World);
        Routine = new LevelRoutine(World, Bot);
    }

    /// <summary>Every level of the game, 1 to the last, for a theory run on each.</summary>
    public static TheoryData<int> EveryLevel => new(Enumerable.Range(1, LevelTexts.Levels.Length));

    protected AutopilotBot Bot { get; }

    protected LevelRoutine Routine { get; }

    protected Loom_GameController Controller => World.FindFirst<Loom_GameController>()!;

    /// <summary>Opens the gameplay scene with <paramref name="savedLevel"/> reached, its briefing still up.</summary>
    protected Loom_GameController OpenScene(int savedLevel, GameMode mode = GameMode.LevelMode)
    {
        SaveData.Instance = new SaveData { Level = savedLevel };
        if (mode == GameMode.SurvivalMode)
        {
            GameManager.Instance.SessionStartScene = Scenes.MainMenu;
            GameManager.Instance.CurrentGameMode = mode;
        }
        World.Scenes.Load(nameof(Scenes.GamePlay));
        World.Step(2);
        return Controller;
    }

    /// <summary>Opens the gameplay scene with <paramref name="savedLevel"/> reached and closes the briefing.</summary>
    protected void Open(int savedLevel, GameMode mode = GameMode.LevelMode)
    {
        OpenScene(savedLevel, mode);
        World.Drive(Bot.Press("HideLevelBrief"));
    }
}
