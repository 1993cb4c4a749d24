using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>Hides a tutorial object once the saved progress is past the first level.</summary>
public sealed class checkTutorialStatus : Component
{
    protected override void OnEnabled()
    {
        if (SaveData.Instance is { Level: > 1 })
            Object.SetActive(false);
    }
}
