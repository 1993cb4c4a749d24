using Hearth.Objects;

namespace Manager;

/// <summary>The zone of an object the cat can pick up: offers the pick button while the cat is inside with its mouth free.</summary>
public sealed class Pick : ReachZone
{
    public SceneObject? pickBtn;
    public UIManager? uiScript;

    public override ActionPlace Place => ActionPlace.Mouth;

    public override SceneObject? OfferedButton => pickBtn;

    public override bool CanOffer(UIManager ui) => ui.Carried == null;

    public override void Offer(UIManager ui)
    {
        uiScript ??= ui;
        ui.pickObj = Object;
    }
}
