/*
 * Exercises the main menu through its buttons, the Escape key and repeated visits. The constructor
 * starts the mediator and registers a small GamePlay scene; a test then opens the menu, presses
 * controls by name and reads the result from log lines, the active scene, the save file, the
 * dialogs or the list of opened addresses. Ads are checked only through the log, so tests that
 * compare visits clear it in between. Tests that change the kit's settings must do so before they
 * open the menu.
 */
using Hearth.UI;
using Platform.NativeServices;
using TesselInteractive.Loom;

namespace TesselInteractive.Tests.SceneFlow;

public class MainMenuTests : SceneFlowTest
{
    /// <summary>
    /// These texts are matched against the log to count ad calls, so they have to follow the
    /// wording of the messages exactly.
    /// </summary>
    const string PlacementAd = "Loom: Show Advertisement Called ----------> Placement Name : MainMenu";
    const string Icon = "Loom: Show Icon Called ---------->";
    const string Video = "Loom: Show VideoAd Called ---------->";
    const string Banner = "Loom: Show Banner Called ----------> Placement Name : MainMenu";

    public MainMenuTests()
    {
        StartMediator();
        SharedSetUp();
    }

    /// <summary>
    /// GamePlay becomes a scene with a single object, so a change to it does not have to build the
    /// house.
    /// </summary>
    void SharedSetUp() => World.Scenes.Register(nameof(Scenes.GamePlay), w => w.CreateObject("Play"));

    [Fact]
    public void The_first_visit_shows_no_placement_ad_and_each_visit_one_house_card_in_turn_beside_the_banner()
    {
        Open(nameof(Scenes.MainMenu));
        // The first visit shows no placement ad and clears FirstLaunch, which is why the next
        // visit may show one.
        Assert.Equal(0, Count(PlacementAd));
        Assert.Equal([1, 0, 1], [Count(Icon), Count(Video), Count(Banner)]);
        Assert.False(GameManager.Instance.FirstLaunch);

        // Clearing the log makes the counts below belong to one visit instead of adding up.
        LogLines.Clear();
        Open(nameof(Scenes.MainMenu));
        // The house card alternates: the first visit showed the icon, this one shows the video,
        // and the third returns to the icon. The banner appears on all three.
        Assert.Equal([1, 0, 1, 1], [Count(PlacementAd), Count(Icon), Count(Video), Count(Banner)]);

        LogLines.Clear();
        Open(nameof(Scenes.MainMenu));
        Assert.Equal([1, 0, 1], [Count(Icon), Count(Video), Count(Banner)]);
    }

    [Fact]
    public void A_placement_missing_from_the_settings_is_warned_about_and_shows_no_ads_at_all()
    {
        // Renaming the entry in the settings text leaves no placement called MainMenu. The reset
        // that follows drops settings already loaded, so that the next read takes the changed
        // text.
        World.Resources.RegisterText(
            LoomSettings.ResourcePath,
            SettingsJson("Google").Replace("\"MainMenu\"", "\"PauseScreen\"")
        );
        LoomSettings.ResetForTests();
        Open(nameof(Scenes.MainMenu));
        Open(nameof(Scenes.MainMenu));

        // Two visits give two warnings, so the warning is repeated per visit. The second visit
        // matters for the zero counts too, since a first visit shows no placement ad in any case.
        Assert.Equal(2, Count("Loom: Placement not defined for MainMenu in LoomSettings !"));
        Assert.Equal([0, 0, 0, 0], [Count(PlacementAd), Count(Icon), Count(Video), Count(Banner)]);
    }

    [Fact]
    public void Entering_hides_both_panels_and_reports_the_scene()
    {
        Open(nameof(Scenes.MainMenu));
        var menu = Find<Loom_MainMenu>();
        Assert.False(menu.SettingsScreen!.ActiveSelf);
        Assert.False(menu.ExitScreen!.ActiveSelf);
        Assert.False(World.Ui.IsVisible("SaveSettings"));
        Assert.Equal(1, Count("Vendra: GameAnalytics: Scene Started -> Scene Name : MainMenu"));
    }

