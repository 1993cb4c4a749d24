using Hearth.UI;

namespace TesselInteractive.Loom;

public sealed partial class Loom_StoreManager
{
    /// <summary>One item on sale; its id is its index in <see cref="VirtualItems"/>.</summary>
    public sealed class VirtualItem
    {
        public string Name = "";
        public string Description = "";
        public string Identifier = "";
        public CurrencyTypes Currency = CurrencyTypes.Coins;
        public int Price;
        public Texture? Icon;

        /// <summary>The item's tile, with children "Name" and "Price" (labels) and "Icon" (picture).</summary>
        public Button? ItemButton;
    }
}
