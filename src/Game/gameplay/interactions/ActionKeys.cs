using Hearth.Input;
using Hearth.Objects;
using Hearth.UI;

namespace Manager;

/// <summary>Presses an on-screen action button when its key is pressed, while the button is shown and usable.</summary>
public sealed class ActionKeys : Component
{
    readonly List<(Key Key, Button Button)> bindings = new();

    public void Bind(Key key, Button button) => bindings.Add((key, button));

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
    }
}
