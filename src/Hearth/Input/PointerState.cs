using System.Numerics;

namespace Hearth.Input;

/// <summary>The mouse (or a touch) in window pixels, top-left origin; the primary button only.</summary>
public sealed class PointerState
{
    EdgeLatch button;
    float pendingScroll;

    public Vector2 Position { get; private set; }
    public bool IsDown => button.Held;
    public bool WasPressed => button.Pressed;
    public bool WasReleased => button.Released;

    /// <summary>
    /// Whether the game wants the cursor hidden and captured: its motion then turns the camera without an
    /// edge stop, and it neither hovers nor clicks the UI. The game asks only while nothing is open.
    /// </summary>
    public bool Captured { get; set; }

    /// <summary>Wheel movement of this frame, positive away from the player.</summary>
    public float Scroll { get; private set; }

    public void SetPosition(Vector2 position)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y))
            Position = position;
    }

    public void SetDown(bool down) => button.Set(down);

    public void AddScroll(float amount)
    {
        if (float.IsFinite(amount))
            pendingScroll += amount;
    }

    internal void BeginFrame()
    {
        button.BeginFrame();
        Scroll = pendingScroll;
        pendingScroll = 0;
    }
}
