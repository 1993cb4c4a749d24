/*
 * Turns the level and player numbers held by the session, the save or the caller into a scene
 * ready to play. InitializeLevel settles both numbers; they count from 1, and the later steps
 * index Levels with number minus one unchecked, so a false result has to end the set-up.
 * SpawnPlayers and SetupCurrentLevel copy positions from spawn points, so they must run before
 * ActivateCurrentLevel, which destroys the parents of the primary ones. A numbered level ends in
 * ActivateCurrentLevel and survival in ActivateSurvivalMode; both destroy level objects, so
 * another level needs the scene loaded again.
 */
using Hearth.Animation;
using Hearth.Logging;
using Hearth.Objects;
using TesselInteractive.Vendra;
using static TesselInteractive.Loom.GameController.Loom_GameController;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// The gameplay controller's level set-up, run once the save is in memory: plays the saved level, places the
/// chosen cat and the loose items, keeps only the level being played, starts its countdown and shows the first
/// objective. The controller keeps the state; this only arranges the scene for it.
/// </summary>
internal sealed class LevelSetup
{
    readonly Loom_GameController controller;

    public LevelSetup(Loom_GameController controller) => this.controller = controller;

    static GameManager Manager => GameManager.Instance;

    static bool IsSurvival => Manager.CurrentGameMode == GameMode.SurvivalMode;

    LevelData[] Levels => controller.Levels;

    PlayerAttributes[] Players => controller.Players;

