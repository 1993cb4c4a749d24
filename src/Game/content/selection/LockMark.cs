using Hearth.Objects;
using Hearth.UI;

namespace TesselInteractive.Content.Selection;

/// <summary>Shows a padlock on a button while it is not interactable.</summary>
public sealed class LockMark : Component
{
    public Button? Button;
    public SceneObject? Padlock;

    protected override void OnLateFrame()
    {
        if (Button == null || Padlock == null)
            return;
        var locked = !Button.Interactable;
        if (Padlock.ActiveSelf != locked)
            Padlock.SetActive(locked);
    }
}
