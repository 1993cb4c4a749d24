using Hearth.Objects;
using Hearth.Physics;

namespace Manager;

/// <summary>The second cat's zone: shows the switch button once the controlled cat comes close.</summary>
public sealed class CatSwitcher : Component
{
    public SceneObject? SwtichButton;

    protected override void OnTriggerEntered(Collider other)
    {
        if (ZoneChecks.IsPlayer(other))
            SwtichButton?.SetActive(true);
    }
}
