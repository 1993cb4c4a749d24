using Hearth.Objects;

namespace Manager;

/// <summary>Which of the action buttons' places a zone's action takes: one action per place (per key) at a time.</summary>
public enum ActionPlace
{
    Mouth,
    Use,
}

/// <summary>
/// A prop's trigger zone whose action is offered while the controlled cat is inside it. Which of the zones in
/// reach is offered is decided afresh every frame by the <see cref="UIManager"/> (see <see cref="ActionOffer"/>),
/// never by enter and exit events alone: zones overlap, and an action that ends must be offered again.
/// </summary>
public abstract class ReachZone : Component
{
    /// <summary>What lights up while this zone's action is offered: the bowl, the button, the toy, the screen.</summary>
    public SceneObject? Lit;

    public abstract ActionPlace Place { get; }

    /// <summary>The action button this zone offers.</summary>
    public abstract SceneObject? OfferedButton { get; }

    /// <summary>Whether the action would do anything now (a door still shut, a screen still dark).</summary>
    public virtual bool CanOffer(UIManager ui) => true;

    /// <summary>Tells the action manager what the offered action works on.</summary>
    public abstract void Offer(UIManager ui);
}
