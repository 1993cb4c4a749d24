using Hearth.Logging;
using Hearth.Objects;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// The controller of the gameplay scene. Its level set-up is <see cref="LevelSetup"/>, run once the save is
/// in memory; play and outcome live in the other parts of this type. The object it is on is tagged "GameController".
/// </summary>
public sealed partial class Loom_GameController : Component, IGameplayController
{
    public const string NewGameTrigger = "isNewGame";
    public const float NewGameNeeds = 50f;
    const int FrameRate = 60;

    public Scenes PreviousScene = Scenes.SplashScreen;
    public Scenes NextScene = Scenes.SplashScreen;
    public bool EnableLoadingScreen;
    public PlacementNames PausePlacement = PlacementNames.PauseScreen;
    public PlacementNames LevelFailedPlacement = PlacementNames.LevelFailed;
    public PlacementNames LevelWinPlacement = PlacementNames.LevelComplete;
    public GameMode ModeType = GameMode.LevelMode;
    public int StartLevel;
    public bool DebugStartPlayer;
    public int StartPlayer;
    public int LevelTime;
    public int TotalObjectives;
    public int CompletedObjectives;
    public int RemainingObjectives;
    public GamePlayUI Interface = new();
    public bool DeactivateOnStart;
    public PlayerAttributes[] Players = Array.Empty<PlayerAttributes>();
    public bool EnableBriefing;
    public LevelData[] Levels = Array.Empty<LevelData>();
    public bool EnableSurvivalBriefing;
    public LevelData SurvivalLevel = new();
    public bool EnableReason;
    public GameOverReason[] Reasons = Array.Empty<GameOverReason>();
    public float GameWinDelay;
    public float GameLooseDelay;

    /// <summary>Holds the story dialogues (one child each). A win waits for an open one to be closed, or for
    /// <see cref="DialogueReadSeconds"/> after the last completion, before its panel covers it.</summary>
    public SceneObject? Dialogues;
    public float DialogueReadSeconds = 6f;
    public int PlayableLevels = 10;
    int currentLevel;
    int currentPlayer;
    int minutes;
    int seconds;
    string? currentTime;
    public int Rewardamount;
    public int ObjectiveMarkerCount;

    /// <summary>The player object made active last (the cat the camera follows).</summary>
    public SceneObject? MainPlayer;

    public Scenes CurrentScene = Scenes.SplashScreen;
    public bool StartLoadNextScene;
    AdPlacements? pausePlacement;
    AdPlacements? levelWinPlacement;
    AdPlacements? levelFailPlacement;
    int reward;
    public float TimePerct;

    // Set once a win or a loss has been decided; later completions and losses change nothing.
    bool outcomeDecided;
    bool lossShown;
    Hearth.Time.Sequence? outcome;

    /// <summary>True once the level has been won or lost.</summary>
    public bool IsLevelDecided => outcomeDecided;

    static GameManager Manager => GameManager.Instance;

    static bool IsSurvival => Manager.CurrentGameMode == GameMode.SurvivalMode;

    /// <summary>The level whose objectives, countdown and rewards are played: the survival level in survival mode.</summary>
    LevelData? ActiveLevel => IsSurvival ? SurvivalLevel : LevelEntry;

    LevelData? LevelEntry => currentLevel >= 1 && currentLevel <= Levels.Length ? Levels[currentLevel - 1] : null;

    protected override void OnCreated()
    {
        Clock.TargetFrameRate = FrameRate;
        // The saved level is read once the save is in memory, inside the handler: the gameplay scene may be
        // the first scene opened, before anything has loaded it.
        Manager.OnGameInitialized += InitializeController;
        Manager.InitializeGame();
        InitializeAds();
    }

    protected override void OnFirstFrame()
    {
        // The menu request of the other scenes would replace the gameplay loop the loading screen brought in.
        if (Loom_SFXController.Instance?.IsGamePlayMusicOn != true)
            SceneFlow.PlayMenuMusic();
        AdsManager.SceneLoadEvent(EnumText.Name(Scenes.GamePlay));
        // Starts, wins and fails per level make the maker's level funnel.
        if (currentLevel >= 1)
            AdsManager.LevelStartedEvent(currentLevel);
    }

    protected override void OnDestroyed()
    {
        Manager.OnGameInitialized -= InitializeController;
    }

