using Hearth.Objects;

namespace Hearth.UI;

/// <summary>
/// Marks a panel, tip, briefing or dialogue for the keyboard and gamepad: while it is the top-most one shown,
/// Enter (A) presses the focused control inside it or else <see cref="Default"/>, and Escape (B) presses
/// <see cref="Cancel"/>, or does nothing when it has none. Arrow keys move the focus among its controls.
/// </summary>
public sealed class PanelKeys : Component
{
    public Control? Default;
    public Control? Cancel;

    /// <summary>Adds the marker to <paramref name="panel"/> with its two buttons.</summary>
    public static PanelKeys On(SceneObject panel, Control? defaultControl, Control? cancel)
    {
        var keys = panel.Get<PanelKeys>() ?? panel.Add<PanelKeys>();
        keys.Default = defaultControl;
        keys.Cancel = cancel;
        return keys;
    }
}
