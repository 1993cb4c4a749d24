/*
 * Runs the splash scene through to the main menu, checking its wait, the fade that leads out of
 * it, and the sound controller that outlives it.
 */
using TesselInteractive.Loom;

namespace TesselInteractive.Tests.SceneFlow;

public class SplashScreenTests : SceneFlowTest
{
    [Fact]
    public void The_splash_waits_its_time_in_real_seconds_under_a_lowered_time_scale()
    {
        // At this scale the 3.2 seconds run below amount to about 0.03 scaled seconds, so a wait
        // counted in scaled time would still be pending.
        World.Clock.Scale = 0.01f;
        Open(nameof(Scenes.SplashScreen));

        World.RunFor(2.8f);
        Assert.Null(FadeSystem.Instance!.PendingScene);
        Assert.Equal(nameof(Scenes.SplashScreen), World.Scenes.Active.Name);

        World.RunFor(0.4f);
        Assert.Equal(nameof(Scenes.MainMenu), FadeSystem.Instance.PendingScene);
        Assert.Equal(Scenes.SplashScreen, GameManager.Instance.SessionStartScene);
        RunUntilScene(nameof(Scenes.MainMenu), 1f);
    }

    [Fact]
    public void The_splash_plays_its_jingle_and_leaves_the_audio_controller_in_charge_across_scenes()
    {
        Open(nameof(Scenes.SplashScreen));
        var sounds = Loom_SFXController.Instance;
        Assert.NotNull(sounds);
        Assert.Same(sounds.SplashScreen, sounds.SFXAudioSource!.Clip);
        Assert.True(sounds.SFXAudioSource.IsPlaying);

        RunUntilScene(nameof(Scenes.MainMenu), 5f);
        World.Step(2);
        // The same instance after the scene change shows the controller was carried over, not
        // rebuilt by the menu.
        Assert.Same(sounds, Loom_SFXController.Instance);
        Assert.Same(sounds.MenusMusic, sounds.BGAudioSource!.Clip);
        Assert.True(sounds.Initialized);
    }
}
