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

    /// <summary>What one world knows of its owned items; kept in the world's services.</summary>
    internal sealed class State
    {
        public OwnedItemsRecord? Record;
        public readonly WriteHold Hold = new("The owned items file");
        public Action? Changed;
    }

    static State Current => GameStatics.StateOf<State>();

    /// <summary>Raised after an item was added.</summary>
    public static event Action? Changed
    {
        add => Current.Changed += value;
        remove => Current.Changed -= value;
    }

    public static IReadOnlyList<string> All => Record.Items;

    public static bool Has(string identifier) => Record.Items.Contains(identifier);

    /// <summary>Records an owned item once and writes the file.</summary>
    public static void Add(string identifier)
    {
        if (string.IsNullOrEmpty(identifier) || Has(identifier))
            return;
        Record.Items.Add(identifier);
        Save();
        Current.Changed?.Invoke();
    }

    /// <summary>Forgets every owned item and writes the empty file: a fresh start.</summary>
    public static void Clear()
    {
        Record.Items.Clear();
        Save();
        Current.Changed?.Invoke();
    }

    static OwnedItemsRecord Record => Current.Record ??= Load();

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
            if (!Current.Hold.ReadFailed(path, e))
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
            var emptied = Current.Record = new OwnedItemsRecord();
            Save();
            return emptied;
        }
        return loaded;
    }

    static void Save()
    {
        var items = Record;
        var path = FilePath();
        if (!Current.Hold.MayWrite(path))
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
}
