using Hearth.Objects;
using TesselInteractive.Content.Store;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.Cats;

/// <summary>Puts on a cat the extras the player owns (the party hat, the golden bell), also right after a purchase.</summary>
public sealed class CatOutfit : Component
{
    public SceneObject? Hat;
    public SceneObject? Bell;

    protected override void OnCreated()
    {
        OwnedItems.Changed += Apply;
        Apply();
    }

    protected override void OnDestroyed() => OwnedItems.Changed -= Apply;

    public void Apply()
    {
        Hat?.SetActive(OwnedItems.Has(StoreCatalog.PartyHat));
        Bell?.SetActive(OwnedItems.Has(StoreCatalog.GoldenBell));
    }
}