    public void InitializeScene()
    {
        var c = controller;
        c.Clock.Scale = LoomSettings.GetDefaultTimeScale();
        AdsManager.HideBanner();
        Manager.CurrentGameState = GameState.None;
        c.CurrentScene = Scenes.GamePlay;
        c.PlayableLevels = LoomSettings.GetPlayableLevels();
        c.World.Audio.Paused = false;
        var ui = c.Interface;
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
    public bool InitializeLevel(ref int currentLevel, ref int currentPlayer)
    {
        var c = controller;
        c.DebugStartPlayer = false;
        if (Levels.Length == 0)
        {
            Log.Error("You have not defined any levels in the editor!");
            return false;
        }
        // Every level goes dark first, survival included, so the later activation leaves one
        // level's props and triggers running whatever was left active in the scene.
        foreach (var level in Levels)
            Hide(level.LevelObject);
        Hide(c.SurvivalLevel.LevelObject);

        var manager = Manager;
        // The scene the session started from tells who has chosen. PlayerIndex counts from 0 and
        // currentPlayer from 1, so a primary player at index 0 gives player 1.
        switch (manager.SessionStartScene)
        {
            case Scenes.SplashScreen:
            case Scenes.LoadingScreen:
            case Scenes.MainMenu:
            case Scenes.LevelSelection:
                currentLevel = PlayableLevel(manager.CurrentLevel);
                currentPlayer = Levels[currentLevel - 1].PrimaryPlayer.PlayerIndex + 1;
                break;
            // The cat picked by the player is kept here instead of the level's primary one.
            case Scenes.PlayerSelection:
                currentLevel = PlayableLevel(manager.CurrentLevel);
                currentPlayer = manager.CurrentPlayer;
                break;
            // With the session started directly in gameplay there is no menu choice to read, so
            // the save gives the level, or 1 when there is no save.
            case Scenes.GamePlay:
                currentLevel = PlayableLevel(SaveData.Instance?.Level ?? 1);
                currentPlayer = Levels[currentLevel - 1].PrimaryPlayer.PlayerIndex + 1;
                break;
            // Any other start keeps the caller's player and only brings the caller's level into
            // range.
            default:
                currentLevel = PlayableLevel(currentLevel);
                break;
        }
        // The corrected number is written back because LoadNextLevel increments it: with five
        // levels and a saved level of 6, the manager holds 5, the level really played.
        manager.CurrentLevel = currentLevel;
        c.StartLevel = currentLevel;
        c.StartPlayer = currentPlayer;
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
        // Zero or a negative number becomes 1, which keeps the index of number minus one inside
        // the array.
        return Math.Max(level, 1);
    }

    public void InitializePlayers()
    {
        if (Players.Length == 0)
        {
            Log.Error("No Players have been assigned in the inspector !");
            return;
        }
        foreach (var player in Players)
        {
            if (controller.DeactivateOnStart)
                Hide(player.PlayerObject);
            // Controls are made unresponsive even when DeactivateOnStart leaves the player objects
            // active.
            player.PlayerControls?.Set(0f, interactable: false, blocksInput: false);
        }
    }

    public void SpawnPlayers(int currentLevel, int currentPlayer)
    {
        var n = Players.Length;
        if (n == 0)
            return;
        // currentPlayer counts from 1, so valid values run from 1 to n; anything else places no
        // cat at all, secondary ones included.
        if (currentPlayer > n || currentPlayer < 1)
        {
            Log.Error("Player->" + currentPlayer + " has not been assigned in the inspector !");
            return;
        }
        var level = Levels[currentLevel - 1];
        // Survival takes its spawn points and secondary cats from its own level data instead of
        // the numbered level.
        var placement = IsSurvival ? controller.SurvivalLevel : level;
        var primaryIndex = level.PrimaryPlayer.PlayerIndex;
        if (primaryIndex >= 0 && primaryIndex < n)
        {
            // The primary spawn point receives the chosen cat, which after player selection need
            // not be the level's primary one.
            SetObjectPosition(Players[currentPlayer - 1].PlayerObject, placement.PrimaryPlayer.SpawnPoint);
            controller.SwitchPlayer(currentPlayer, true);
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
            {
                // The chosen cat can also be listed as secondary: player 2 with a secondary index
                // of 1 matches here. The role is given away before placing, and the index is then
                // read again from the entry instead of from k, so a change made to it counts.
                if (k == currentPlayer - 1)
                    SecondCatRole.GiveAway(placement, secondary, k, Players);
                SetObjectPosition(Players[secondary.PlayerIndex].PlayerObject, secondary.SpawnPoint);
            }
        }
        SecondCatRole.Name(placement, Players);
    }

    /// <summary>Level 1 starts a new game: the first cat wakes up with both needs at half.</summary>
    public void StartNewGame()
    {
        var first = Players.Length > 0 ? Players[0].PlayerObject : null;
        if (first == null)
            return;
        first.GetInChildren<Animator>(includeInactive: true)?.SetTrigger(NewGameTrigger);
        // Inactive children are searched too, since InitializePlayers may have hidden this cat.
        var needs = first.GetInChildren<ICatNeeds>(includeInactive: true);
        if (needs == null)
            return;
        needs.ThirstLevel = NewGameNeeds;
        needs.HungerLevel = NewGameNeeds;
        needs.UpdateHungrySlider(needs.HungerLevel);
        needs.UpdateThirstSlider(needs.ThirstLevel);
    }

    /// <summary>The playing cat starts the level as thirsty as the level asks.</summary>
    public void StartThirst(LevelData level, SceneObject? cat)
    {
        // A start thirst of 100 or more leaves the cat's present value alone, as does a missing
        // cat.
        if (level.StartThirst >= 100f || cat?.GetInChildren<ICatNeeds>(includeInactive: true) is not { } needs)
            return;
        // The floor is 1, so a level asking for 0 starts the cat at 1, not fully drained.
        needs.ThirstLevel = Math.Clamp(level.StartThirst, 1f, 100f);
        needs.UpdateThirstSlider(needs.ThirstLevel);
    }

    public void SetupCurrentLevel(int currentLevel)
    {
        var level = Levels[currentLevel - 1];
        // Comes first because it may shorten the array that the loop below and ActivateObjective
        // index.
        LeaveOutSeenTutorial(level);
        if (level.Objectives.Length > 0)
        {
            for (var j = 1; j <= level.Objectives.Length; j++)
            {
                var objective = level.Objectives[j - 1];
                // Markers all start hidden; ActivateObjective then shows them one at a time.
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

    public void ActivateCurrentLevel(int currentLevel)
    {
        var world = controller.World;
        // The other levels are destroyed, not hidden, so nothing of theirs can be switched back on
        // in this scene.
        for (var i = 0; i < Levels.Length; i++)
        {
            var level = Levels[i];
            if (i + 1 == currentLevel)
                level.LevelObject?.SetActive(true);
            else
                world.Destroy(level.LevelObject);
            // This includes the current level's spawn point, whose position must already have been
            // copied to the cat.
            world.Destroy(level.PrimaryPlayer.SpawnPoint?.Object.Parent);
        }
        var current = Levels[currentLevel - 1];
        controller.StartCounting(current);
        // ActivateObjective reads the first entry without checking for an empty array, so this
        // guard prevents an out-of-range index.
        if (current.Objectives.Length > 0)
            controller.ActivateObjective();
    }

    public void ActivateSurvivalMode()
    {
        var c = controller;
        var survival = c.SurvivalLevel;
        // Each cat gets the drain rate, not just the one being played.
        foreach (var player in c.Players)
            if (player.PlayerObject?.Get<ThirdPersonCharacter>() is { } cat)
                cat.NeedsDrainPerSecond = survival.NeedsDrainPerSecond;
        // CheckLevelStatus fills in and shows the reason panel only while this is set, so a
        // survival loss shows none.
        c.EnableReason = false;
        Hide(c.Interface.ObjectiveText?.Object.Parent);
        c.StartCounting(survival);
        foreach (var level in Levels)
            c.World.Destroy(level.LevelObject);
        survival.LevelObject?.SetActive(true);
        PlaceItems(survival);
        if (c.EnableSurvivalBriefing)
        {
            SetText(c.Interface.BriefingText, survival.LevelBrief);
            Show(c.Interface.LevelBrief);
            // The pause comes after the countdown has been started; HideLevelBrief restores the
            // default time scale and resumes play.
            c.Clock.Scale = LoomSettings.GetPauseTimeScale();
            Manager.CurrentGameState = GameState.GamePaused;
        }
    }

    /// <summary>Once the tips have been seen the tutorial stays hidden, so the objective it completes is left out.</summary>
    static void LeaveOutSeenTutorial(LevelData level)
    {
        if (checkTutorialStatus.Shows(SaveData.Instance) || !Array.Exists(level.Objectives, o => o.IsTutorial))
            return;
        // The filtered array replaces the level's own, so indexes shift: with the tutorial first
        // of three objectives, the second moves to index 0 and two remain.
        level.Objectives = Array.FindAll(level.Objectives, o => !o.IsTutorial);
        Log.Info("The tutorial has been seen: its objective is left out of this replay.");
    }

    static void PlaceItems(LevelData level)
    {
        foreach (var item in level.Items)
            SetObjectPosition(item.Item, item.SpawnPoint);
    }

    static void SetObjectPosition(SceneObject? target, Transform? location)
    {
        // An item or spawn point left unset is skipped, and the object stays where the scene put
        // it.
        if (target == null || location == null)
            return;
        target.Transform.Position = location.Position;
        target.Transform.Rotation = location.Rotation;
    }
}
