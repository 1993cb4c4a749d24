using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>Stands in for another object until that one shows up, then hides for good.</summary>
public sealed class HideWhenActive : Component
{
    public SceneObject? Watched;

    protected override void OnFrame()
    {
        if (Watched == null || Watched.IsDestroyed || Watched.ActiveInHierarchy)
            Object.SetActive(false);
    }
}
