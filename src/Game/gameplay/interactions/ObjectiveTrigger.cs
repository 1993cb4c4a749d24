using Hearth.Objects;
using Hearth.Physics;

namespace Manager;

/// <summary>
/// A place to reach: the first time the cat comes in (or only the cat of <see cref="PlayerIndex"/>, when set), an
/// objective is done and its message shown.
/// </summary>
public sealed class ObjectiveTrigger : Component
{
    public SceneObject? DialoguePanel;

    /// <summary>The player index of the only cat that counts here; -1 lets any cat count.</summary>
    public int PlayerIndex = -1;

    bool isObjectiveTrigger;

    protected override void OnTriggerEntered(Collider other)
    {
        if (isObjectiveTrigger || !ZoneChecks.IsPlayer(other) || !IsRequiredCat(other))
            return;
        isObjectiveTrigger = true;
        GameManager.Instance.ObjectiveComplete();
        DialoguePanel?.SetActive(true);
    }

    bool IsRequiredCat(Collider other)
    {
        if (PlayerIndex < 0)
            return true;
        var players = World.FindFirst<TesselInteractive.Loom.GameController.Loom_GameController>()?.Players;
        if (players == null || PlayerIndex >= players.Length || players[PlayerIndex].PlayerObject is not { } cat)
            return false;
        return other.Object == cat || other.AttachedBody?.Object == cat;
    }
}
