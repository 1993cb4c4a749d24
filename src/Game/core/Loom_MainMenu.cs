using Hearth.Animation;
using Hearth.Input;
using Hearth.Logging;
using Hearth.Objects;
using Platform.NativeServices;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive.Loom;

/// <summary>
/// The main menu: starts level or survival play once, and offers sharing, rating, more games, the social
/// links, settings, the exit prompt, the privacy dialogue and a progress reset. Escape closes the open
/// panel, or asks to exit.
/// </summary>
public sealed class Loom_MainMenu : Component
{
    public const string ClickedParameter = "clicked";
    public const string SocialButtonMessage = "bntn pressed!!!!!!";
    public const string ShareAlertTitle = "Share Successfull";
    public const string ShareAlertMessage = "Thank you for sharing our game.";
    public const string ShareAlertButton = "Ok";
    public const string ResetTitle = "Reset all progress and items?";
    public const string ResetMessage = "Every level, coin, cat and item starts over.";
    public const string ResetCancelCaption = "Cancel";
    public const string ResetCaption = "Reset";

    public Scenes NextScene = Scenes.MainMenu;
    public bool EnableLoadingScreen;
    public bool EnableSurvivalMode;
    public Scenes SurvivalModeScene = Scenes.GamePlay;
    public string ShareMessage = "";
    public PlacementNames PlacementName = PlacementNames.MainMenu;
    public SceneObject? SettingsScreen;
    public SceneObject? ExitScreen;
    bool socialBtnFlag;
    public Animator? socialBtnAnim;
    public bool StartLoadNextScene;
    public Scenes CurrentScene = Scenes.MainMenu;

    protected override void OnCreated()
    {
        GameManager.Instance.OnGameInitialized += InitializeController;
        GameManager.Instance.InitializeGame();
        ShowEnteringAds();
    }

    protected override void OnFirstFrame()
    {
        SceneFlow.PlayMenuMusic();
        AdsManager.SceneLoadEvent(CurrentScene.ToString());
    }

    protected override void OnFrame()
    {
        if (World.Input.WasKeyPressed(Key.Escape))
            GoBack();
    }

    void InitializeController()
    {
        GameManager.Instance.OnGameInitialized -= InitializeController;
        SettingsScreen?.SetActive(false);
        ExitScreen?.SetActive(false);
    }

    void ShowEnteringAds()
    {
        var placement = LoomSettings.GetPlacementByName(PlacementName);
        if (placement == null)
        {
            SceneFlow.WarnMissingPlacement(PlacementName);
            return;
        }
        var manager = GameManager.Instance;
        // The first visit of a process shows no placement ad: the player has only just arrived.
        if (manager.FirstLaunch)
            manager.FirstLaunch = false;
        else
            AdsManager.ShowAds(placement);
        // One house card beside the banner, never two: the icon and the video card take turns, visit by visit.
        if (manager.MenuHouseCardTurn++ % 2 == 0)
            AdsManager.ShowCrosspromoIcon();
        else
            AdsManager.ShowCrosspromoVideoAd();
        AdsManager.ShowBanner(PlacementName);
    }

    public void PlayLevelsMode() => StartPlay(GameMode.LevelMode);

    public void PlaySurvivalMode() => StartPlay(GameMode.SurvivalMode);

    void StartPlay(GameMode mode)
    {
        if (StartLoadNextScene)
            return;
        SceneFlow.PlaySound(SoundType.ButtonPressed);
        StartLoadNextScene = true;
        var manager = GameManager.Instance;
        manager.SessionStartScene = CurrentScene;
        manager.CurrentGameMode = mode;
        manager.LevelChosenInSelection = false;
        var survival = mode == GameMode.SurvivalMode;
        // Survival goes straight into play: through the loading screen, which brings in the gameplay music.
        SceneFlow.Load(World, survival ? SurvivalModeScene : NextScene, EnableLoadingScreen || survival);
    }

