using Hearth.Animation;
using Hearth.Logging;
using Hearth.Objects;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// The controller of the gameplay scene. Set-up: plays the saved level, places the chosen cat and the
/// loose items, keeps only the level being played, starts its countdown and shows the first objective.
/// Play and outcome live in the other parts of this type. The object it is on is tagged "GameController".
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
        InitializeScene();
        if (!InitializeLevel())
            return;
        InitializePlayers();
        SpawnPlayers();
        if (currentLevel == 1)
            StartNewGame();
        if (manager.SessionStartScene == Scenes.GamePlay)
            manager.CurrentGameMode = ModeType;
        if (manager.CurrentGameMode == GameMode.SurvivalMode)
            ActivateSurvivalMode();
        else
        {
            SetupCurrentLevel();
            ActivateCurrentLevel();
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

    void InitializeScene()
    {
        Clock.Scale = LoomSettings.GetDefaultTimeScale();
        AdsManager.HideBanner();
        Manager.CurrentGameState = GameState.None;
        CurrentScene = Scenes.GamePlay;
        PlayableLevels = LoomSettings.GetPlayableLevels();
        World.Audio.Paused = false;
        var ui = Interface;
        Hide(ui.PauseScreen);
        Hide(ui.LevelBrief);
        Hide(ui.LevelFailed);
        Hide(ui.LevelComplete);
        Hide(ui.GameComplete);
        Hide(ui.RewardsPanel);
        Hide(ui.GameTimer);
        Hide(ui.ReasonPanel);
    }

    /// <summary>Chooses the level and the player; false when the scene defines no level.</summary>
    bool InitializeLevel()
    {
        DebugStartPlayer = false;
        if (Levels.Length == 0)
        {
            Log.Error("You have not defined any levels in the editor!");
            return false;
        }
        foreach (var level in Levels)
            Hide(level.LevelObject);
        Hide(SurvivalLevel.LevelObject);

        var manager = Manager;
        switch (manager.SessionStartScene)
        {
            case Scenes.SplashScreen:
            case Scenes.LoadingScreen:
            case Scenes.MainMenu:
            case Scenes.LevelSelection:
                currentLevel = PlayableLevel(manager.CurrentLevel);
                currentPlayer = Levels[currentLevel - 1].PrimaryPlayer.PlayerIndex + 1;
                break;
            case Scenes.PlayerSelection:
                currentLevel = PlayableLevel(manager.CurrentLevel);
                currentPlayer = manager.CurrentPlayer;
                break;
            case Scenes.GamePlay:
                currentLevel = PlayableLevel(SaveData.Instance?.Level ?? 1);
                currentPlayer = Levels[currentLevel - 1].PrimaryPlayer.PlayerIndex + 1;
                break;
            default:
                currentLevel = PlayableLevel(currentLevel);
                break;
        }
        manager.CurrentLevel = currentLevel;
        StartLevel = currentLevel;
        StartPlayer = currentPlayer;
        return true;
    }

    /// <summary>After the last level has been won the saved level is one past it: that last level is played again.</summary>
    int PlayableLevel(int level)
    {
        if (level > Levels.Length)
        {
            Log.Info($"Level {level} is beyond the last level of this scene; level {Levels.Length} is played again.");
            return Levels.Length;
        }
        return Math.Max(level, 1);
    }

    void InitializePlayers()
    {
        if (Players.Length == 0)
        {
            Log.Error("No Players have been assigned in the inspector !");
            return;
        }
        foreach (var player in Players)
        {
            if (DeactivateOnStart)
                Hide(player.PlayerObject);
            player.PlayerControls?.Set(0f, interactable: false, blocksInput: false);
        }
    }

    void SpawnPlayers()
    {
        var n = Players.Length;
        if (n == 0)
            return;
        if (currentPlayer > n || currentPlayer < 1)
        {
            Log.Error("Player->" + currentPlayer + " has not been assigned in the inspector !");
            return;
        }
        var level = Levels[currentLevel - 1];
        var placement = IsSurvival ? SurvivalLevel : level;
        var primaryIndex = level.PrimaryPlayer.PlayerIndex;
        if (primaryIndex >= 0 && primaryIndex < n)
        {
            SetObjectPosition(Players[currentPlayer - 1].PlayerObject, placement.PrimaryPlayer.SpawnPoint);
            SwitchPlayer(currentPlayer, true);
        }

        if (!placement.EnableSecondaryPlayers)
            return;
        if (placement.SecondaryPlayers.Length == 0)
        {
            Log.Warning("You have not specified any secondary players for Level->" + currentLevel);
            return;
        }
        foreach (var secondary in placement.SecondaryPlayers)
        {
            var k = secondary.PlayerIndex;
            if (k == placement.PrimaryPlayer.PlayerIndex)
                Log.Error("Secondary player at Index->" + k + " already specified as primary !");
            else if (k < 0 || k >= n)
                Log.Error("Player at Index->" + k + " has not been assigned in the inspector !");
            else
                SetObjectPosition(Players[k].PlayerObject, secondary.SpawnPoint);
        }
    }

    /// <summary>Level 1 starts a new game: the first cat wakes up with both needs at half.</summary>
    void StartNewGame()
    {
        var first = Players.Length > 0 ? Players[0].PlayerObject : null;
        if (first == null)
            return;
        first.GetInChildren<Animator>(includeInactive: true)?.SetTrigger(NewGameTrigger);
        var needs = first.GetInChildren<ICatNeeds>(includeInactive: true);
        if (needs == null)
            return;
        needs.ThirstLevel = NewGameNeeds;
        needs.HungerLevel = NewGameNeeds;
        needs.UpdateHungrySlider(needs.HungerLevel);
        needs.UpdateThirstSlider(needs.ThirstLevel);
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

    void SetupCurrentLevel()
    {
        var level = Levels[currentLevel - 1];
        if (level.Objectives.Length > 0)
        {
            for (var j = 1; j <= level.Objectives.Length; j++)
            {
                var objective = level.Objectives[j - 1];
                Hide(objective.ObjectiveMarker);
                if (objective.Instruction.Length == 0)
                    Log.Warning(
                        "Please write insctruction for Level->"
                            + currentLevel
                            + " Objective->"
                            + j
                            + " in the inspector !"
                    );
            }
        }
        else
            Log.Error(NoObjectivesMessage);
        PlaceItems(level);
        if (level.EnableRewards && level.LevelRewards.Length == 0)
            Log.Error("No Rewards have been defined in the inspector !");
    }

    void ActivateCurrentLevel()
    {
        for (var i = 0; i < Levels.Length; i++)
        {
            var level = Levels[i];
            if (i + 1 == currentLevel)
                level.LevelObject?.SetActive(true);
            else
                World.Destroy(level.LevelObject);
            World.Destroy(level.PrimaryPlayer.SpawnPoint?.Object.Parent);
        }
        var current = Levels[currentLevel - 1];
        StartCounting(current);
        if (current.Objectives.Length > 0)
            ActivateObjective();
    }

    void ActivateSurvivalMode()
    {
        var survival = SurvivalLevel;
        foreach (var player in Players)
            if (player.PlayerObject?.Get<ThirdPersonCharacter>() is { } cat)
                cat.NeedsDrainPerSecond = survival.NeedsDrainPerSecond;
        EnableReason = false;
        Hide(Interface.ObjectiveText?.Object.Parent);
        StartCounting(survival);
        foreach (var level in Levels)
            World.Destroy(level.LevelObject);
        survival.LevelObject?.SetActive(true);
        PlaceItems(survival);
        if (EnableSurvivalBriefing)
        {
            SetText(Interface.BriefingText, survival.LevelBrief);
            Show(Interface.LevelBrief);
            Clock.Scale = LoomSettings.GetPauseTimeScale();
            Manager.CurrentGameState = GameState.GamePaused;
        }
    }

    /// <summary>Objective counters, the remaining time, and the countdown when the level has one.</summary>
    void StartCounting(LevelData level)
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

    void PlaceItems(LevelData level)
    {
        foreach (var item in level.Items)
            SetObjectPosition(item.Item, item.SpawnPoint);
    }

    static void SetObjectPosition(SceneObject? target, Transform? location)
    {
        if (target == null || location == null)
            return;
        target.Transform.Position = location.Position;
        target.Transform.Rotation = location.Rotation;
    }

    static void Show(SceneObject? obj) => obj?.SetActive(true);

    static void Hide(SceneObject? obj) => obj?.SetActive(false);

    static void SetText(Hearth.UI.Label? label, string text)
    {
        if (label != null)
            label.Text = text;
    }
}
