using System.Numerics;
using Raylib_cs;

namespace Hearth.Desktop.Input;

/// <summary>
/// What the keyboard, mouse and first gamepad did since the last frame: held state now, plus the press and
/// release events in between, so a press and release that both fall inside one frame are not lost.
/// </summary>
public interface IInputDevice
{
    bool IsKeyDown(KeyboardKey key);
    bool KeyWentDown(KeyboardKey key);
    bool KeyWentUp(KeyboardKey key);

    bool IsMouseDown(MouseButton button);
    bool MouseWentDown(MouseButton button);
    bool MouseWentUp(MouseButton button);
    Vector2 MousePosition { get; }

    /// <summary>Pointer movement since the last frame in pixels (also while the cursor is captured).</summary>
    Vector2 MouseMotion { get; }
    float Wheel { get; }

    bool HasGamepad { get; }
    bool IsPadDown(GamepadButton button);
    bool PadWentDown(GamepadButton button);
    bool PadWentUp(GamepadButton button);
    float PadAxis(GamepadAxis axis);

    /// <summary>Hides and captures the cursor (relative motion), or gives it back.</summary>
    void CapturePointer(bool captured);

    /// <summary>Forgets this frame's events; called once the mapper has read them.</summary>
    void EndFrame();
}
