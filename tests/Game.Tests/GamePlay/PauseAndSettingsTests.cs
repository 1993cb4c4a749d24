/*
 * Checks that whatever interrupts a level also hands it back as it was: the briefing, the pause
 * panel, the settings panel and a restart. Each test opens a described level, calls the controller
 * as the buttons would, and reads the clock scale, game state, panels and log. Opening a panel
 * puts the clock at the pause scale from the settings, and closing it must bring it back to 1.
 */
using TesselInteractive.Loom;

namespace TesselInteractive.Tests.GamePlay;

public class PauseAndSettingsTests : ControllerTest
{
    [Fact]
    public void The_briefing_pauses_with_the_first_objective_and_closing_it_resumes()
    {
        DescribeLevels(1);
        Configure = c => c.EnableBriefing = true;
        Save(1);

        Open();
        Assert.True(Shown("LevelBrief"));
        Assert.Equal("Brief 1", Text("BriefingText").Text);
        Assert.Equal(LoomSettings.GetPauseTimeScale(), World.Clock.Scale);
        Assert.Equal(GameState.GamePaused, GameManager.Instance.CurrentGameState);

        Controller.HideLevelBrief();
        // Completing the first of several objectives after the briefing must neither bring it back
        // nor pause again.
        Complete();
        Assert.False(Shown("LevelBrief"));
        Assert.Equal(1f, World.Clock.Scale);
        Assert.Equal(GameState.GameResumed, GameManager.Instance.CurrentGameState);
    }

    [Fact]
    public void Pausing_shows_the_pause_placement_and_slows_time_and_the_settings_panel_does_the_same()
    {
        DescribeLevels(1, timer: true, minutes: 1);
        Save(1);
        var controller = Open();
        World.Step(1);
        // The first frame brings the first tick, taking 60 to 59.
        Assert.Equal(59, controller.LevelTime);

        controller.PauseGame();
        Assert.True(Shown("PauseScreen"));
        Assert.Contains("Loom: Show Advertisement Called ----------> Placement Name : PauseScreen", Lines());
        World.RunFor(5f);
        // Five seconds of stepping while paused must cost no level time.
        Assert.Equal(59, controller.LevelTime);
        controller.ResumeGame();
        Assert.False(Shown("PauseScreen"));

        controller.OpenSettings();
        Assert.True(Shown("SettingsScreen"));
        Assert.Equal(LoomSettings.GetPauseTimeScale(), World.Clock.Scale);
        controller.CloseSettings();
        Assert.False(Shown("SettingsScreen"));
        Assert.Equal(1f, World.Clock.Scale);
        // Two ticks fit into 2.05 s, so 59 becomes 57; time spent in the panels is not caught up
        // afterwards.
        World.RunFor(2.05f);
        Assert.Equal(57, controller.LevelTime);
    }

    [Fact]
    public void Restart_reloads_the_gameplay_scene_through_the_loading_screen_when_it_is_used()
    {
        DescribeLevels(2);
        Configure = c => c.EnableLoadingScreen = true;
        Save(1);
        var controller = Open();

        controller.PauseGame();
        controller.LoadCurrentLevel();
        // Two frames are enough to switch scenes and few enough to find the loading screen still
        // active, with the gameplay scene noted as the next to load.
        World.Step(2);

        Assert.Equal(nameof(Scenes.LoadingScreen), World.Scenes.Active.Name);
        Assert.Equal(Scenes.GamePlay, GameManager.Instance.NextSceneToLoad);
        // The restart came from a paused level, so the normal scale has to be restored or the new
        // scene would run at the pause scale.
        Assert.Equal(1f, World.Clock.Scale);
    }

    [Fact]
    public void The_pause_panel_pauses_the_music_shows_the_pause_banner_and_resuming_undoes_both()
    {
        var sounds = SceneFlow.AudioFixture.Controller(World);
        DescribeLevels(1);
        Save(1);
        var controller = Open();
        sounds.PlayMusicLoop(SoundType.GamePlayMusic);
        var music = sounds.BGAudioSource!;
        Assert.True(music.IsPlaying);
        // Clearing the log here limits the banner counts below to what pausing and resuming write.
        LogLines.Clear();

        controller.PauseGame();

        Assert.True(music.IsPaused);
        Assert.Equal(1, Lines().Count(l => l == "Loom: Show Banner Called ----------> Placement Name : MainMenu"));

        controller.ResumeGame();

        Assert.False(music.IsPaused);
        // Resuming has to continue the same clip on the same source, not merely lift the paused
        // flag.
        Assert.True(music.IsPlaying);
        Assert.Same(sounds.GamePlayMusic, music.Clip);
        Assert.Equal(1, Lines().Count(l => l == "Loom: Hide Banner Called ---------->"));
    }
}
