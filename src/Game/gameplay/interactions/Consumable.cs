using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Loom.GameController;

namespace Manager;

/// <summary>A bowl's zone: offers the eat or drink button while the cat is inside, unless it is already at it,
/// and tells the action what the bowl holds; the button names what R will do there.</summary>
public sealed class Consumable : ReachZone
{
    public SceneObject? ConsumeableBtn;
    public UIManager? uiScript;
    public string type = "";

    public override ActionPlace Place => ActionPlace.Use;

    public override SceneObject? OfferedButton => ConsumeableBtn;

    public override bool CanOffer(UIManager ui) => ui.CurrentPlayer() is not { IsConsuming: true };

    public const string EatCaption = "Eat";
    public const string DrinkCaption = "Drink";

    Label? caption;

    public override void Offer(UIManager ui)
    {
        uiScript ??= ui;
        ui.consumeType = type;
        caption ??= ConsumeableBtn?.FindChild(ConsumeableBtn.Name + "Text")?.Get<Label>();
        var text = type == CatParameters.Water ? DrinkCaption : EatCaption;
        if (caption != null && caption.Text != text)
            caption.Text = text;
    }
}
