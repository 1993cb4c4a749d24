using Hearth.Objects;

namespace Manager;

/// <summary>The television's zone: offers the switch-on button while the cat is inside and the screen is dark.</summary>
public sealed class TvController : ReachZone
{
    public SceneObject? PushBtn;

    public override ActionPlace Place => ActionPlace.Use;

    public override SceneObject? OfferedButton => PushBtn;

    public override bool CanOffer(UIManager ui) => ui.TvScreen is not { ActiveSelf: true };

    public override void Offer(UIManager ui) { }
}
