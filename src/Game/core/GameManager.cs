using Hearth;
using Hearth.Logging;
using Hearth.Objects;
using TesselInteractive;
using TesselInteractive.Loom;
using TesselInteractive.Vendra;

/// <summary>
/// The process-wide game state and the start-up handshake of every scene controller: subscribe to
/// <see cref="OnGameInitialized"/>, call <see cref="InitializeGame"/>, unsubscribe in the handler.
/// Created on first access; never replaced.
/// </summary>
public sealed class GameManager
{
    public const string GameControllerTag = "GameController";
    public const string DoubleLossWarning = "Game loose is being called multiple times !";

    public delegate void onGameInitialized();

    static GameManager? instance;

    public event onGameInitialized? OnGameInitialized;

    public int CurrentLevel = 1;
    public int CurrentPlayer = 1;
    public int Objectives = 1;
    public bool FirstLaunch = true;

    /// <summary>Which house card the next main-menu visit shows: the icon on even turns, the video on odd ones.</summary>
    public int MenuHouseCardTurn;
    public Scenes SessionStartScene = Scenes.GamePlay;
    public Scenes NextSceneToLoad = Scenes.SplashScreen;
    public GameMode CurrentGameMode = GameMode.LevelMode;

    /// <summary>True when the play flow came from the level selection: <see cref="CurrentLevel"/> is the level the
    /// player chose there, not the saved one.</summary>
    public bool LevelChosenInSelection;
    public GameState CurrentGameState = GameState.None;
    IGameplayController? GC;

    GameManager() { }

    public static GameManager Instance
    {
        get
        {
            if (instance == null)
            {
                // Published before the scene objects exist, so a component touching the manager while it
                // is being created finds this one instead of making a second.
                instance = new GameManager();
                instance.CreateSceneObjects();
            }
            return instance;
        }
    }

    /// <summary>Loads the save once per process, then tells every waiting controller, in subscription order.</summary>
    public void InitializeGame()
    {
        if (SaveData.Instance == null)
        {
            SaveData.Instance = new SaveData();
            Loom_SaveSystem.LoadProgress();
            PurchaseJournal.Replay();
        }
        OnGameInitialized?.Invoke();
    }

    /// <summary>Copies the kit settings into the shared statics and brings up the fader and the mediator.</summary>
    public void CreateSceneObjects()
    {
        LoomSettings.OverrideSharedData();
        var world = GameStatics.World;
        if (world == null)
        {
            Log.Warning("There is no world yet; the fader and the mediator are not created.");
            return;
        }
        world.CreateObject(FadeSystem.ObjectName).Add<FadeSystem>();
        if (world.FindFirst<Vendra>(includeInactive: true) == null)
            world.CreateObject(Vendra.ObjectName).Add<Vendra>();
    }

    public bool IsSFXControllerAvailable() => Loom_SFXController.Instance != null;

    public void InitializeGC()
    {
        var tagged = GameStatics.World?.FindWithTag(GameControllerTag);
        if (tagged == null)
            return;
        foreach (var component in tagged.Components)
            if (component is IGameplayController controller && !component.IsDestroyed)
            {
                GC = controller;
                return;
            }
    }

    public void ObjectiveComplete()
    {
        var controller = LiveController();
        if (controller == null)
            return;
        if (Objectives > 0)
            Objectives--;
        if (Objectives >= 0)
            controller.CheckLevelStatus(0);
    }

    public void GameLoose(int reasonIndex)
    {
        var controller = LiveController();
        if (controller == null)
            return;
        if (CurrentGameState == GameState.GameLoose)
        {
            Log.Warning(DoubleLossWarning);
            return;
        }
        CurrentGameState = GameState.GameLoose;
        controller.CheckLevelStatus(reasonIndex);
    }

    public void SwitchPlayer(int index, bool active) => LiveController()?.SwitchPlayer(index, active);

    public void PauseTimer() => CurrentGameState = GameState.GamePaused;

    public void ResumeTimer() => CurrentGameState = GameState.GameResumed;

    // The last controller found stays referenced after its scene closes; a destroyed one counts as none.
    IGameplayController? LiveController() => GC is Component { IsDestroyed: true } ? null : GC;

    internal static void ResetForTests() => instance = null;
}
