using Hearth.Input;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>Escape pauses the running level and resumes it from the pause screen. The window losing the
/// focus pauses it too (an alt-tab away never costs the player the level); menus are left as they are.</summary>
public sealed class PauseShortcut : Component
{
    public Loom_GameController? Controller;
    bool hadFocus = true;

    protected override void OnFrame()
    {
        var focused = World.App.HasFocus;
        var lostFocus = hadFocus && !focused;
        hadFocus = focused;
        if (lostFocus && Controller != null)
        {
            var panels = Controller.Interface;
            if (panels.PauseScreen is not { ActiveSelf: true } && CanPause(panels))
                Controller.PauseGame();
            return;
        }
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
