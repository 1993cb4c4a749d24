using Raylib_cs;

namespace Hearth.Desktop.Input;

/// <summary>
/// Keeps the frame rate and, while it waits for the next frame, keeps polling the devices about once a
/// millisecond, so a quick click or key tap inside one frame shows as separate press and release events.
/// raylib's own frame limiter would sleep through them and poll only once.
/// </summary>
internal sealed class FramePacer
{
    const double PollInterval = 0.001;

    readonly RaylibInputDevice device;
    double frameStart;

    public FramePacer(RaylibInputDevice device, int frameRate)
    {
        this.device = device;
        frameStart = Raylib.GetTime();
        FrameSeconds = frameRate > 0 ? 1f / frameRate : 0f;
    }

    /// <summary>Real seconds the last frame took, wait included.</summary>
    public float FrameSeconds { get; private set; }

    /// <summary>Call after the buffers swapped (raylib polled once there); returns when the next frame is due.</summary>
    public void WaitForNextFrame(int frameRate)
    {
        device.Sample();
        var end = frameRate > 0 ? frameStart + 1.0 / frameRate : frameStart;
        var now = Raylib.GetTime();
        while (now < end)
        {
            if (end - now > PollInterval * 1.5)
                Thread.Sleep(1);
            Raylib.PollInputEvents();
            device.Sample();
            now = Raylib.GetTime();
        }
        FrameSeconds = (float)(now - frameStart);
        // Stay on the frame grid unless a slow frame put us more than a frame behind.
        frameStart = frameRate > 0 && now - end < 1.0 / frameRate ? end : now;
    }
}
