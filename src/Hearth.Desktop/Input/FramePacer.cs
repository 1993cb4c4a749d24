namespace Hearth.Desktop.Input;

/// <summary>
/// Keeps the frame rate and, while it waits for the next frame, keeps polling the devices about once a
/// millisecond, so a quick click or key tap inside one frame shows as separate press and release events.
/// raylib's own frame limiter would sleep through them and poll only once. The frames are paced on a grid of
/// slots, but each is measured from the real end of the one before, so a frame that overran its slot is
/// never counted again in the next one.
/// </summary>
public sealed class FramePacer
{
    const double PollInterval = 0.001;

    readonly Func<double> clock;
    readonly Action poll;
    readonly Action sleep;
    double slotStart;
    double lastEnd;

    /// <param name="clock">Seconds on a steady clock.</param>
    /// <param name="poll">Polls the devices and gathers what they did, while the pacer waits.</param>
    /// <param name="sleep">Gives up the processor for about a millisecond; a thread sleep unless a test fakes it.</param>
    public FramePacer(Func<double> clock, Action poll, int frameRate, Action? sleep = null)
    {
        this.clock = clock;
        this.poll = poll;
        this.sleep = sleep ?? (() => Thread.Sleep(1));
        slotStart = lastEnd = clock();
        FrameSeconds = frameRate > 0 ? 1f / frameRate : 0f;
    }

    /// <summary>Real seconds between the ends of the last two frames, wait included.</summary>
    public float FrameSeconds { get; private set; }

    /// <summary>Call once the buffers swapped and the devices were sampled; returns when the next frame is due.</summary>
    public void WaitForNextFrame(int frameRate)
    {
        var slot = frameRate > 0 ? 1.0 / frameRate : 0.0;
        var due = slotStart + slot;
        var now = clock();
        while (now < due)
        {
            if (due - now > PollInterval * 1.5)
                sleep();
            poll();
            now = clock();
        }
        FrameSeconds = (float)(now - lastEnd);
        lastEnd = now;
        // Stay on the frame grid unless a slow frame put us more than a frame behind.
        slotStart = slot > 0 && now - due < slot ? due : now;
    }
}
