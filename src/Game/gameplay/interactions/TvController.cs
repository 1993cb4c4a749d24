using Hearth.Objects;
using Hearth.Physics;

namespace Manager;

/// <summary>The television's zone: shows the switch-on button while the cat is inside.</summary>
public sealed class TvController : Component
{
    public SceneObject? PushBtn;

    protected override void OnTriggerEntered(Collider other)
    {
        if (ZoneChecks.IsPlayer(other))
            PushBtn?.SetActive(true);
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (ZoneChecks.IsPlayer(other))
            PushBtn?.SetActive(false);
    }
}
