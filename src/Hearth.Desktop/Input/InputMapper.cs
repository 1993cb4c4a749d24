using System.Numerics;
using Hearth.Input;
using Raylib_cs;

namespace Hearth.Desktop.Input;

/// <summary>
/// Maps the keyboard, mouse and first gamepad onto the engine's virtual input before each tick.
/// A value is written only when the device's reading changes, so what a script or the autopilot set
/// holds until the player actually touches that control.
/// </summary>
public sealed class InputMapper : IBackendPart
{
    const float StickDeadZone = 0.2f;
    const int Gamepad = 0;

    static readonly Key[] allKeys = Enum.GetValues<Key>();
    static readonly KeyboardKey[] deviceKeys = Array.ConvertAll(allKeys, KeyMap.ToRaylib);
    static readonly GamepadButton[] padKeys = Array.ConvertAll(allKeys, PadButtonFor);

    /// <summary>The virtual buttons, each with its key and its gamepad button.</summary>
    static readonly (string Name, KeyboardKey Key, GamepadButton Pad)[] virtualButtons =
    [
        (InputState.Explore, KeyboardKey.E, GamepadButton.RightFaceLeft),
        (InputState.UnExplore, KeyboardKey.Q, GamepadButton.RightFaceRight),
        (InputState.Jump, KeyboardKey.Space, GamepadButton.RightFaceDown),
    ];

    /// <summary>"Rotate X/Y" per pixel of mouse movement in a frame.</summary>
    public float MouseSensitivity { get; set; } = 0.1f;

    readonly bool[] lastKeys = new bool[allKeys.Length];
    readonly float[] lastAxes = new float[4];
    readonly bool[] lastButtons = new bool[virtualButtons.Length];
    bool lastPointerDown;
    Vector2 lastPointer = new(float.NaN, float.NaN);

    public void Open(World world) { }

    public void BeforeTick(World world)
    {
        var input = world.Input;
        bool pad = Raylib.IsGamepadAvailable(Gamepad);
        for (var i = 0; i < allKeys.Length; i++)
        {
            if (allKeys[i] == Key.None)
                continue;
            bool down = Raylib.IsKeyDown(deviceKeys[i]);
            if (pad && padKeys[i] != GamepadButton.Unknown)
                down |= Raylib.IsGamepadButtonDown(Gamepad, padKeys[i]);
            if (down != lastKeys[i])
                input.SetKey(allKeys[i], down);
            lastKeys[i] = down;
        }

        var horizontal = Axis(KeyboardKey.D, KeyboardKey.Right, KeyboardKey.A, KeyboardKey.Left);
        var vertical = Axis(KeyboardKey.W, KeyboardKey.Up, KeyboardKey.S, KeyboardKey.Down);
        var mouse = Raylib.GetMouseDelta() * MouseSensitivity;
        var rotateX = mouse.X;
        var rotateY = mouse.Y;
        if (pad)
        {
            horizontal = Stronger(horizontal, Stick(GamepadAxis.LeftX));
            vertical = Stronger(vertical, -Stick(GamepadAxis.LeftY));
            rotateX = Stronger(rotateX, Stick(GamepadAxis.RightX));
            rotateY = Stronger(rotateY, Stick(GamepadAxis.RightY));
        }
        WriteAxis(input, 0, InputState.Horizontal, horizontal);
        WriteAxis(input, 1, InputState.Vertical, vertical);
        WriteAxis(input, 2, InputState.RotateX, rotateX);
        WriteAxis(input, 3, InputState.RotateY, rotateY);

        for (var i = 0; i < virtualButtons.Length; i++)
        {
            var (name, key, padButton) = virtualButtons[i];
            var down = Raylib.IsKeyDown(key) || (pad && Raylib.IsGamepadButtonDown(Gamepad, padButton));
            if (down != lastButtons[i])
                input.SetButton(name, down);
            lastButtons[i] = down;
        }

        var pointer = Raylib.GetMousePosition();
        if (pointer != lastPointer)
            input.Pointer.SetPosition(pointer);
        lastPointer = pointer;
        bool pointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (pointerDown != lastPointerDown)
            input.Pointer.SetDown(pointerDown);
        lastPointerDown = pointerDown;
        input.Pointer.AddScroll(Raylib.GetMouseWheelMove());
    }

    public void DrawOverlay(World world) { }

    public void Close(World world) { }

    void WriteAxis(InputState input, int slot, string name, float value)
    {
        if (value != lastAxes[slot])
            input.SetAxis(name, value);
        lastAxes[slot] = value;
    }

    static float Axis(KeyboardKey positive, KeyboardKey positiveAlt, KeyboardKey negative, KeyboardKey negativeAlt)
    {
        var value = 0f;
        if (Raylib.IsKeyDown(positive) || Raylib.IsKeyDown(positiveAlt))
            value += 1f;
        if (Raylib.IsKeyDown(negative) || Raylib.IsKeyDown(negativeAlt))
            value -= 1f;
        return value;
    }

    /// <summary>The gamepad buttons that stand for keys: Y crouches (C), the bumpers and Back are the
    /// action buttons' keys, LT held turns an inspected object (Ctrl), Start pauses (Escape), the left stick's press meows (M).</summary>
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
            _ => GamepadButton.Unknown,
        };

    static float Stick(GamepadAxis axis)
    {
        var value = Raylib.GetGamepadAxisMovement(Gamepad, axis);
        return MathF.Abs(value) < StickDeadZone ? 0f : value;
    }

    static float Stronger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}