    [Theory]
    [InlineData(nameof(Loom_MainMenu.PlayLevelsMode))]
    [InlineData(nameof(Loom_MainMenu.PlaySurvivalMode))]
    [InlineData(nameof(Loom_MainMenu.OpenSettingsScreen))]
    [InlineData(nameof(Loom_MainMenu.OpenExitScreen))]
    [InlineData(nameof(Loom_MainMenu.CloseExitScreen))]
    [InlineData(nameof(Loom_MainMenu.OpenMoreGames))]
    public void Play_and_the_panel_buttons_play_the_button_sound(string button)
    {
        var sounds = AudioFixture.Controller(World);
        Open(nameof(Scenes.MainMenu));
        // The close button can only be pressed while the exit panel is open, so that case opens
        // the panel first.
        if (button == nameof(Loom_MainMenu.CloseExitScreen))
            Press(nameof(Loom_MainMenu.OpenExitScreen));
        // Opening the exit panel plays the same sound. Stopping the source and clearing its clip
        // ensures that what is found afterwards came from the press under test.
        sounds.SFXAudioSource!.Stop();
        sounds.SFXAudioSource.Clip = null;

        Press(button);

        Assert.Same(sounds.ButtonPress, sounds.SFXAudioSource.Clip);
        Assert.True(sounds.SFXAudioSource.IsPlaying);
    }

    [Fact]
    public void Closing_the_settings_panel_from_the_menu_plays_the_button_sound_and_hides_it()
    {
        var sounds = AudioFixture.Controller(World);
        Open(nameof(Scenes.MainMenu));
        var menu = Find<Loom_MainMenu>();
        Press(nameof(Loom_MainMenu.OpenSettingsScreen));
        Assert.True(menu.SettingsScreen!.ActiveSelf);
        sounds.SFXAudioSource!.Stop();
        sounds.SFXAudioSource.Clip = null;

        // The method is called directly here instead of through a button, after the sound left by
        // opening the panel has been cleared.
        menu.CloseSettingsScreen();

        Assert.False(menu.SettingsScreen.ActiveSelf);
        Assert.Same(sounds.ButtonPress, sounds.SFXAudioSource.Clip);
    }

    [Theory]
    [InlineData(nameof(Loom_MainMenu.Facebook), "https://facebook.example/maker")]
    [InlineData(nameof(Loom_MainMenu.Instagram), "https://instagram.example/maker")]
    [InlineData(nameof(Loom_MainMenu.Youtube), "https://youtube.example/maker")]
    public void Each_social_link_opens_its_own_address(string button, string address)
    {
        // The settings text already holds a Facebook address. Replacing that key with two new
        // entries followed by the key itself inserts Instagram and Youtube in front of it and
        // keeps the JSON valid.
        World.Resources.RegisterText(
            LoomSettings.ResourcePath,
            SettingsJson("Google")
                .Replace(
                    "\"SocialMedia_Facebook\"",
                    "\"SocialMedia_Instagram\": \"https://instagram.example/maker\", "
                        + "\"SocialMedia_Youtube\": \"https://youtube.example/maker\", \"SocialMedia_Facebook\""
                )
        );
        LoomSettings.ResetForTests();
        Open(nameof(Scenes.MainMenu));
        Press(nameof(Loom_MainMenu.SoicalBtn));
        // The links sit in a group that the social button opens with an animation; half a second
        // lets it finish before a link is pressed.
        World.RunFor(0.5f);

        Press(button);

        // Comparing the whole list also proves that no other address was opened.
        Assert.Equal([address], World.App.OpenedUrls);
    }

    [Fact]
    public void A_second_play_press_starts_no_second_scene_change()
    {
        Open(nameof(Scenes.MainMenu));
        Press(nameof(Loom_MainMenu.PlayLevelsMode));
        Press(nameof(Loom_MainMenu.PlaySurvivalMode));
        Press(nameof(Loom_MainMenu.PlayLevelsMode));

        // The mode is still the one set by the first press, so the survival press in between
        // changed neither the mode nor the destination.
        Assert.Equal(GameMode.LevelMode, GameManager.Instance.CurrentGameMode);
        Assert.Equal(Scenes.MainMenu, GameManager.Instance.SessionStartScene);
        RunUntilScene(nameof(Scenes.LevelSelection));
        // One more second after arrival gives a second, delayed scene change time to show itself.
        World.RunFor(1f);
        Assert.Equal(nameof(Scenes.LevelSelection), World.Scenes.Active.Name);
    }

    [Fact]
    public void Survival_with_the_loading_screen_stores_the_survival_scene_and_loads_the_loading_screen()
    {
        Open(nameof(Scenes.MainMenu));
        var menu = Find<Loom_MainMenu>();
        menu.EnableLoadingScreen = true;
        menu.SurvivalModeScene = Scenes.PlayerSelection;

        Press(nameof(Loom_MainMenu.PlaySurvivalMode));

        // With the loading screen on, the chosen scene is only stored for later, and the fade
        // leads to the loading screen instead. The pending scene is read straight after the press,
        // before the fade has run.
        Assert.Equal(Scenes.PlayerSelection, GameManager.Instance.NextSceneToLoad);
        Assert.Equal(GameMode.SurvivalMode, GameManager.Instance.CurrentGameMode);
        Assert.Equal(nameof(Scenes.LoadingScreen), FadeSystem.Instance!.PendingScene);
        RunUntilScene(nameof(Scenes.LoadingScreen), 2f);
    }

