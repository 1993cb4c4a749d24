using Hearth.Input;
using Hearth.Objects;
using Hearth.UI;

namespace Manager;

/// <summary>Presses an on-screen action button when its key is pressed, while the button is shown and usable;
/// a key no shown button takes falls back to its plain action (the paw swipe).</summary>
public sealed class ActionKeys : Component
{
    readonly List<(Key Key, Button Button)> bindings = new();
    readonly List<(Key Key, Action Action)> fallbacks = new();

    public void Bind(Key key, Button button) => bindings.Add((key, button));

    /// <summary>What the key does when none of its buttons takes the press.</summary>
    public void BindFallback(Key key, Action action) => fallbacks.Add((key, action));

    protected override void OnFrame()
    {
        var input = World.Input;
        for (var i = 0; i < bindings.Count; i++)
        {
            var (key, button) = bindings[i];
            // Only one of the buttons sharing a key is shown at a time; the first usable one takes the press.
            if (
                input.WasKeyPressed(key)
                && !button.IsDestroyed
                && UiLayout.ReachableByPointer(button.Object)
                && button.Press()
            )
                return;
        }
        for (var i = 0; i < fallbacks.Count; i++)
            if (input.WasKeyPressed(fallbacks[i].Key))
                fallbacks[i].Action();
    }
}
