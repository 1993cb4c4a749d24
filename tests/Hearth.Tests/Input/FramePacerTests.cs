using Hearth.Desktop.Input;

namespace Hearth.Tests.Input;

/// <summary>The pacer on a fake clock: the frames it reports add up to the real time that passed.</summary>
public class FramePacerTests
{
    sealed class FakeTime
    {
        public double Now;
        public int Polls;
    }

    /// <summary>Runs <paramref name="frames"/> frames of the given work; a poll takes a few microseconds and a sleep
    /// oversleeps a little, as real ones do. Returns the sum of the reported frames and the real time from start to the last frame's end.</summary>
    static (double Reported, double Real, int Polls) Run(int frameRate, Func<int, double> work, int frames)
    {
        var time = new FakeTime { Now = 12.5 };
        var pacer = new FramePacer(
            () => time.Now,
            () =>
            {
                time.Polls++;
                time.Now += 0.00002;
            },
            frameRate,
            () => time.Now += 0.0013
        );
        var start = time.Now;
        var reported = 0.0;
        for (var i = 0; i < frames; i++)
        {
            time.Now += work(i);
            pacer.WaitForNextFrame(frameRate);
            reported += pacer.FrameSeconds;
        }
        return (reported, time.Now - start, time.Polls);
    }

    [Theory]
    // Every frame a little or a lot slower than its slot.
    [InlineData(60, 0.020, 0.0)]
    [InlineData(60, 0.045, 0.0)]
    [InlineData(30, 0.040, 0.0)]
    [InlineData(30, 0.070, 0.0)]
    [InlineData(20, 0.060, 0.0)]
    [InlineData(20, 0.110, 0.0)]
    // Slow and quick frames mixed: the grid catches up after the slow ones.
    [InlineData(60, 0.020, 0.004)]
    [InlineData(30, 0.040, 0.010)]
    [InlineData(20, 0.060, 0.020)]
    public void Frames_slower_than_their_slot_add_up_to_the_real_time(int frameRate, double slow, double quick)
    {
        var (reported, real, _) = Run(frameRate, i => quick > 0 && i % 3 == 2 ? quick : slow, 300);

        Assert.InRange(reported / real, 0.99, 1.01);
    }

    [Theory]
    [InlineData(60, 0.004)]
    [InlineData(30, 0.010)]
    [InlineData(20, 0.001)]
    public void Quick_frames_are_held_to_the_rate_and_the_wait_keeps_polling(int frameRate, double work)
    {
        const int frames = 120;
        var (reported, real, polls) = Run(frameRate, _ => work, frames);

        Assert.InRange(reported / real, 0.99, 1.01);
        Assert.InRange(real, frames / (double)frameRate - 1e-9, frames / (double)frameRate + 0.002);
        Assert.True(polls > frames * 3, $"{polls} polls in {frames} frames");
    }
}