    [Fact]
    public void Reset_asks_first_with_Cancel_focused_and_Enter_or_Cancel_keeps_everything()
    {
        Open(nameof(Scenes.MainMenu));
        // The level is changed in memory and then saved, giving the reset progress to destroy; a
        // value of 7 is easy to tell from the default of 1.
        SaveData.Instance!.Level = 7;
        Loom_SaveSystem.SaveProgress();
        // Dialog buttons are found by a name built from a prefix and the caption, so the test
        // follows the caption constant if its text changes.
        var cancel = NativeDialogs.ButtonName(NativeDialogs.AlertButtonPrefix, Loom_MainMenu.ResetCancelCaption);

        Press(nameof(Loom_MainMenu.ResetGame));
        Assert.Equal(7, SaveData.Instance.Level);
        Assert.Contains(World.FindAll<Label>(), l => l.Text == Loom_MainMenu.ResetTitle && l.Object.ActiveInHierarchy);
        Assert.Equal(cancel, World.Ui.FocusedControl?.Object.Name);
        // Enter presses what has the focus: a player confirming out of habit keeps the progress.
        World.Input.SetKey(Hearth.Input.Key.Enter, true);
        World.Step(1);
        World.Input.SetKey(Hearth.Input.Key.Enter, false);
        World.Step(1);
        Assert.Null(World.Find(NativeDialogs.AlertName));
        Assert.Equal(7, SaveData.Instance.Level);

        // The second round presses Cancel itself, as the first one reached it only through the
        // focus.
        Press(nameof(Loom_MainMenu.ResetGame));
        Press(cancel);
        World.Step(1);

        Assert.Equal(7, SaveData.Instance.Level);
    }

    [Fact]
    public void Reset_leaves_the_default_save_and_says_where_it_was_created()
    {
        Open(nameof(Scenes.MainMenu));
        SaveData.Instance!.Level = 7;
        SaveData.Instance.Coins = 250;
        Loom_SaveSystem.SaveProgress();
        // The log is cleared after the ordinary save, so the line about creating the file can only
        // come from the reset.
        LogLines.Clear();

        Press(nameof(Loom_MainMenu.ResetGame));
        Press(NativeDialogs.ButtonName(NativeDialogs.AlertButtonPrefix, Loom_MainMenu.ResetCaption));

        // Both the file and the object in memory are checked: if only one were reset, the old
        // progress could come back with the next load or the next save.
        var saved = Hearth.Storage.FlatJson.FromJson<SaveData>(File.ReadAllText(SavePath(DataFolder)));
        Assert.Equal((1, 0), (saved.Level, saved.Coins));
        Assert.Equal((1, 0), (SaveData.Instance.Level, SaveData.Instance.Coins));
        Assert.Contains("Loom: Game save file successfully created at: " + SavePath(DataFolder), Lines());
        // The reset ends in the main menu; no other scene is left active.
        Assert.Equal(nameof(Scenes.MainMenu), World.Scenes.Active.Name);
    }

    /// <summary>
    /// Copying counts as sharing and brings a thank-you alert, while closing the sheet brings none.
    /// The second case therefore returns early, before the clipboard and alert checks.
    /// </summary>
    [Theory]
    [InlineData(NativeDialogs.Copy, true)]
    [InlineData(NativeDialogs.Close, false)]
    public void Sharing_shows_the_game_text_and_link_and_thanks_only_a_player_who_shared(string caption, bool thanked)
    {
        Open(nameof(Scenes.MainMenu));
        Press(nameof(Loom_MainMenu.ShareGame));

        var text = World.App.ProductName + " - Google Store \n" + Find<Loom_MainMenu>().ShareMessage;
        Assert.Equal(text, World.Find(NativeDialogs.ShareSheetName + "Message")?.Get<Label>()?.Text);
        Assert.Equal(
            "https://play.example/housecat",
            World.Find(NativeDialogs.ShareSheetName + "Link")?.Get<Label>()?.Text
        );

        Press(NativeDialogs.ButtonName(NativeDialogs.ShareButtonPrefix, caption));
        World.Step(1);

        Assert.Null(World.Find(NativeDialogs.ShareSheetName));
        Assert.Equal(thanked, World.Find(NativeDialogs.AlertName) != null);
        if (!thanked)
            return;
        // The clipboard holds the message and the link joined by a line break, although the sheet
        // shows them in two separate labels.
        Assert.Equal(text + "\nhttps://play.example/housecat", World.App.Clipboard);
        Assert.Equal(Loom_MainMenu.ShareAlertTitle, World.Find(NativeDialogs.AlertName + "Title")?.Get<Label>()?.Text);
        Assert.Equal("Share Successfull", Loom_MainMenu.ShareAlertTitle);
        Assert.Equal(
            "Thank you for sharing our game.",
            World.Find(NativeDialogs.AlertName + "Message")?.Get<Label>()?.Text
        );
        Press("AlertButton_Ok");
    }

