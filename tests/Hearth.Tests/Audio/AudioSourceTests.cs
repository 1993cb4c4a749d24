/*
 * Checks playback of audio sources, the global pause, the mixer and the clip format rules.
 * NewSource gives a test a ready source with a one-second clip; the test then steps the world in
 * slices of 0.02 s and compares the source's Time with the sum of the slices. No sound needs to be
 * heard, as state and position are read from the source itself.
 */
using Hearth.Audio;
using Hearth.Logging;

namespace Hearth.Tests.Audio;

public class AudioSourceTests : EngineTest
{
    // A one-second mono clip at a low rate keeps the fixture small.
    static AudioClip Second() => AudioClip.FromPcm("beep", new float[100], 100);

    AudioSource NewSource(bool loop = false)
    {
        var source = World.CreateObject("Speaker").Add<AudioSource>();
        source.Clip = Second();
        source.Loop = loop;
        World.Step();
        return source;
    }

    [Fact]
    public void Play_pause_resume_stop_move_through_the_states_and_time_holds_while_paused()
    {
        var source = NewSource();
        source.Play();
        World.Step(15, 0.02f);
        Assert.Equal((true, false), (source.IsPlaying, source.IsPaused));
        Assert.Equal(0.3f, source.Time, 3);

        source.Pause();
        World.Step(15, 0.02f);
        // A paused source still counts as playing; IsPaused tells the two apart.
        Assert.Equal((true, true), (source.IsPlaying, source.IsPaused));
        Assert.Equal(0.3f, source.Time, 3);

        source.Resume();
        World.Step(5, 0.02f);
        Assert.Equal(0.4f, source.Time, 3);

        source.Stop();
        Assert.Equal((false, false, 0f), (source.IsPlaying, source.IsPaused, source.Time));
        source.Pause();
        Assert.False(source.IsPaused);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_at_its_end_and_a_loop_wraps()
    {
        var once = NewSource();
        var loop = NewSource(loop: true);
        once.Play();
        loop.Play();

        // 60 steps of 0.02 s make 1.2 s, so the one-second loop is 0.2 s into its second round.
        World.Step(60, 0.02f);

        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.Equal(0.2f, loop.Time, 3);
    }

    [Fact]
    public void Global_pause_holds_every_source_and_game_time_scale_does_not_slow_them()
    {
        var source = NewSource();
        source.Play();
        // If sources followed game time, the ten steps would give 0.002 s instead of 0.2 s.
        World.Clock.Scale = 0.01f;
        World.Step(10, 0.02f);
        Assert.Equal(0.2f, source.Time, 3);

        World.Audio.Paused = true;
        // These two seconds are twice the clip's length, so a source that was not held would have
        // ended.
        World.Step(100, 0.02f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);

        World.Audio.Paused = false;
        World.Step(5, 0.02f);
        Assert.Equal(0.3f, source.Time, 3);
    }

    [Fact]
    public void Deactivating_a_source_stops_it_and_removes_it_from_the_output_list()
    {
        var source = NewSource();
        source.Play();
        Assert.Contains(source, World.Audio.Sources);

        // No step follows, so the stop and the removal must both happen within this call.
        source.Object.SetActive(false);

        Assert.False(source.IsPlaying);
        Assert.DoesNotContain(source, World.Audio.Sources);
    }

    [Fact]
    public void Mixer_knows_its_two_parameters_clamps_them_and_refuses_others()
    {
        var mixer = World.Audio.Mixer;

        Assert.True(mixer.SetFloat("MusicVolume", 0.25f));
        Assert.True(mixer.SetFloat("SFXVolume", 3f));
        Assert.False(mixer.SetFloat("MasterVolume", 0.5f));
        // A refused value leaves the old one in place: 0.25 is read back below, while the 3 given
        // for SFXVolume comes back as 1.
        Assert.False(mixer.SetFloat("MusicVolume", float.NaN));
        Assert.False(mixer.GetFloat("musicvolume", out _));

        Assert.True(mixer.GetFloat("MusicVolume", out var music));
        Assert.True(mixer.GetFloat("SFXVolume", out var sfx));
        Assert.Equal((0.25f, 1f), (music, sfx));
        var source = NewSource();
        source.Group = AudioGroup.Music;
        source.Volume = 0.5f;
        // The source's 0.5 times the music group's 0.25 gives 0.125.
        Assert.Equal(0.125f, World.Audio.EffectiveVolume(source), 4);
    }

    /// <summary>
    /// The test passes 101 samples. One channel fits that count, so the first row fails on its rate
    /// of zero; 101 does not divide into whole frames of three or two channels.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(100, 3)]
    [InlineData(101, 2)]
    public void Bad_clip_formats_are_refused(int rate, int channels)
    {
        Assert.Throws<ArgumentException>(() => AudioClip.FromPcm("x", new float[101], rate, channels));
    }
}
