/*
 * Follows the loading screen from entry to the change to the next scene. The screen waits
 * DelayTime, starts a load that is held at 0.9, and sets LevelLoadComplete once its bar reaches
 * 0.98; the scene then changes under the cover of FadeSystem. NextSceneToLoad must be set before
 * Enter opens the screen, which the constructor does for GamePlay. The frame loops have an upper
 * bound, so a load that hangs ends in a failed assertion and not in an endless test.
 */
using TesselInteractive.Loom;

namespace TesselInteractive.Tests.SceneFlow;

public class LoadingScreenTests : SceneFlowTest
{
    const string HideBanner = "Loom: Hide Banner Called ---------->";
    const string HideNative = "Loom: Hide NativeAd Called ---------->";

    public LoadingScreenTests()
    {
        StartMediator();
        // A GamePlay scene with a single object takes the place of the full one, so only the
        // loading screen's own work is tested.
        World.Scenes.Register(nameof(Scenes.GamePlay), w => w.CreateObject("PlayRoot"));
        GameManager.Instance.NextSceneToLoad = Scenes.GamePlay;
    }

    Loom_LoadingScreen Enter()
    {
        Open(nameof(Scenes.LoadingScreen));
        return Find<Loom_LoadingScreen>();
    }

    [Fact]
    public void Activation_starts_only_once_the_bar_reached_098_and_exactly_once()
    {
        var screen = Enter();
        var started = 0;
        var sawHeldLoad = false;
        for (var frame = 0; frame < 60 * 12 && World.Scenes.Active.Name == nameof(Scenes.LoadingScreen); frame++)
        {
            // Read before the step, so the change from false to true is caught in the very frame
            // it happens.
            var before = screen.LevelLoadComplete;
            World.Step(1);
            // The step can end the scene and destroy the screen with it; its fields are not read
            // after that.
            if (screen.IsDestroyed)
                break;
            // Remembers that the load stood at 0.9 or more while the bar still lagged; without
            // such a frame the test would not prove that the bar holds activation back.
            sawHeldLoad |= screen.Async is { Progress: >= 0.9f } && !screen.LevelLoadComplete;
            if (!before && screen.LevelLoadComplete)
            {
                started++;
                Assert.True(screen.Fill >= 0.98f, $"activation started at a fill of {screen.Fill}");
            }
            // The reverse rule: a running load with the bar at 0.98 or above must already be
            // activating, so it cannot start a frame late either.
            if (!screen.LevelLoadComplete)
                Assert.True(screen.Fill < 0.98f || screen.Async == null);
        }
        Assert.True(sawHeldLoad, "the load never waited at 0.9 behind the bar");
        Assert.Equal(1, started);
        Assert.Equal(nameof(Scenes.GamePlay), World.Scenes.Active.Name);
        // The native placement and the house native ad are each hidden once, under the same line.
        Assert.Equal([1, 2], [Count(HideBanner), Count(HideNative)]);
    }

    [Fact]
    public void The_load_starts_after_DelayTime_seconds_of_game_time_not_real_time()
    {
        var screen = Enter();
        World.Clock.Scale = 0.5f;
        // At half speed the delay takes twice as long in real time. A DelayTime of 3 would need 6
        // real seconds: nothing may have started at 5.8, and the load must exist at 6.2.
        var realSeconds = screen.DelayTime / World.Clock.Scale;

        World.RunFor(realSeconds - 0.2f);
        Assert.Null(screen.Async);
        World.RunFor(0.4f);
        Assert.NotNull(screen.Async);
    }

    [Fact]
    public void The_bar_follows_the_load_progress_then_fills_toward_full_with_factor_5()
    {
        var screen = Enter();
        Assert.True(World.RunUntil(() => screen.Async != null, 10f));
        const float dt = 1f / 60f;
        for (var frame = 0; frame < 60 * 10 && !screen.LevelLoadComplete; frame++)
        {
            // Fill and progress are taken before the step, because the new fill is worked out from
            // them.
            var before = screen.Fill;
            var progress = screen.Async!.Progress;
            World.Step(1, dt);
            if (screen.LevelLoadComplete)
                break;
            // Below 0.8 the bar covers a dt share of its distance to the progress: from 0 with
            // progress 0.9 it moves to 0.015. From 0.8 on it covers 5 * dt of the distance to 1:
            // from 0.8 to about 0.817. The held progress of 0.9 has to lie above 0.8, or the bar
            // would never reach the second stage.
            var expected = before < 0.8f ? before + (progress - before) * dt : before + (1f - before) * 5f * dt;
            Assert.Equal(expected, screen.Fill, 5);
            Assert.Equal(screen.Fill, screen.LoadingBarFill!.FillAmount);
        }
        Assert.True(screen.LevelLoadComplete);
    }

