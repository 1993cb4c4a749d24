using Hearth.Objects;
using Hearth.Physics;

namespace Manager;

/// <summary>A place to reach: the first time the cat comes in, an objective is done and its message shown.</summary>
public sealed class ObjectiveTrigger : Component
{
    public SceneObject? DialoguePanel;

    bool isObjectiveTrigger;

    protected override void OnTriggerEntered(Collider other)
    {
        if (isObjectiveTrigger || !ZoneChecks.IsPlayer(other))
            return;
        isObjectiveTrigger = true;
        GameManager.Instance.ObjectiveComplete();
        DialoguePanel?.SetActive(true);
    }
}