    void InitializeAds()
    {
        pausePlacement = LoomSettings.GetPlacementByName(PausePlacement);
        levelWinPlacement = LoomSettings.GetPlacementByName(LevelWinPlacement);
        levelFailPlacement = LoomSettings.GetPlacementByName(LevelFailedPlacement);
    }

    void InitializeController()
    {
        var manager = Manager;
        manager.OnGameInitialized -= InitializeController;
        if (SaveData.Instance is { } save)
            manager.CurrentLevel = ChosenLevel(manager, save);
        manager.InitializeGC();
        var setup = new LevelSetup(this);
        setup.InitializeScene();
        if (!setup.InitializeLevel(ref currentLevel, ref currentPlayer))
            return;
        setup.InitializePlayers();
        setup.SpawnPlayers(currentLevel, currentPlayer);
        if (currentLevel == 1)
            setup.StartNewGame();
        if (manager.SessionStartScene == Scenes.GamePlay)
            manager.CurrentGameMode = ModeType;
        if (manager.CurrentGameMode == GameMode.SurvivalMode)
            setup.ActivateSurvivalMode();
        else
        {
            setup.SetupCurrentLevel(currentLevel);
            setup.ActivateCurrentLevel(currentLevel);
            setup.StartThirst(
                Levels[currentLevel - 1],
                currentPlayer >= 1 && currentPlayer <= Players.Length ? Players[currentPlayer - 1].PlayerObject : null
            );
        }
    }

    /// <summary>The level chosen in the level selection when the play flow came from there and it is unlocked;
    /// the saved level from every other start.</summary>
    static int ChosenLevel(GameManager manager, SaveData save)
    {
        if (!manager.LevelChosenInSelection || manager.CurrentLevel < 1)
            return save.Level;
        return LoomSettings.GetLockLevels() ? Math.Min(manager.CurrentLevel, save.Level) : manager.CurrentLevel;
    }

    public void SwitchPlayer(int PlayerIndex, bool DisableCurrentPlayer)
    {
        if (PlayerIndex > Players.Length || PlayerIndex < 1)
        {
            Log.Error("Player at index-> " + PlayerIndex + " does not exist !");
            return;
        }
        DeactivatePlayer(PlayerIndex, DisableCurrentPlayer);
        SwitchControls();
        ActivatePlayer(PlayerIndex);
    }

    /// <summary>A cat taken over during play (the switch to the second cat): its controls and name badge show
    /// and the camera-side lookups treat it as the main player.</summary>
    public void FollowPlayer(SceneObject cat)
    {
        for (var i = 0; i < Players.Length; i++)
        {
            if (Players[i].PlayerObject != cat)
                continue;
            currentPlayer = i + 1;
            MainPlayer = cat;
            SwitchControls();
            return;
        }
    }

    void ActivatePlayer(int PlayerIndex)
    {
        MainPlayer = Players[PlayerIndex - 1].PlayerObject;
        MainPlayer?.SetActive(true);
    }

    void DeactivatePlayer(int PlayerIndex, bool isActive)
    {
        _ = PlayerIndex;
        if (MainPlayer != null && isActive)
            MainPlayer.SetActive(false);
    }

    void SwitchControls()
    {
        foreach (var player in Players)
            player.PlayerControls?.Set(0f, interactable: false, blocksInput: false);
        if (currentPlayer < 1 || currentPlayer > Players.Length)
            return;
        var current = Players[currentPlayer - 1];
        current.PlayerObject?.SetActive(true);
        current.PlayerControls?.Set(1f, interactable: true, blocksInput: true);
    }

    /// <summary>Objective counters, the remaining time, and the countdown when the level has one.</summary>
    internal void StartCounting(LevelData level)
    {
        TotalObjectives = RemainingObjectives = level.Objectives.Length;
        CompletedObjectives = 0;
        Manager.Objectives = TotalObjectives;
        LevelTime = level.CountdownSeconds;
        if (level.EnableTimer)
        {
            Show(Interface.GameTimer);
            minutes = level.Minutes;
            seconds = level.Seconds;
            CountdownTexts.Prepare(LevelTime);
            ShowTime();
            Repeat(TimerRepeatName, GameTimer, 0f, 1f);
        }
        else
            Hide(Interface.GameTimer);
    }

    internal static void Show(SceneObject? obj) => obj?.SetActive(true);

    internal static void Hide(SceneObject? obj) => obj?.SetActive(false);

    internal static void SetText(Hearth.UI.Label? label, string text)
    {
        if (label != null)
            label.Text = text;
    }
}
