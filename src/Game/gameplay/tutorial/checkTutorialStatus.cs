using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>Hides a tutorial object once the saved progress is past the first level.</summary>
public sealed class checkTutorialStatus : Component
{
    protected override void OnEnabled()
    {
        if (!Shows(SaveData.Instance))
            Object.SetActive(false);
    }

    /// <summary>Whether tutorial objects show with this saved progress: only while it is still at the first level.</summary>
    public static bool Shows(SaveData? save) => save is not { Level: > 1 };
}