    [Fact]
    public void The_loaded_scene_replaces_the_loading_screen_under_a_fully_opaque_cover()
    {
        Enter();
        var cover = FadeSystem.Instance!.Object.GetInChildren<Hearth.UI.ControlGroup>(includeInactive: true)!;
        var frames = 0;
        while (World.Scenes.Active.Name == nameof(Scenes.LoadingScreen) && frames++ < 60 * 12)
            World.Step(1);

        Assert.Equal(nameof(Scenes.GamePlay), World.Scenes.Active.Name);
        // In the frame of the change the cover is exactly opaque; one step later it may have begun
        // to fade, hence the looser 0.9 below.
        Assert.Equal(1f, cover.Alpha);
        World.Step(1);
        Assert.True(cover.Alpha > 0.9f, $"the cover was {cover.Alpha} on the loaded scene's first frame");
        World.RunFor(1f);
        Assert.Equal(0f, cover.Alpha);
    }

    [Fact]
    public void A_scene_change_asked_for_while_the_cover_still_holds_is_not_lost()
    {
        Enter();
        World.Scenes.Register("Next", w => w.CreateObject("NextRoot"));
        var frames = 0;
        while (World.Scenes.Active.Name == nameof(Scenes.LoadingScreen) && frames++ < 60 * 12)
            World.Step(1);

        // Asked for in the frame of the change, while the fade of the previous change is still
        // running, so the request must be kept until it can be served.
        FadeSystem.Instance!.LoadScene("Next");

        RunUntilScene("Next", 2f);
    }

    [Fact]
    public void A_very_long_frame_that_fills_the_bar_to_exactly_1_still_starts_activation_once()
    {
        var screen = Enter();
        for (var frame = 0; frame < 60 * 10 && screen.Fill < 0.8f; frame++)
            World.Step(1);
        // Makes sure the bar is in its fast stage but still short of 0.98 before the long frame.
        Assert.InRange(screen.Fill, 0.8f, 0.97f);

        // One frame of 5 s makes the factor 25, which would carry a bar at 0.8 to 5.8; the fill
        // has to stop at 1 and still count as having reached 0.98.
        World.Tick(5f);

        Assert.Equal(1f, screen.Fill);
        Assert.True(screen.LevelLoadComplete);
        // A second long frame with a full bar must not activate again; the banner hidden just once
        // shows that.
        World.Tick(5f);
        World.RunFor(2f);
        Assert.Equal(nameof(Scenes.GamePlay), World.Scenes.Active.Name);
        Assert.Equal(1, Count(HideBanner));
    }

    [Fact]
    public void The_bar_shows_for_the_bar_style_and_the_ads_of_the_placement_are_asked_for()
    {
        var screen = Enter();
        Assert.True(screen.LoadingBar!.ActiveSelf);
        Assert.False(screen.LoadingIcon!.ActiveSelf);
        Assert.Equal(0f, screen.LoadingBarFill!.FillAmount);
        Assert.NotNull(screen.NativePlacement);
        Assert.Contains("Loom: Show Advertisement Called ----------> Placement Name : LoadingScreen", Lines());
        // One native ad, of the placement's kind (a network placement here): two would overlap each other and the bar.
        Assert.Contains("Loom: Show NativeAd Called ----------> Placement Name : LoadingScreen", Lines());
        // Whole lines are compared, so this text, though it begins the line expected above,
        // matches only a native ad shown without a placement.
        Assert.DoesNotContain("Loom: Show NativeAd Called ---------->", Lines());
    }

    [Fact]
    public void The_icon_style_shows_the_spinner_instead_of_the_bar()
    {
        // Opened by hand instead of through Enter, so the style can be changed after one step; the
        // next step then shows it.
        World.Scenes.Load(nameof(Scenes.LoadingScreen));
        World.Step(1);
        var screen = Find<Loom_LoadingScreen>();
        screen.LoadingType = Loom_LoadingScreen.LoadingTypes.Icon;
        World.Step(1);
        Assert.False(screen.LoadingBar!.ActiveSelf);
        Assert.True(screen.LoadingIcon!.ActiveSelf);
    }

    [Fact]
    public void Going_to_play_clears_the_menu_music_flag_and_fades_to_the_gameplay_music()
    {
        var sounds = AudioFixture.Controller(World);
        World.Step(1);
        sounds.PlayMusicLoop(SoundType.MenusMusic);
        Enter();
        for (var frame = 0; frame < 60 * 12 && World.Scenes.Active.Name != nameof(Scenes.GamePlay); frame++)
            World.Step(1);
        // Gives the change from menu music to gameplay music time to finish before the clip is
        // checked.
        World.RunFor(1.5f);

        Assert.False(sounds.Initialized);
        Assert.Same(sounds.GamePlayMusic, sounds.BGAudioSource!.Clip);
        Assert.True(sounds.BGAudioSource.IsPlaying);
    }

    [Fact]
    public void A_scene_that_cannot_be_loaded_sends_the_player_back_to_the_menu()
    {
        // Replaces the constructor's GamePlay with a scene that is then taken out of the registry,
        // so the load has nothing to open.
        GameManager.Instance.NextSceneToLoad = Scenes.PlayerSelection;
        World.Scenes.Unregister(nameof(Scenes.PlayerSelection));
        Enter();
        RunUntilScene(nameof(Scenes.MainMenu), 4f);
    }
}
