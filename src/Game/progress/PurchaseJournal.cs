using Hearth.Logging;
using Hearth.Storage;

namespace TesselInteractive.Loom;

/// <summary>
/// Makes a store purchase one change of two files: the coins (in the save) and the owned items are written
/// after a note of the purchase ("PurchaseJournal.json"), which is removed once both are written. A start that
/// finds the note finishes the purchase, so a kill at any point leaves both changed or neither.
/// </summary>
public static class PurchaseJournal
{
    public const string FileName = "PurchaseJournal.json";
    const long FileLimit = 4096;

    /// <summary>Notes the purchase before anything of it is written; false when the note could not be written.</summary>
    public static bool Begin(string item, int coinsBefore, int coinsAfter)
    {
        var note = new PurchaseNote
        {
            Item = item,
            CoinsBefore = coinsBefore,
            CoinsAfter = coinsAfter,
        };
        try
        {
            AtomicFile.WriteAllText(FilePath(), FlatJson.ToJson(note, pretty: true));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The purchase of {item} could not be noted ({e.Message}); it is not made.");
            return false;
        }
    }

    /// <summary>Both files are written: the note goes.</summary>
    public static void End()
    {
        try
        {
            File.Delete(FilePath());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The purchase note {FilePath()} could not be removed ({e.Message}).");
        }
    }

    /// <summary>Finishes a purchase a kill interrupted: the item owned, the coins taken if the save still holds
    /// the balance before it. Called once the save is loaded.</summary>
    public static void Replay()
    {
        var path = FilePath();
        PurchaseNote? note;
        try
        {
            var text = SafeFile.ReadText(path, FileLimit);
            if (text == null)
                return;
            note = FlatJson.FromJson<PurchaseNote>(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FlatJsonException)
        {
            Log.Warning($"The purchase note {path} could not be read ({e.Message}); it is left as it is.");
            return;
        }
        if (string.IsNullOrEmpty(note.Item) || SaveData.Instance is not { } save || Loom_SaveSystem.IsSavingHeld)
            return;
        if (save.Coins == note.CoinsBefore)
        {
            save.Coins = Math.Max(0, note.CoinsAfter);
            if (!Loom_SaveSystem.TrySave())
                return;
        }
        OwnedItems.Add(note.Item);
        Log.Info($"The purchase of {note.Item} that was cut short is finished.");
        End();
    }

    static string FilePath() => GameStatics.DataFile(FileName);
}

/// <summary>A purchase being written: the item and the balance before and after it.</summary>
public sealed class PurchaseNote
{
    public string Item = "";
    public int CoinsBefore;
    public int CoinsAfter;
}
