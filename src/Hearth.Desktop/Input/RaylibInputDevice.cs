using System.Numerics;
using Raylib_cs;

namespace Hearth.Desktop.Input;

/// <summary>
/// The real devices through raylib. raylib keeps only the state at each poll, so a press and release inside
/// one poll leaves no trace in "pressed": <see cref="Sample"/> runs after every poll (the host polls several
/// times while it waits for the next frame) and gathers the edges, and the key-press queue still names a key
/// whose press and release fell inside one poll. Mouse buttons come from the X server's own events where
/// they can be had (<see cref="X11ButtonEvents"/>), else from raylib's state.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    const int KeySlots = 512;
    const int PadSlots = 32;
    const int MouseSlots = 8;
    const int Gamepad = 0;

    readonly KeyboardKey[] watchedKeys;
    readonly GamepadButton[] watchedPad;
    readonly bool[] keyDown = new bool[KeySlots];
    readonly bool[] keyUp = new bool[KeySlots];
    readonly bool[] padDown = new bool[PadSlots];
    readonly bool[] padUp = new bool[PadSlots];
    readonly bool[] mouseDown = new bool[MouseSlots];
    readonly bool[] mouseUp = new bool[MouseSlots];
    readonly bool[] mouseHeld = new bool[MouseSlots];
    readonly Action<int, bool> onButton;
    X11ButtonEvents? buttonEvents;
    bool buttonEventsTried;
    Vector2 motion;
    Vector2 heldAt;
    float wheel;

    public RaylibInputDevice(IEnumerable<KeyboardKey> keys, IEnumerable<GamepadButton> padButtons)
    {
        watchedKeys = keys.Where(k => k != KeyboardKey.Null && (int)k < KeySlots).Distinct().ToArray();
        watchedPad = padButtons.Where(b => b != GamepadButton.Unknown && (int)b < PadSlots).Distinct().ToArray();
        onButton = OnButton;
    }

    /// <summary>A device watching every key and gamepad button the input mapper reads.</summary>
    public static RaylibInputDevice ForMapper() => new(InputMapper.WatchedKeys, InputMapper.WatchedPadButtons);

    public Vector2 MousePosition => Raylib.GetMousePosition();
    public Vector2 MouseMotion => motion;
    public float Wheel => wheel;
    public bool HasGamepad => Raylib.IsGamepadAvailable(Gamepad);

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool KeyWentDown(KeyboardKey key) => InKeys(key) && keyDown[(int)key];

    public bool KeyWentUp(KeyboardKey key) => InKeys(key) && keyUp[(int)key];

    public bool IsMouseDown(MouseButton button) =>
        buttonEvents != null ? (uint)button < MouseSlots && mouseHeld[(int)button] : Raylib.IsMouseButtonDown(button);

    public bool MouseWentDown(MouseButton button) => (uint)button < MouseSlots && mouseDown[(int)button];

    public bool MouseWentUp(MouseButton button) => (uint)button < MouseSlots && mouseUp[(int)button];

    public bool IsPadDown(GamepadButton button) => Raylib.IsGamepadButtonDown(Gamepad, button);

    public bool PadWentDown(GamepadButton button) => (uint)button < PadSlots && padDown[(int)button];

    public bool PadWentUp(GamepadButton button) => (uint)button < PadSlots && padUp[(int)button];

    public float PadAxis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Gamepad, axis);

    /// <summary>raylib moves a captured cursor to the window's middle; a released one goes back where the look
    /// began, as a player expects after holding the look button.</summary>
    public void CapturePointer(bool captured)
    {
        if (captured)
        {
            heldAt = Raylib.GetMousePosition();
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
            Raylib.SetMousePosition((int)heldAt.X, (int)heldAt.Y);
        }
    }

    /// <summary>Gathers what the last poll saw; call right after every poll of raylib's events.</summary>
    public void Sample()
    {
        int queued;
        while ((queued = Raylib.GetKeyPressed()) != 0)
        {
            if ((uint)queued >= KeySlots)
                continue;
            keyDown[queued] = true;
            if (!Raylib.IsKeyDown((KeyboardKey)queued))
                keyUp[queued] = true;
        }
        foreach (var key in watchedKeys)
        {
            if (Raylib.IsKeyPressed(key))
                keyDown[(int)key] = true;
            if (Raylib.IsKeyReleased(key))
                keyUp[(int)key] = true;
        }
        if (!buttonEventsTried)
        {
            buttonEventsTried = true;
            buttonEvents = X11ButtonEvents.TryOpen();
        }
        if (buttonEvents != null)
            buttonEvents.Drain(onButton);
        else
            for (var b = 0; b < MouseSlots; b++)
            {
                if (Raylib.IsMouseButtonPressed((MouseButton)b))
                    mouseDown[b] = true;
                if (Raylib.IsMouseButtonReleased((MouseButton)b))
                    mouseUp[b] = true;
            }
        if (Raylib.IsGamepadAvailable(Gamepad))
            foreach (var button in watchedPad)
            {
                if (Raylib.IsGamepadButtonPressed(Gamepad, button))
                    padDown[(int)button] = true;
                if (Raylib.IsGamepadButtonReleased(Gamepad, button))
                    padUp[(int)button] = true;
            }
        motion += Raylib.GetMouseDelta();
        wheel += Raylib.GetMouseWheelMove();
    }

    /// <summary>An X button event: 1 left, 2 middle, 3 right. A press counts only over our window; a release
    /// counts for a press we counted.</summary>
    void OnButton(int xButton, bool pressed)
    {
        var b = xButton switch
        {
            1 => (int)MouseButton.Left,
            2 => (int)MouseButton.Middle,
            3 => (int)MouseButton.Right,
            _ => -1,
        };
        if (b < 0)
            return;
        if (pressed && Raylib.IsCursorOnScreen())
        {
            mouseDown[b] = true;
            mouseHeld[b] = true;
        }
        else if (!pressed && mouseHeld[b])
        {
            mouseUp[b] = true;
            mouseHeld[b] = false;
        }
    }

    public void Dispose()
    {
        buttonEvents?.Dispose();
        buttonEvents = null;
    }

    public void EndFrame()
    {
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        Array.Clear(padDown);
        Array.Clear(padUp);
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        motion = Vector2.Zero;
        wheel = 0f;
    }

    static bool InKeys(KeyboardKey key) => (uint)key < KeySlots;
}
