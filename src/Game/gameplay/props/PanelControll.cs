using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>Shows or hides its own panel; bound to a button.</summary>
public sealed class PanelControll : Component
{
    public void PanelToggle() => Object.SetActive(!Object.ActiveSelf);
}