    [Fact]
    public void The_link_buttons_open_their_pages()
    {
        Open(nameof(Scenes.MainMenu));
        Press(nameof(Loom_MainMenu.OpenMoreGames));
        Assert.Equal(["https://play.example/maker"], World.App.OpenedUrls);
    }

    [Fact]
    public void A_page_the_desktop_could_not_open_is_told_to_the_player()
    {
        Open(nameof(Scenes.MainMenu));
        Press(nameof(Loom_MainMenu.OpenMoreGames));
        // Asking for the page raises no alert by itself; only a reported failure does.
        Assert.Null(World.Find(NativeDialogs.AlertName));

        // The opener reports from its own thread; the player hears of it on the next frame.
        World.App.ReportOpenFailure("https://play.example/maker");
        World.Step(1);

        Assert.Equal(
            global::Platform.PlatformServices.OpenFailedTitle,
            World.Find(NativeDialogs.AlertName + "Title")?.Get<Label>()?.Text
        );
        Assert.Contains(
            "https://play.example/maker",
            World.Find(NativeDialogs.AlertName + "Message")?.Get<Label>()?.Text
        );
        // The alert must also go away when it is acknowledged, which the lookup after this press
        // confirms.
        Press("AlertButton_Ok");
        Assert.Null(World.Find(NativeDialogs.AlertName));
    }

    [Fact]
    public void The_social_button_logs_and_opens_then_closes_the_links_group()
    {
        Open(nameof(Scenes.MainMenu));
        var menu = Find<Loom_MainMenu>();

        Press(nameof(Loom_MainMenu.SoicalBtn));
        Assert.True(menu.socialBtnAnim!.GetBool(Loom_MainMenu.ClickedParameter));
        Assert.Contains(Loom_MainMenu.SocialButtonMessage, Lines());
        // The wait lets the group finish opening, so that its link can be pressed.
        World.RunFor(0.5f);
        Press(nameof(Loom_MainMenu.Facebook));
        Assert.Contains("https://facebook.example/maker", World.App.OpenedUrls);

        Press(nameof(Loom_MainMenu.SoicalBtn));
        Assert.False(menu.socialBtnAnim.GetBool(Loom_MainMenu.ClickedParameter));
        World.RunFor(0.5f);
        // Press returns false when the button cannot be pressed, which shows that the closed group
        // no longer offers its links.
        Assert.False(World.Ui.Press(nameof(Loom_MainMenu.Instagram)));
    }

    [Fact]
    public void Escape_opens_the_exit_prompt_closes_it_again_and_discards_open_settings()
    {
        Open(nameof(Scenes.MainMenu));
        var menu = Find<Loom_MainMenu>();
        PressKey(Hearth.Input.Key.Escape);
        Assert.True(menu.ExitScreen!.ActiveSelf);
        PressKey(Hearth.Input.Key.Escape);
        Assert.False(menu.ExitScreen.ActiveSelf);
        Press(nameof(Loom_MainMenu.OpenSettingsScreen));
        World.Step(1);
        // The slider is moved without raising its change event, so the panel holds an altered
        // value when Escape arrives.
        menu.SettingsScreen!.GetInChildren<Loom_GameSettings>()?.MusicSlider?.SetValueWithoutNotify(0.5f);
        PressKey(Hearth.Input.Key.Escape);
        Assert.False(menu.SettingsScreen.ActiveSelf);
        // One Escape closes only the settings panel; it must not open the exit prompt in the same
        // press.
        Assert.False(menu.ExitScreen.ActiveSelf);
        Press(nameof(Loom_MainMenu.OpenExitScreen));
        Press(nameof(Loom_MainMenu.ExitGame));
        // Quitting is seen as a request on the world, so the test process itself keeps running.
        Assert.True(World.QuitRequested);
    }

    /// <summary>
    /// The key is down for one step and up for the next, so two calls in a row count as two
    /// presses: the first opens the exit prompt and the second closes it.
    /// </summary>
    void PressKey(Hearth.Input.Key key)
    {
        World.Input.SetKey(key, true);
        World.Step(1);
        World.Input.SetKey(key, false);
        World.Step(1);
    }
}
