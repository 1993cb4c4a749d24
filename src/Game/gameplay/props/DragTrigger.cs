using Hearth.Objects;
using Hearth.Physics;

namespace TesselInteractive.Loom.GameController;

/// <summary>A target zone: the first object tagged "DragObj" pushed into it completes an objective.</summary>
public sealed class DragTrigger : Component
{
    public SceneObject? DragObj;
    public bool isObjectiveCleared;

    protected override void OnTriggerEntered(Collider other)
    {
        if (isObjectiveCleared || !Manager.ZoneChecks.HasTag(other, CatParameters.DragObjTag))
            return;
        isObjectiveCleared = true;
        GameManager.Instance.ObjectiveComplete();
    }
}
