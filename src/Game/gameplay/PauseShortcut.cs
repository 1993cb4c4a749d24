using Hearth.Input;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>Escape pauses the running level and resumes it from the pause screen.</summary>
public sealed class PauseShortcut : Component
{
    public Loom_GameController? Controller;

    protected override void OnFrame()
    {
        if (
            Controller == null
            || !World.Input.WasKeyPressed(Key.Escape)
            || Loom_StoreManager.Instance is { ClaimsEscape: true }
        )
            return;
        var ui = Controller.Interface;
        if (ui.PauseScreen is { ActiveSelf: true })
            Controller.ResumeGame();
        else if (CanPause(ui))
            Controller.PauseGame();
    }

    // Not over another panel, and not once the level is over.
    bool CanPause(GamePlayUI ui) =>
        !Controller!.IsLevelDecided
        && !IsShown(ui.LevelBrief)
        && !IsShown(ui.SettingsScreen)
        && !IsShown(ui.LevelComplete)
        && !IsShown(ui.LevelFailed)
        && !IsShown(ui.GameComplete);

    static bool IsShown(SceneObject? panel) => panel is { ActiveSelf: true };
}
