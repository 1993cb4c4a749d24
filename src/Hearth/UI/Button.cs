namespace Hearth.UI;

/// <summary>A clickable control; a click is a press and a release on it, or <see cref="Press"/>.</summary>
public sealed class Button : Control
{
    public event Action? Clicked;

    /// <summary>Clicks the button from code; false (nothing happens) when it is not interactable.</summary>
    public bool Press()
    {
        if (!IsInteractable)
            return false;
        Activate();
        return true;
    }

    internal override void Activate() => Raise(Clicked);
}
