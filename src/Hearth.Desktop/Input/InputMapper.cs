using System.Numerics;
using Hearth.Input;
using Raylib_cs;

namespace Hearth.Desktop.Input;

/// <summary>
/// Maps the keyboard, mouse and first gamepad onto the engine's virtual input before each tick. Presses and
/// releases come from the device's events, so a press and release inside one frame reach the game as one
/// whole press. A value is written only when the device reports a change, so what a script or the
/// autopilot set holds until the player actually touches that control.
/// </summary>
public sealed class InputMapper : IBackendPart
{
    const float StickDeadZone = 0.2f;

    static readonly Key[] allKeys = Enum.GetValues<Key>();
    static readonly KeyboardKey[] deviceKeys = Array.ConvertAll(allKeys, KeyMap.ToRaylib);
    static readonly GamepadButton[] padKeys = Array.ConvertAll(allKeys, PadButtonFor);

    /// <summary>The virtual buttons, each with its key and its gamepad button.</summary>
    static readonly (string Name, KeyboardKey Key, GamepadButton Pad)[] virtualButtons =
    [
        (InputState.Explore, KeyboardKey.E, GamepadButton.RightFaceLeft),
        (InputState.UnExplore, KeyboardKey.Q, GamepadButton.RightFaceRight),
        (InputState.Jump, KeyboardKey.Space, GamepadButton.RightFaceDown),
        (InputState.Submit, KeyboardKey.Null, GamepadButton.RightFaceDown),
        (InputState.Cancel, KeyboardKey.Null, GamepadButton.RightFaceRight),
    ];

    readonly IInputDevice device;
    readonly bool[] lastKeys = new bool[allKeys.Length];
    readonly float[] lastAxes = new float[4];
    readonly bool[] lastButtons = new bool[virtualButtons.Length];
    bool lastPointerDown;
    bool captured;
    bool dragging;
    Vector2 lastPointer = new(float.NaN, float.NaN);

    public InputMapper(IInputDevice device) => this.device = device;

    /// <summary>Every keyboard key and gamepad button the mapper reads, for a device that watches a set.</summary>
    public static IEnumerable<KeyboardKey> WatchedKeys => deviceKeys.Concat(virtualButtons.Select(b => b.Key));

    public static IEnumerable<GamepadButton> WatchedPadButtons => padKeys.Concat(virtualButtons.Select(b => b.Pad));

    /// <summary>"Rotate X/Y" per pixel of mouse movement in a frame.</summary>
    public float MouseSensitivity { get; set; } = 0.1f;

    /// <summary>"Rotate X/Y" per second with the right stick held all the way (as much as a frame of it gave at 60
    /// frames a second): the look axes are movements, so a held stick turns by its rate times the frame's time.</summary>
    public float StickLookRate { get; set; } = 60f;

    public void Open(World world) { }

    public void BeforeTick(World world)
    {
        var input = world.Input;
        var pad = device.HasGamepad;
        for (var i = 0; i < allKeys.Length; i++)
        {
            if (allKeys[i] == Key.None)
                continue;
            var (down, pressed, released) = Read(deviceKeys[i], pad ? padKeys[i] : GamepadButton.Unknown);
            var key = allKeys[i];
            switch (Change(lastKeys[i], down, pressed, released))
            {
                case Edge.Whole:
                    input.SetKey(key, !down);
                    input.SetKey(key, down);
                    break;
                case Edge.Half:
                    input.SetKey(key, down);
                    break;
            }
            lastKeys[i] = down;
        }

        for (var i = 0; i < virtualButtons.Length; i++)
        {
            var (name, key, padButton) = virtualButtons[i];
            var (down, pressed, released) = Read(key, pad ? padButton : GamepadButton.Unknown);
            switch (Change(lastButtons[i], down, pressed, released))
            {
                case Edge.Whole:
                    input.SetButton(name, !down);
                    input.SetButton(name, down);
                    break;
                case Edge.Half:
                    input.SetButton(name, down);
                    break;
            }
            lastButtons[i] = down;
        }

        var look = Look(world);
        var horizontal = Axis(KeyboardKey.D, KeyboardKey.Right, KeyboardKey.A, KeyboardKey.Left);
        var vertical = Axis(KeyboardKey.W, KeyboardKey.Up, KeyboardKey.S, KeyboardKey.Down);
        var rotateX = look.X;
        var rotateY = look.Y;
        if (pad)
        {
            horizontal = Stronger(horizontal, Stick(GamepadAxis.LeftX));
            vertical = Stronger(vertical, -Stick(GamepadAxis.LeftY));
            var seconds = world.Clock.UnscaledDelta;
            rotateX = Stronger(rotateX, Stick(GamepadAxis.RightX) * StickLookRate * seconds);
            rotateY = Stronger(rotateY, Stick(GamepadAxis.RightY) * StickLookRate * seconds);
        }
        WriteAxis(input, 0, InputState.Horizontal, horizontal);
        WriteAxis(input, 1, InputState.Vertical, vertical);
        WriteAxis(input, 2, InputState.RotateX, rotateX);
        WriteAxis(input, 3, InputState.RotateY, rotateY);

        if (captured)
        {
            if (lastPointerDown)
                input.Pointer.SetDown(false);
            lastPointerDown = false;
            device.EndFrame();
            return;
        }
        var pointer = device.MousePosition;
        if (pointer != lastPointer)
            input.Pointer.SetPosition(pointer);
        lastPointer = pointer;
        var pointerDown = device.IsMouseDown(MouseButton.Left);
        var pointerPressed = device.MouseWentDown(MouseButton.Left);
        var pointerReleased = device.MouseWentUp(MouseButton.Left);
        switch (Change(lastPointerDown, pointerDown, pointerPressed, pointerReleased))
        {
            case Edge.Whole:
                input.Pointer.SetDown(!pointerDown);
                input.Pointer.SetDown(pointerDown);
                break;
            case Edge.Half:
                input.Pointer.SetDown(pointerDown);
                break;
        }
        lastPointerDown = pointerDown;
        input.Pointer.AddScroll(device.Wheel);
        device.EndFrame();
    }

