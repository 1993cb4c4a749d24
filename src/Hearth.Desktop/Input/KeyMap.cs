/*
 * Translates engine keys to raylib keys through one pure switch, which InputMapper runs once over
 * all Key values to build the table it polls from.
 */
using Hearth.Input;
using Raylib_cs;

namespace Hearth.Desktop.Input;

/// <summary>Which raylib key each engine key reads.</summary>
internal static class KeyMap
{
    /// <summary>
    /// The three ranges map by offset, so Key.D3 becomes Zero + 3, raylib's Three; this needs both
    /// enums to keep letters, digits and function keys consecutive and in the same order. A key
    /// without an arm gives Null, which InputMapper.Read skips, leaving only a gamepad button to
    /// press it.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) =>
        key switch
        {
            >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
            >= Key.D0 and <= Key.D9 => KeyboardKey.Zero + (key - Key.D0),
            >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
            Key.Space => KeyboardKey.Space,
            Key.Enter => KeyboardKey.Enter,
            Key.Escape => KeyboardKey.Escape,
            Key.Tab => KeyboardKey.Tab,
            Key.Backspace => KeyboardKey.Backspace,
            Key.Left => KeyboardKey.Left,
            Key.Right => KeyboardKey.Right,
            Key.Up => KeyboardKey.Up,
            Key.Down => KeyboardKey.Down,
            Key.LeftShift => KeyboardKey.LeftShift,
            Key.RightShift => KeyboardKey.RightShift,
            Key.LeftControl => KeyboardKey.LeftControl,
            Key.RightControl => KeyboardKey.RightControl,
            Key.LeftAlt => KeyboardKey.LeftAlt,
            Key.RightAlt => KeyboardKey.RightAlt,
            _ => KeyboardKey.Null,
        };
}
