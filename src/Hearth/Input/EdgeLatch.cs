namespace Hearth.Input;

/// <summary>
/// A held/not-held signal whose changes between frames become one-frame edges. A press and release
/// that both happen between two frames still show as a press and a release in the next frame.
/// </summary>
internal struct EdgeLatch
{
    bool pending;
    bool pressedSinceFrame;
    bool releasedSinceFrame;

    public bool Held { get; private set; }
    public bool Pressed { get; private set; }
    public bool Released { get; private set; }

    public void Set(bool down)
    {
        if (down == pending)
            return;
        pending = down;
        if (down)
            pressedSinceFrame = true;
        else
            releasedSinceFrame = true;
    }

    /// <summary>Hides this frame's press from later readers, once something has answered it.</summary>
    public void Consume() => Pressed = false;

    public void BeginFrame()
    {
        Pressed = pressedSinceFrame;
        Released = releasedSinceFrame;
        Held = pending;
        pressedSinceFrame = false;
        releasedSinceFrame = false;
    }
}
