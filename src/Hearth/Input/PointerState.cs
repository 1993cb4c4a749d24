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
    /// Whether the game lets the mouse turn the view now; it does only while nothing is open. The cursor stays
    /// free for the UI: the backend turns the view while the look button (the right one) is held, hiding and
    /// holding the cursor for that turn, or while the primary button drags from off the UI.
    /// </summary>
    public bool LookAllowed { get; set; }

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
