using Hearth;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.Store;

/// <summary>The items on sale and what the game knows them by.</summary>
public static class StoreCatalog
{
    /// <summary>Every cat wears a striped party hat.</summary>
    public const string PartyHat = "cat_hat";

    /// <summary>A second food bowl: hunger drains slower in play.</summary>
    public const string SecondBowl = "second_bowl";

    /// <summary>A golden bell on every cat's collar.</summary>
    public const string GoldenBell = "golden_bell";

    /// <summary>How much slower hunger drains with the second bowl (a factor on the drain rate).</summary>
    public const float SecondBowlHungerFactor = 0.6f;

    /// <summary>The drain factor for hunger the owned items give: 1, or less with the second bowl.</summary>
    public static float HungerDrainFactor() => OwnedItems.Has(SecondBowl) ? SecondBowlHungerFactor : 1f;

    /// <summary>Items kept for good once bought (every cat item is); buying them again would only waste coins.</summary>
    public static bool IsKeptForGood(string identifier) => identifier != Loom_StoreManager.TestItemIdentifier;

    public static List<Loom_StoreManager.VirtualItem> Items() =>
        [
            Item("Party Hat", "A striped hat every cat wears.", PartyHat, 150, StoreIcons.Hat()),
            Item("Second Bowl", "Hunger drains slower in play.", SecondBowl, 300, StoreIcons.Bowl()),
            Item("Golden Bell", "A shiny bell on the collar.", GoldenBell, 200, StoreIcons.Bell()),
        ];

    static Loom_StoreManager.VirtualItem Item(
        string name,
        string description,
        string identifier,
        int price,
        Hearth.UI.Texture icon
    ) =>
        new()
        {
            Name = name,
            Description = description,
            Identifier = identifier,
            Currency = CurrencyTypes.Coins,
            Price = price,
            Icon = icon,
        };
}
