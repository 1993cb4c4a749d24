using Hearth.Objects;

namespace Manager;

/// <summary>A bowl's zone: offers the eat or drink button while the cat is inside, unless it is already at it,
/// and tells the action what the bowl holds.</summary>
public sealed class Consumable : ReachZone
{
    public SceneObject? ConsumeableBtn;
    public UIManager? uiScript;
    public string type = "";

    public override ActionPlace Place => ActionPlace.Use;

    public override SceneObject? OfferedButton => ConsumeableBtn;

    public override bool CanOffer(UIManager ui) => ui.CurrentPlayer() is not { IsConsuming: true };

    public override void Offer(UIManager ui)
    {
        uiScript ??= ui;
        ui.consumeType = type;
    }
}
