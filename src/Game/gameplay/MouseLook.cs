using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// Lets the mouse turn the camera while the player drives the cat with nothing open: not paused (a full-screen
/// ad holds the world paused too), no panel, tip, dialogue or store up, the level not decided. Anything opening
/// stops it in the same frame (a look in progress gives the cursor back); leaving the scene stops it. The
/// cursor itself stays free, so the HUD's buttons take real clicks.
/// </summary>
public sealed class MouseLook : Component
{
    public Loom_GameController? Controller;

    protected override void OnLateFrame() => World.Input.Pointer.LookAllowed = Allowed();

    protected override void OnDisabled() => World.Input.Pointer.LookAllowed = false;

    protected override void OnDestroyed() => World.Input.Pointer.LookAllowed = false;

    bool Allowed() =>
        Controller != null && !Controller.IsLevelDecided && Clock.Scale > 0f && World.Ui.Keyboard.TopPanel() == null;
}
