/*
 * Renders short tracks and the two music loops to samples and measures their peaks. The tests
 * cover wrapping at the end of a loop, cutting and fading a one-shot, and the level that Finish
 * sets.
 */
using TesselInteractive.Content.Audio;

namespace TesselInteractive.Tests.Content;

public class SoundSynthesisTests
{
    [Fact]
    public void A_note_past_the_end_of_a_loop_wraps_round_to_its_start()
    {
        // The note runs from 0.95 to 1.15 s in a 1 s loop, so its last 0.15 s must land at the
        // start.
        var track = new Track(1f, loop: true);
        track.Note(Instruments.Beep, 0.95f, 0.2f, 69, 0.5f);
        var samples = track.Clip("loop").Samples;
        Assert.True(Peak(samples, 0, Track.SampleRate / 10) > 0.1f, "the tail was not wrapped");
        Assert.Equal(0f, Peak(samples, Track.SampleRate / 2, Track.SampleRate / 2 + 100));
    }

    [Fact]
    public void A_one_shot_drops_what_falls_past_its_end_and_fades_to_silence_there()
    {
        var track = new Track(0.5f, loop: false);
        track.Note(Instruments.Beep, 0.3f, 1f, 69, 0.5f);
        track.Finish(0.8f);
        var samples = track.Clip("shot").Samples;
        // The note starts at 0.3 s, so the first quarter second stays silent.
        Assert.Equal(0f, Peak(samples, 0, Track.SampleRate / 4));
        Assert.Equal(0.8f, Peak(samples, 0, samples.Length), 3);
        Assert.Equal(0f, samples[^1]);
    }

    [Fact]
    public void The_music_loops_last_at_least_twenty_seconds_and_join_without_a_jump()
    {
        foreach (
            var (seconds, write) in new (float, Action<Track>)[]
            {
                (MusicLoops.MenuSeconds, MusicLoops.Menu),
                (MusicLoops.PlaySeconds, MusicLoops.Play),
            }
        )
        {
            Assert.True(seconds >= 20f, $"{seconds} s is too short");
            var track = new Track(seconds, loop: true);
            write(track);
            track.Finish(0.7f);
            var samples = track.Clip("music").Samples;
            // In a loop the last sample is followed by the first, so their difference is the jump
            // heard at the join.
            var join = MathF.Abs(samples[0] - samples[^1]);
            Assert.True(join < 0.05f, $"the loop jumps by {join} where it joins");
            Assert.InRange(Peak(samples, 0, samples.Length), 0.69f, 0.71f);
        }
    }

    /// <summary>
    /// Largest absolute sample in [from, to), stopping at the array's end; an empty range gives 0.
    /// </summary>
    static float Peak(float[] samples, int from, int to)
    {
        var peak = 0f;
        for (var i = from; i < to && i < samples.Length; i++)
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        return peak;
    }
}
