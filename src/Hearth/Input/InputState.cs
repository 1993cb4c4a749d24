using System.Runtime.InteropServices;

namespace Hearth.Input;

/// <summary>
/// Virtual axes and buttons, keys and the pointer. The backend mapper, the tests and the autopilot write
/// them with the Set methods; what was written becomes this frame's state, with its edges, in
/// <see cref="BeginFrame"/>, so a press shows as "down" for exactly one frame. While the world is held under a
/// full-screen overlay the reads show nothing pressed and every axis at rest; the latches go on underneath, so a
/// key released meanwhile is not left held, and the UI reads the real keys to serve the overlay.
/// </summary>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string RotateX = "Rotate X";
    public const string RotateY = "Rotate Y";
    public const string Explore = "Explore";
    public const string UnExplore = "UnExplore";
    public const string Jump = "Jump";

    /// <summary>The gamepad's A, which answers a panel as Enter does: its focused or default button.</summary>
    public const string Submit = "Submit";

    /// <summary>The gamepad's B, which answers a panel as Escape does: its cancel or close action.</summary>
    public const string Cancel = "Cancel";

    static readonly int keyCount = Enum.GetValues<Key>().Length;

    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> buttonIndex = new(StringComparer.Ordinal);
    readonly List<EdgeLatch> buttons = new();
    readonly EdgeLatch[] keys = new EdgeLatch[keyCount];

    public PointerState Pointer { get; } = new();

    /// <summary>Set by <see cref="GameHold"/> while a full-screen overlay is up.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>The axis value last set (0 for an axis never set). Values hold until set again.</summary>
    public float GetAxis(string name) => !IsHeld && axes.TryGetValue(name, out var v) ? v : 0f;

    public void SetAxis(string name, float value) => axes[name] = float.IsFinite(value) ? value : 0f;

    public bool GetButton(string name) => !IsHeld && buttonIndex.TryGetValue(name, out var i) && buttons[i].Held;

    public bool GetButtonDown(string name) => !IsHeld && buttonIndex.TryGetValue(name, out var i) && buttons[i].Pressed;

    public bool GetButtonUp(string name) => !IsHeld && buttonIndex.TryGetValue(name, out var i) && buttons[i].Released;

    public void SetButton(string name, bool down)
    {
        if (!buttonIndex.TryGetValue(name, out var i))
        {
            if (!down)
                return;
            i = buttons.Count;
            buttons.Add(default);
            buttonIndex[name] = i;
        }
        ButtonLatches[i].Set(down);
    }

    /// <summary>Takes this frame's press of a button, so nothing after the one that answered it sees it.</summary>
    public void ConsumeButton(string name)
    {
        if (buttonIndex.TryGetValue(name, out var i))
            ButtonLatches[i].Consume();
    }

    public void ConsumeKey(Key key)
    {
        if (InRange(key))
            keys[(int)key].Consume();
    }

    public bool IsKeyDown(Key key) => !IsHeld && KeyHeld(key);

    public bool WasKeyPressed(Key key) => !IsHeld && KeyPressed(key);

    /// <summary>The key's press even while the game is held: for an overlay that holds the game itself and must
    /// still hear the key that closes it.</summary>
    public bool WasKeyPressedUnderHold(Key key) => KeyPressed(key);

    public bool WasKeyReleased(Key key) => !IsHeld && InRange(key) && keys[(int)key].Released;

    /// <summary>The button's press as it is, held or not: for the UI, which serves a full-screen overlay too.</summary>
    internal bool ButtonPressed(string name) => buttonIndex.TryGetValue(name, out var i) && buttons[i].Pressed;

    /// <summary>The key as it is, held or not: for the UI, which serves a full-screen overlay too.</summary>
    internal bool KeyHeld(Key key) => InRange(key) && keys[(int)key].Held;

    internal bool KeyPressed(Key key) => InRange(key) && keys[(int)key].Pressed;

    public void SetKey(Key key, bool down)
    {
        if (InRange(key) && key != Key.None)
            keys[(int)key].Set(down);
    }

    /// <summary>Releases every button, key and the pointer button, and zeroes every axis.</summary>
    public void ReleaseAll()
    {
        foreach (var name in axes.Keys.ToArray())
            axes[name] = 0f;
        foreach (ref var latch in ButtonLatches)
            latch.Set(false);
        for (var i = 0; i < keys.Length; i++)
            keys[i].Set(false);
        Pointer.SetDown(false);
    }

    internal void BeginFrame()
    {
        foreach (ref var latch in ButtonLatches)
            latch.BeginFrame();
        for (var i = 0; i < keys.Length; i++)
            keys[i].BeginFrame();
        Pointer.BeginFrame();
    }

    // The latches are mutable structs: change them where they lie, never a copy.
    Span<EdgeLatch> ButtonLatches => CollectionsMarshal.AsSpan(buttons);

    static bool InRange(Key key) => (uint)key < (uint)keyCount;
}
