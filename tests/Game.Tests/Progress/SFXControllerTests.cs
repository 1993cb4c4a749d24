/*
 * Checks which clip the audio controller plays on its music and effect sources, how its fades run
 * over time, and how it behaves as a single instance. The constructor makes one controller and
 * runs a frame, so a controller already exists when each test starts. Tests then change scene
 * through Open or call the controller directly, and compare clips, volumes and play counts on the
 * two sources.
 */
using Hearth.Audio;
using TesselInteractive.Loom;
using TesselInteractive.Tests.SceneFlow;

namespace TesselInteractive.Tests.Progress;

public class SFXControllerTests : GameTest
{
    readonly Loom_SFXController sounds;

    public SFXControllerTests()
    {
        GameContent.Register(World);
        sounds = AudioFixture.Controller(World);
        World.Step(1);
    }

    AudioSource Music => sounds.BGAudioSource!;

    AudioSource Effects => sounds.SFXAudioSource!;

    [Fact]
    public void The_menu_music_is_not_restarted_from_menu_to_menu_but_is_after_a_level_ended()
    {
        Open(nameof(Scenes.MainMenu));
        // The count is taken once the menu is open, so earlier starts do not matter. Moving
        // between menus must leave it unchanged, and the trip through a lost level must add
        // exactly one.
        var starts = Music.PlayCount;
        Assert.Same(sounds.MenusMusic, Music.Clip);
        Assert.Equal(sounds.MenusMusicVolume, Music.Volume);

        Open(nameof(Scenes.LevelSelection));
        Open(nameof(Scenes.PlayerSelection));
        Assert.Equal(starts, Music.PlayCount);
        Assert.True(Music.IsPlaying);

        Open(nameof(Scenes.GamePlay));
        GameManager.Instance.GameLoose(0);
        World.RunFor(3f);
        Assert.False(Music.IsPlaying);
        Open(nameof(Scenes.MainMenu));
        Assert.Equal(starts + 1, Music.PlayCount);
        Assert.True(sounds.Initialized);
    }

    [Fact]
    public void Playing_the_menu_music_as_an_effect_replays_the_clip_the_effect_source_last_played()
    {
        sounds.PlaySingleSFX(SoundType.ButtonPressed);
        Assert.Same(sounds.ButtonPress, Effects.Clip);
        // The click has to finish first. Otherwise IsPlaying would be true below even if nothing
        // had been replayed.
        World.RunFor(1f);
        Assert.False(Effects.IsPlaying);

        // This type leaves the effect source's clip as it was but still starts the source, so the
        // button click is heard a second time.
        sounds.PlaySingleSFX(SoundType.MenusMusic);

        Assert.Same(sounds.ButtonPress, Effects.Clip);
        Assert.True(Effects.IsPlaying);
        Assert.Equal(2, Effects.PlayCount);
    }

    [Theory]
    [InlineData(SoundType.GameSplash, "Splash")]
    [InlineData(SoundType.LevelComplete, "LevelComplete")]
    [InlineData(SoundType.LevelFailed, "LevelFailed")]
    [InlineData(SoundType.ButtonPressed, "ButtonPress")]
    [InlineData(SoundType.CountDown, "CountDown")]
    [InlineData(SoundType.VirtualItemPurchased, "Purchase")]
    public void Each_sound_plays_its_clip_on_the_effect_source(SoundType type, string clip)
    {
        sounds.PlaySingleSFX(type);
        Assert.Equal(clip, Effects.Clip?.Name);
        Assert.True(Effects.IsPlaying);
    }

    [Fact]
    public void A_cross_fade_ends_each_phase_exactly_at_the_gameplay_volume_in_real_time()
    {
        // At a hundredth of normal speed, a fade timed by the game clock would need far more
        // frames than the loop allows.
        World.Clock.Scale = 0.01f;
        sounds.PlayMusicLoop(SoundType.MenusMusic);
        sounds.CrossFadeMusicLoop(SoundType.GamePlayMusic);
        Assert.False(sounds.Initialized);

        // No real volume is negative, so the assertion after the loop fails if the clip switches
        // before any frame was sampled.
        var volumeBeforeSwitch = -1f;
        var frames = 0;
        // The limit ends the loop if the clip never switches. The frame count is then 121 and
        // fails the range check.
        while (Music.Clip != sounds.GamePlayMusic && frames++ < 120)
        {
            // Read before the step, so after the loop it holds the last volume heard with the old
            // clip.
            volumeBeforeSwitch = Music.Volume;
            World.Step(1);
        }
        Assert.Equal(sounds.GamePlayVolume, volumeBeforeSwitch);
        // Each step waits as long as it advanced, so a phase lasts about a second of real time, slowed game or not.
        Assert.InRange(frames, 55, 65);

        World.RunFor(1f);
        Assert.Equal(sounds.GamePlayVolume, Music.Volume);
        Assert.True(Music.IsPlaying);
    }

    [Fact]
    public void An_in_phase_climbs_from_silence_to_the_gameplay_volume_and_stops_there()
    {
        // One frame into half a second the volume is just above zero. The full second run
        // afterwards is twice the fade, so a climb that went on would end above the gameplay
        // volume.
        var fade = sounds.StartFade(0.5f, Loom_SFXController.FadeType.In, sounds.GamePlayMusic);
        World.Step(1);
        Assert.InRange(Music.Volume, 0.001f, 0.05f);
        World.RunFor(1f);
        Assert.True(fade.IsDone);
        Assert.Equal(sounds.GamePlayVolume, Music.Volume);
    }

    [Fact]
    public void A_fade_of_no_duration_ends_at_once_instead_of_waiting_forever()
    {
        // With a duration of zero there is no progress to divide by, yet the fade must still
        // finish and switch the clip.
        var fade = sounds.StartFade(0f, Loom_SFXController.FadeType.Out, sounds.GamePlayMusic);
        World.Step(3);
        Assert.True(fade.IsDone);
        Assert.Same(sounds.GamePlayMusic, Music.Clip);
    }

    [Fact]
    public void The_saved_volumes_reach_the_mixer_on_the_first_frame()
    {
        // A fresh process state, so the next controller is the first and runs its start-up.
        GameStatics.ResetForTests();
        // The two volumes differ, so sending one to the other's mixer channel would fail the test.
        SaveData.Instance = new SaveData { MusicVolume = 0.25f, SFXVolume = 0.5f };
        var second = AudioFixture.Controller(World);
        World.Step(1);

        Assert.Same(second, Loom_SFXController.Instance);
        World.Audio.Mixer.GetFloat(AudioMixer.MusicVolume, out var music);
        World.Audio.Mixer.GetFloat(AudioMixer.SfxVolume, out var effects);
        Assert.Equal((0.25f, 0.5f), (music, effects));
    }

    [Fact]
    public void A_second_controller_removes_itself()
    {
        var second = AudioFixture.Controller(World);
        World.Step(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(sounds, Loom_SFXController.Instance);
        Assert.True(sounds.Object.IsKeptAcrossScenes);
    }

    void Open(string scene)
    {
        // Two frames are run after the load is requested, before a test reads the music.
        World.Scenes.Load(scene);
        World.Step(2);
    }
}
