using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// Asks for the cursor captured while the player drives the cat with nothing open: not paused (a full-screen
/// ad holds the world paused too), no panel, tip, dialogue or store up, the level not decided, the window
/// focused. Anything
/// opening releases it in the same frame; leaving the scene gives it back.
/// </summary>
public sealed class PointerCapture : Component
{
    public Loom_GameController? Controller;

    protected override void OnLateFrame() => World.Input.Pointer.Captured = Wanted();

    protected override void OnDisabled() => World.Input.Pointer.Captured = false;

    protected override void OnDestroyed() => World.Input.Pointer.Captured = false;

    bool Wanted() =>
        Controller != null && !Controller.IsLevelDecided && Clock.Scale > 0f && World.Ui.Keyboard.TopPanel() == null;
}
