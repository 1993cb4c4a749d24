/*
 * Stands in for the real input hardware so a test can script what the mapper reads. Test calls
 * fill sets of held inputs and sets of down and up events, and the interface's queries only look
 * those sets up. Held state lasts until it is released, while events last until EndFrame clears
 * them. InputMapperTests sets the device up before a frame and does not call EndFrame itself, so
 * it relies on the mapper's side to end the frame.
 */
using System.Numerics;
using Hearth.Desktop.Input;
using Raylib_cs;

namespace Hearth.Tests.Input;

/// <summary>A keyboard, mouse and gamepad driven by the test: held state plus the events of the coming frame.</summary>
internal sealed class FakeInputDevice : IInputDevice
{
    readonly HashSet<KeyboardKey> keysHeld = new();
    readonly HashSet<KeyboardKey> keysDown = new();
    readonly HashSet<KeyboardKey> keysUp = new();
    readonly HashSet<GamepadButton> padHeld = new();
    readonly HashSet<GamepadButton> padDown = new();
    readonly HashSet<GamepadButton> padUp = new();
    readonly HashSet<MouseButton> mouseHeld = new();
    readonly HashSet<MouseButton> mouseDown = new();
    readonly HashSet<MouseButton> mouseUp = new();

    public Vector2 MousePosition { get; set; }
    public Vector2 MouseMotion { get; set; }
    public float Wheel { get; set; }
    public bool HasGamepad { get; set; }

    /// <summary>A press and release that both land before the next frame.</summary>
    public void Tap(KeyboardKey key)
    {
        // The held set is left alone, so IsKeyDown stays false while both events are reported.
        keysDown.Add(key);
        keysUp.Add(key);
    }

    public void Hold(KeyboardKey key)
    {
        // Gives one down event however many frames the key stays held; the held entry outlives
        // EndFrame.
        keysHeld.Add(key);
        keysDown.Add(key);
    }

    public void Release(KeyboardKey key)
    {
        // Leaves the held set at once, so the frame that reports the key going up already reads it
        // as not down.
        keysHeld.Remove(key);
        keysUp.Add(key);
    }

    public void TapPad(GamepadButton button)
    {
        padDown.Add(button);
        padUp.Add(button);
    }

    public void Click(Vector2 at)
    {
        // The pointer stays at this point after the click, until a test moves it.
        MousePosition = at;
        mouseDown.Add(MouseButton.Left);
        mouseUp.Add(MouseButton.Left);
    }

    public void HoldMouse(MouseButton button)
    {
        mouseHeld.Add(button);
        mouseDown.Add(button);
    }

    public void ReleaseMouse(MouseButton button)
    {
        mouseHeld.Remove(button);
        mouseUp.Add(button);
    }

    public bool IsKeyDown(KeyboardKey key) => keysHeld.Contains(key);

    public bool KeyWentDown(KeyboardKey key) => keysDown.Contains(key);

    public bool KeyWentUp(KeyboardKey key) => keysUp.Contains(key);

    public bool IsMouseDown(MouseButton button) => mouseHeld.Contains(button);

    public bool MouseWentDown(MouseButton button) => mouseDown.Contains(button);

    public bool MouseWentUp(MouseButton button) => mouseUp.Contains(button);

    public bool IsPadDown(GamepadButton button) => padHeld.Contains(button);

    public bool PadWentDown(GamepadButton button) => padDown.Contains(button);

    public bool PadWentUp(GamepadButton button) => padUp.Contains(button);

    public readonly Dictionary<GamepadAxis, float> Axes = new();

    /// <summary>
    /// An axis the test has not set reads as 0, a stick at rest.
    /// </summary>
    public float PadAxis(GamepadAxis axis) => Axes.GetValueOrDefault(axis);

    public bool Captured { get; private set; }

    /// <summary>
    /// Only records the last request; the position and motion stay whatever the test set.
    /// </summary>
    public void CapturePointer(bool captured) => Captured = captured;

    public void EndFrame()
    {
        keysDown.Clear();
        keysUp.Clear();
        padDown.Clear();
        padUp.Clear();
        mouseDown.Clear();
        mouseUp.Clear();
        // Motion and wheel are amounts for one frame, so they go back to zero, whereas position,
        // axes and held inputs carry over.
        MouseMotion = Vector2.Zero;
        Wheel = 0f;
    }
}
