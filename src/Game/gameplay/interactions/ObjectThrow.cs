using Hearth.Animation;
using Hearth.Objects;
using Hearth.Physics;
using TesselInteractive.Loom.GameController;

namespace Manager;

/// <summary>A droppable prop: the first time it lands on the floor it completes an objective and sets its watchers walking.</summary>
public sealed class ObjectThrow : Component
{
    public const string IsWalking = "isWalking";

    public List<SceneObject> Kidnappers = new();

    bool objectiveComplete;

    protected override void OnTriggerEntered(Collider other)
    {
        if (objectiveComplete || !ZoneChecks.HasTag(other, CatParameters.FloorTag))
            return;
        objectiveComplete = true;
        GameManager.Instance.ObjectiveComplete();
        foreach (var kidnapper in Kidnappers)
        {
            var animator = kidnapper.GetInParent<Animator>();
            if (animator == null)
                continue;
            animator.SetBool(IsWalking, true);
            animator.Enabled = true;
        }
    }
}
