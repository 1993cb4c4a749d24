/*
 * Lends its door to the shared UIManager while the cat is inside; the button's action, OpenDoor,
 * then deactivates whatever DoorObj holds.
 */
using Hearth.Objects;
using Hearth.Physics;

namespace Manager;

/// <summary>A door button's zone: shows the push button and names the door it opens while the cat is inside.</summary>
public sealed class PushButton : Component
{
    public SceneObject? PushBtn;
    public SceneObject? Door;
    public bool isTutorial;
    public UIManager? uiManager;

    protected override void OnFirstFrame() => uiManager ??= World.FindFirst<UIManager>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (!ZoneChecks.IsPlayer(other))
            return;
        PushBtn?.SetActive(true);
        uiManager ??= World.FindFirst<UIManager>();
        if (uiManager == null)
            return;
        uiManager.DoorObj = Door;
        // Only raised here, never lowered, since the exit handler resets it; OpenDoor reads it to
        // decide whether opening the door also completes an objective.
        if (isTutorial)
            uiManager.isTutorial = true;
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (!ZoneChecks.IsPlayer(other))
            return;
        PushBtn?.SetActive(false);
        uiManager ??= World.FindFirst<UIManager>();
        if (uiManager == null)
            return;
        // With no door set, a call to OpenDoor after the cat has left only hides the button.
        uiManager.DoorObj = null;
        uiManager.isTutorial = false;
    }
}
