using System.Globalization;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.Store;

/// <summary>
/// The game's side of the store: records bought items as owned, and marks the tiles of items already owned
/// so they are not bought twice. The store itself keeps no inventory.
/// </summary>
public sealed class StoreShelf : Component
{
    public const string OwnedCaption = "Owned";
    public const string CoinChild = "PriceCoin";

    public Loom_StoreManager? Store;

    protected override void OnCreated()
    {
        if (Store == null || Loom_StoreManager.Instance != Store)
            return;
        Store.ItemPurchased += OwnedItems.Add;
        Store.Opened += Refresh;
        OwnedItems.Changed += Refresh;
        Refresh();
    }

    protected override void OnDestroyed()
    {
        if (Store != null)
        {
            Store.ItemPurchased -= OwnedItems.Add;
            Store.Opened -= Refresh;
        }
        OwnedItems.Changed -= Refresh;
    }

    public void Refresh()
    {
        if (Store == null)
            return;
        foreach (var item in Store.VirtualItems)
        {
            if (item.ItemButton == null)
                continue;
            var owned = StoreCatalog.IsKeptForGood(item.Identifier) && OwnedItems.Has(item.Identifier);
            item.ItemButton.Interactable = !owned;
            if (item.ItemButton.Object.FindChild(Loom_StoreManager.PriceChild)?.Get<Label>() is { } price)
                price.Text = owned ? OwnedCaption : item.Price.ToString(CultureInfo.InvariantCulture);
            item.ItemButton.Object.FindChild(CoinChild)?.SetActive(!owned);
        }
    }
}
