using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive.Loom.GameController;

// Pause, settings, briefing and the three ways out of the scene, bound to the panels' buttons.
public sealed partial class Loom_GameController
{
    public void PauseGame()
    {
        ButtonPressedSFX();
        ShowPlacement(pausePlacement, PlacementNames.PauseScreen);
        AdsManager.ShowBanner(PlacementNames.MainMenu);
        Manager.CurrentGameState = GameState.GamePaused;
        Show(Interface.PauseScreen);
        PauseMusic();
        Clock.Scale = LoomSettings.GetPauseTimeScale();
    }

    public void ResumeGame()
    {
        Clock.Scale = LoomSettings.GetDefaultTimeScale();
        ButtonPressedSFX();
        AdsManager.HideBanner();
        Manager.CurrentGameState = GameState.GameResumed;
        ResumeMusic();
        Hide(Interface.PauseScreen);
    }

    public void OpenSettings()
    {
        ButtonPressedSFX();
        Manager.CurrentGameState = GameState.GamePaused;
        Show(Interface.SettingsScreen);
        PauseMusic();
        Clock.Scale = LoomSettings.GetPauseTimeScale();
    }

    public void CloseSettings()
    {
        Clock.Scale = LoomSettings.GetDefaultTimeScale();
        ButtonPressedSFX();
        Manager.CurrentGameState = GameState.GameResumed;
        ResumeMusic();
        Hide(Interface.SettingsScreen);
    }

    public void HideLevelBrief()
    {
        Clock.Scale = LoomSettings.GetDefaultTimeScale();
        ButtonPressedSFX();
        Manager.CurrentGameState = GameState.GameResumed;
        Hide(Interface.LevelBrief);
    }

    /// <summary>Restart: the gameplay scene again (through the loading screen when it is used).</summary>
    public void LoadCurrentLevel()
    {
        if (!BeginSceneChange())
            return;
        if (EnableLoadingScreen)
            SceneFlow.Load(World, CurrentScene, throughLoadingScreen: true);
        else
            SceneFlow.Load(World, World.Scenes.Active.Name);
    }

    /// <summary>The next level, or back to the menus after the last playable level and in survival mode.</summary>
    public void LoadNextLevel()
    {
        if (!BeginSceneChange())
            return;
        var manager = Manager;
        manager.SessionStartScene = Scenes.LoadingScreen;
        Scenes target;
        if (IsSurvival || currentLevel == PlayableLevels)
            target = PreviousScene;
        else
        {
            target = NextScene;
            manager.CurrentLevel++;
        }
        SceneFlow.Load(World, target, EnableLoadingScreen);
    }

    /// <summary>Back to the menu-side scene this level was entered from.</summary>
    public void LoadPreviousLevel()
    {
        if (!BeginSceneChange())
            return;
        SceneFlow.Load(World, PreviousScene, EnableLoadingScreen);
    }

    /// <summary>The guard and preamble shared by the ways out: only the first scene change happens.</summary>
    bool BeginSceneChange()
    {
        if (StartLoadNextScene)
            return false;
        StopSequences();
        CancelRepeat(TimerRepeatName);
        Clock.Scale = LoomSettings.GetDefaultTimeScale();
        ButtonPressedSFX();
        StartLoadNextScene = true;
        return true;
    }

    static void ButtonPressedSFX() => SceneFlow.PlaySound(SoundType.ButtonPressed);

    static void PauseMusic()
    {
        if (Manager.IsSFXControllerAvailable())
            Loom_SFXController.Instance?.PauseMusicLoop();
    }

    static void ResumeMusic()
    {
        if (Manager.IsSFXControllerAvailable())
            Loom_SFXController.Instance?.ResumMusicLoop();
    }
}
