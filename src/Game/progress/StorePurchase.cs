using TesselInteractive.Shared;

namespace TesselInteractive.Loom;

/// <summary>A store purchase as one change of the coins (in the save) and the owned items (their own file).</summary>
public static class StorePurchase
{
    /// <summary>Takes <paramref name="price"/> coins and hands the item to <paramref name="own"/>, noted first so a
    /// kill between the two writes is finished at the next start; false when nothing could be changed.</summary>
    public static bool Commit(SaveData record, string item, int price, Action<string> own)
    {
        var before = record.Coins;
        var after = Saturating.Subtract(before, Math.Max(0, price));
        if (!PurchaseJournal.Begin(item, before, after))
            return false;
        record.Coins = after;
        var saved = Loom_SaveSystem.TrySave();
        own(item);
        // A save that failed keeps the note: the next start writes the coins again.
        if (saved)
            PurchaseJournal.End();
        return true;
    }
}
