using Hearth.Objects;
using Hearth.Physics;

namespace TesselInteractive.Loom.GameController;

/// <summary>A place to curl up: the first time a cat lies down curled inside it (crouched still, or asleep), an
/// objective is done. Arriving alone counts for nothing.</summary>
public sealed class CurlUpSpot : Component
{
    CatPose? inside;
    bool isObjectiveCleared;

    protected override void OnTriggerEntered(Collider other)
    {
        if (Manager.ZoneChecks.IsPlayer(other) && Cat(other) is { } pose)
            inside = pose;
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (inside != null && Cat(other) == inside)
            inside = null;
    }

    protected override void OnFrame()
    {
        if (isObjectiveCleared || inside is not { IsCurledUp: true, IsActiveAndEnabled: true })
            return;
        isObjectiveCleared = true;
        GameManager.Instance.ObjectiveComplete();
    }

    static CatPose? Cat(Collider other) => (other.AttachedBody?.Object ?? other.Object).Get<CatPose>();
}