    public void ShareGame()
    {
        var text = World.App.ProductName + " - " + LoomSettings.GetPlatform() + " Store " + "\n" + ShareMessage;
        var link = LoomSettings.GetRateUsURL() ?? "";
        NativeDialogs.ShowShareSheet(
            World,
            text,
            link,
            result =>
            {
                if (result != NativeDialogs.Closed)
                    NativeDialogs.ShowAlert(World, ShareAlertTitle, ShareAlertMessage, ShareAlertButton);
            }
        );
    }

    public void OpenSettingsScreen() => ShowPanel(SettingsScreen, true);

    public void CloseSettingsScreen() => ShowPanel(SettingsScreen, false);

    public void OpenExitScreen() => ShowPanel(ExitScreen, true);

    public void CloseExitScreen() => ShowPanel(ExitScreen, false);

    public void ExitGame() => World.App.Quit();

    public void PrivacyDialogue() => Vendra.Vendra.Instance?.ShowConsentDialogue();

    public void OpenMoreGames()
    {
        SceneFlow.PlaySound(SoundType.ButtonPressed);
        SceneFlow.OpenUrl(World, LoomSettings.GetMoreGamesURL());
    }

    public void RateGame()
    {
        switch (LoomSettings.GetPlatform())
        {
            case Platforms.Google:
            case Platforms.Apple:
                NativeDialogs.ShowRatePrompt(World, LoomSettings.GetRateUsURL());
                break;
            case Platforms.Amazon:
                SceneFlow.OpenUrl(World, LoomSettings.GetRateUsURL());
                break;
        }
    }

    public void Facebook() => SceneFlow.OpenUrl(World, LoomSettings.GetFacebookURL());

    public void Instagram() => SceneFlow.OpenUrl(World, LoomSettings.GetInstagramURL());

    public void Youtube() => SceneFlow.OpenUrl(World, LoomSettings.GetYoutubeURL());

    /// <summary>Asks first: a reset throws away every level, coin and item, and one stray click must not do it.</summary>
    public void ResetGame()
    {
        SceneFlow.PlaySound(SoundType.ButtonPressed);
        NativeDialogs.ShowAlert(
            World,
            ResetTitle,
            ResetMessage,
            ResetCancelCaption,
            ResetCaption,
            answer =>
            {
                if (answer == ResetCaption)
                    ResetProgress();
            },
            destructive: true
        );
    }

    /// <summary>Starts the progress afresh: the file is deleted and a default one written, the owned store items forgotten. The menu shows the fresh state.</summary>
    public void ResetProgress()
    {
        SaveData.Instance = null;
        Loom_SaveSystem.DeleteProgress();
        SaveData.Instance = new SaveData();
        Loom_SaveSystem.LoadProgress();
        // What was bought belongs to the progress that is being thrown away.
        OwnedItems.Clear();
        LevelStars.Clear();
    }

    public void SoicalBtn()
    {
        Log.Info(SocialButtonMessage);
        socialBtnFlag = !socialBtnFlag;
        socialBtnAnim?.SetBool(ClickedParameter, socialBtnFlag);
    }

    void ShowPanel(SceneObject? panel, bool show)
    {
        SceneFlow.PlaySound(SoundType.ButtonPressed);
        panel?.SetActive(show);
    }

    /// <summary>Escape: a native dialog answers it itself, the privacy dialogue waits for a choice and an open store closes; otherwise close the open panel or ask to exit.</summary>
    void GoBack()
    {
        if (
            World.FindFirst<NativeDialog>() != null
            || World.FindFirst<Vendra.ConsentDialogue>() != null
            || Loom_StoreManager.Instance is { ClaimsEscape: true }
        )
            return;
        if (SettingsScreen is { ActiveSelf: true })
            SettingsScreen.Get<Loom_GameSettings>()?.DiscardSettings();
        else if (ExitScreen is { ActiveSelf: true })
            CloseExitScreen();
        else
            OpenExitScreen();
    }
}
