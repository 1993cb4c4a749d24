namespace Hearth.UI;

/// <summary>How a control looks this frame; the backend tints it from the theme.</summary>
public enum ControlState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
