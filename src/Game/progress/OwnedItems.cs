using Hearth;
using Hearth.Logging;
using Hearth.Storage;

namespace TesselInteractive.Loom;

/// <summary>
/// The store items the player owns, by identifier, kept in "OwnedItems.json" beside the save file. The
/// save record's digest rules stay as they are: this file carries its own SHA-256 digest over its items,
/// written and checked the same way, so a hand-edited file is detected and emptied.
/// </summary>
public static class OwnedItems
{
    public const string FileName = "OwnedItems.json";
    public const string TamperWarning = "Owned items modification detected, clearing them !";
    public const long FileLimit = 1024 * 1024;

    static OwnedItemsRecord? record;
    static readonly WriteHold hold = new("The owned items file");

    /// <summary>Raised after an item was added.</summary>
    public static event Action? Changed;

    public static IReadOnlyList<string> All => Record.Items;

    public static bool Has(string identifier) => Record.Items.Contains(identifier);

    /// <summary>Records an owned item once and writes the file.</summary>
    public static void Add(string identifier)
    {
        if (string.IsNullOrEmpty(identifier) || Has(identifier))
            return;
        Record.Items.Add(identifier);
        Save();
        Changed?.Invoke();
    }

    /// <summary>Forgets every owned item and writes the empty file: a fresh start.</summary>
    public static void Clear()
    {
        Record.Items.Clear();
        Save();
        Changed?.Invoke();
    }

    static OwnedItemsRecord Record => record ??= Load();

    /// <summary>The digest of the items: the pretty text of the record with an empty digest.</summary>
    public static string Digest(OwnedItemsRecord items) =>
        Loom_SaveSystem.HashGenerator(FlatJson.ToJson(new OwnedItemsRecord { Items = items.Items }, pretty: true));

    static OwnedItemsRecord Load()
    {
        var path = FilePath();
        OwnedItemsRecord loaded;
        try
        {
            var text = SafeFile.ReadText(path, FileLimit);
            if (text == null)
                return new OwnedItemsRecord();
            loaded = FlatJson.FromJson<OwnedItemsRecord>(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!hold.ReadFailed(path, e))
                Log.Warning($"The owned items file {path} could not be read ({e.Message}); starting with none.");
            return new OwnedItemsRecord();
        }
        catch (FlatJsonException e)
        {
            Log.Warning($"The owned items file {path} could not be read ({e.Message}); starting with none.");
            return new OwnedItemsRecord();
        }
        if (
            loaded.Items == null
            || loaded.Items.Contains(null!)
            || !string.Equals(Digest(loaded), loaded.hashOfItems, StringComparison.Ordinal)
        )
        {
            Log.Warning(TamperWarning);
            record = new OwnedItemsRecord();
            Save();
            return record;
        }
        return loaded;
    }

    static void Save()
    {
        var items = Record;
        var path = FilePath();
        if (!hold.MayWrite(path))
            return;
        items.hashOfItems = Digest(items);
        try
        {
            AtomicFile.WriteAllText(path, FlatJson.ToJson(items, pretty: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The owned items could not be saved to {path} ({e.Message}).");
        }
    }

    static string FilePath() => GameStatics.DataFile(FileName);

    internal static void ResetForTests()
    {
        record = null;
        Changed = null;
        hold.Release();
    }
}
