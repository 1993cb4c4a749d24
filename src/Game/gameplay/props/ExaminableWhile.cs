using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// Keeps an object in view for the whole level but inspectable ("Intertactable") only while its
/// objective's marker is shown, so it counts only as the current objective and stays on its shelf after.
/// </summary>
public sealed class ExaminableWhile : Component
{
    public SceneObject? Marker;

    protected override void OnFrame()
    {
        var live = Marker != null && !Marker.IsDestroyed && Marker.ActiveInHierarchy;
        Object.Tag = live ? CatParameters.InteractableTag : "Untagged";
    }
}
