using Hearth.Objects;

namespace Manager;

/// <summary>A door button's zone: offers the push button and names the door it opens while the cat is inside and the door is shut.</summary>
public sealed class PushButton : ReachZone
{
    public SceneObject? PushBtn;
    public SceneObject? Door;
    public bool isTutorial;
    public UIManager? uiManager;

    public override ActionPlace Place => ActionPlace.Use;

    public override SceneObject? OfferedButton => PushBtn;

    public override bool CanOffer(UIManager ui) => Door == null || Door.ActiveSelf;

    public override void Offer(UIManager ui)
    {
        uiManager ??= ui;
        ui.DoorObj = Door;
        ui.isTutorial = isTutorial;
    }
}
