using Hearth.Objects;
using Hearth.Physics;
using TesselInteractive.Loom.GameController;

namespace Manager;

/// <summary>
/// An eat or drink objective: done at the first frame after a cat that came into the zone is exactly full
/// of what the zone offers.
/// </summary>
public sealed class ConsumeObjective : Component
{
    public bool isFood;
    public bool ObjectiveComplete;

    bool catIsOnFood;
    bool catIsOnWater;
    bool isObjectiveAchived;
    SceneObject? cat;

    public bool IsObjectiveAchieved => isObjectiveAchived;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!ZoneChecks.IsPlayer(other))
            return;
        cat = other.AttachedBody?.Object ?? other.Object;
        if (isFood)
            catIsOnFood = true;
        else
            catIsOnWater = true;
    }

    protected override void OnFrame()
    {
        if (isObjectiveAchived || cat == null)
            return;
        var needs = cat.Get<ThirdPersonCharacter>();
        if (needs == null)
            return;
        if ((catIsOnFood && needs.m_BodyHungryLevel == 100f) || (catIsOnWater && needs.m_BodyThristLevel == 100f))
        {
            isObjectiveAchived = true;
            if (ObjectiveComplete)
                GameManager.Instance.ObjectiveComplete();
        }
    }
}