    /// <summary>
    /// The cursor stays free for the UI. While the game allows a look, the mouse turns the view as the right
    /// button is held (the cursor hidden and held, so the window's edge never stops a turn), as the left one
    /// drags from off the UI (an inspected object turns the same way), or with Ctrl held. The frame the cursor
    /// is taken or given back is its jump, not a look.
    /// </summary>
    Vector2 Look(World world)
    {
        var allowed = world.Input.Pointer.LookAllowed;
        var capture = allowed && device.IsMouseDown(MouseButton.Right);
        if (!allowed || !device.IsMouseDown(MouseButton.Left))
            dragging = false;
        else if (device.MouseWentDown(MouseButton.Left) && !captured && !world.Ui.PointerOverUi)
            dragging = true;
        var gripped =
            capture
            || dragging
            || (allowed && (device.IsKeyDown(KeyboardKey.LeftControl) || device.IsKeyDown(KeyboardKey.RightControl)));
        var look = gripped && capture == captured ? device.MouseMotion * MouseSensitivity : Vector2.Zero;
        if (capture != captured)
        {
            captured = capture;
            device.CapturePointer(capture);
        }
        return look;
    }

    public void DrawOverlay(World world) { }

    public void Close(World world) { }

    enum Edge
    {
        None,

        /// <summary>The held state changed once: write it.</summary>
        Half,

        /// <summary>It went both ways inside the frame: write the opposite first, then the state now.</summary>
        Whole,
    }

    static Edge Change(bool last, bool down, bool pressed, bool released)
    {
        if ((pressed && released) || (pressed && !down) || (released && down))
            return Edge.Whole;
        return down != last || pressed || released ? Edge.Half : Edge.None;
    }

    (bool Down, bool Pressed, bool Released) Read(KeyboardKey key, GamepadButton padButton)
    {
        var down = false;
        var pressed = false;
        var released = false;
        if (key != KeyboardKey.Null)
        {
            down = device.IsKeyDown(key);
            pressed = device.KeyWentDown(key);
            released = device.KeyWentUp(key);
        }
        if (padButton != GamepadButton.Unknown)
        {
            down |= device.IsPadDown(padButton);
            pressed |= device.PadWentDown(padButton);
            released |= device.PadWentUp(padButton);
        }
        return (down, pressed, released);
    }

    void WriteAxis(InputState input, int slot, string name, float value)
    {
        if (value != lastAxes[slot])
            input.SetAxis(name, value);
        lastAxes[slot] = value;
    }

    float Axis(KeyboardKey positive, KeyboardKey positiveAlt, KeyboardKey negative, KeyboardKey negativeAlt)
    {
        var value = 0f;
        if (device.IsKeyDown(positive) || device.IsKeyDown(positiveAlt))
            value += 1f;
        if (device.IsKeyDown(negative) || device.IsKeyDown(negativeAlt))
            value -= 1f;
        return value;
    }

    /// <summary>The gamepad buttons that stand for keys: Y crouches (C), the bumpers and Back are the
    /// action buttons' keys, LT held turns an inspected object (Ctrl), Start pauses (Escape), the left
    /// stick's press meows (M), the pad's cross is the arrow keys.</summary>
    static GamepadButton PadButtonFor(Key key) =>
        key switch
        {
            Key.C => GamepadButton.RightFaceUp,
            Key.F => GamepadButton.LeftTrigger1,
            Key.R => GamepadButton.RightTrigger1,
            Key.X => GamepadButton.MiddleLeft,
            Key.LeftControl => GamepadButton.LeftTrigger2,
            Key.M => GamepadButton.LeftThumb,
            Key.Escape => GamepadButton.MiddleRight,
            Key.Up => GamepadButton.LeftFaceUp,
            Key.Down => GamepadButton.LeftFaceDown,
            Key.Left => GamepadButton.LeftFaceLeft,
            Key.Right => GamepadButton.LeftFaceRight,
            _ => GamepadButton.Unknown,
        };

    float Stick(GamepadAxis axis)
    {
        var value = device.PadAxis(axis);
        return MathF.Abs(value) < StickDeadZone ? 0f : value;
    }

    static float Stronger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}
