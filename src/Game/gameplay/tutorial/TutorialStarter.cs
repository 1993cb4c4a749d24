using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>Wakes the tutorial once the level's briefing has been closed, so the two never cover each other.</summary>
public sealed class TutorialStarter : Component
{
    public SceneObject? Briefing;
    public SceneObject? Tutorial;

    protected override void OnFrame()
    {
        if (Tutorial == null || Tutorial.IsDestroyed)
        {
            Enabled = false;
            return;
        }
        if (Briefing != null && Briefing.ActiveInHierarchy)
            return;
        Tutorial.SetActive(true);
        Enabled = false;
    }
}
