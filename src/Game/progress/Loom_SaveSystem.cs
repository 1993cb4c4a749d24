using System.Security.Cryptography;
using System.Text;
using Hearth;
using Hearth.Logging;
using Hearth.Storage;
using Platform.NativeServices;
using TesselInteractive.Shared;

namespace TesselInteractive.Loom;

/// <summary>
/// Writes <see cref="SaveData.Instance"/> to "SavedGame.json" in the data folder and reads it back,
/// protected by a SHA-256 digest of the progress (volumes excluded). The file and the digested text come
/// from the same pretty-printed writer, so a saved record always passes its own check.
/// </summary>
public static class Loom_SaveSystem
{
    public const string FileName = "SavedGame.json";
    public const string UnreadableSuffix = ".bad";
    public const string ResetWarning = "Save file modification detected, Resetting your progress !";

    public const string UnsavedTitle = "Progress not saved";
    public const string UnsavedText =
        "Your progress could not be saved; the disk may be full. The game tries again at the next save.";

    public const string UnreadTitle = "Saved progress not read";
    public const string UnreadText =
        "Your saved progress could not be read, so it is kept as it is: this session's progress will not be saved.";

    static bool playerTold;
    static readonly WriteHold hold = new("The save file");

    /// <summary>Far above any real record (fifty players take a few kilobytes).</summary>
    public const long FileLimit = 4L * 1024 * 1024;

    /// <summary>Stores the digest in the record and replaces the file with the whole record.</summary>
    public static void SaveProgress() => TrySave();

    /// <summary>As <see cref="SaveProgress"/>; true when the file now holds the record.</summary>
    public static bool TrySave()
    {
        var record = SaveData.Instance;
        if (record == null)
        {
            Log.Warning("There is no progress in memory to save.");
            return false;
        }
        var path = GetSavePath();
        if (!hold.MayWrite(path))
            return false;
        record.hashOfSaveData = HashGenerator(SaveObjectJSON());
        var text = FlatJson.ToJson(record, pretty: true);
        try
        {
            // Written beside the file and renamed over it, so a crash mid-save never leaves a broken file.
            AtomicFile.WriteAllText(path, text);
            return true;
        }
        catch (IOException) when (MadeRoom(path))
        {
            return TrySave();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The progress could not be saved to {path} ({e.Message}); the previous file is kept.");
            TellPlayerOnce();
            return false;
        }
    }

    /// <summary>The player hears of it once a run, in the game, not on every failed save.</summary>
    static void TellPlayerOnce(string title = UnsavedTitle, string text = UnsavedText)
    {
        if (playerTold || GameStatics.World is not { } world)
            return;
        playerTold = true;
        NotificationToast.Show(world, title, text, null);
    }

    /// <summary>Frees disk room that matters less than the progress (the house-ad cache sets it); false when it has none.</summary>
    public static Func<bool>? MakeRoom { get; set; }

    // Only a disk short of room is helped by dropping files; any other failure is reported as it is.
    static bool MadeRoom(string path)
    {
        var folder = Path.GetDirectoryName(path) ?? ".";
        return !DiskSpace.LeavesReserve(folder, 0) && MakeRoom?.Invoke() == true;
    }

    /// <summary>True while the save file could not be read this run: the game plays on without writing it.</summary>
    public static bool IsSavingHeld => hold.IsHeld;

    internal static void ResetForTests()
    {
        playerTold = false;
        hold.Release();
        MakeRoom = null;
    }

    /// <summary>The pretty-printed text of the protected content of the record in use.</summary>
    public static string SaveObjectJSON() =>
        FlatJson.ToJson((SaveData.Instance ?? new SaveData()).SaveObjectCreator(), pretty: true);

    /// <summary>Fills the record in use from the file and verifies it; creates the file when there is none.</summary>
    public static void LoadProgress()
    {
        SaveData.Instance ??= new SaveData();
        var path = GetSavePath();
        byte[]? bytes;
        try
        {
            bytes = SafeFile.ReadBytes(path, FileLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable for now (permissions, a locked file): play on the defaults and leave the file alone, unsaved.
            if (hold.ReadFailed(path, e))
                TellPlayerOnce(UnreadTitle, UnreadText);
            else
                Log.Warning($"The save file {path} could not be read ({e.Message}); playing without loading it.");
            return;
        }
        if (bytes == null)
        {
            Vendra.AdPacing.IsFirstSession = true;
            SaveProgress();
            SharedUtils.ShowMessage_Loom("Game save file successfully created at: " + path);
            return;
        }
        var text = SafeFile.Decode(bytes);

        if (!TryOverwrite(text, SaveData.Instance) || !IsIntact(SaveData.Instance))
        {
            if (!KeepUnreadable(path, bytes))
            {
                // Play on a clean record rather than a half-read one; the file stays as it is, unwritten.
                SaveData.Instance = new SaveData();
                hold.ReadFailed(path, new IOException("its copy could not be kept aside"));
                TellPlayerOnce(UnreadTitle, UnreadText);
                return;
            }
            Reset();
        }
        else if (
            !string.Equals(HashGenerator(SaveObjectJSON()), SaveData.Instance.hashOfSaveData, StringComparison.Ordinal)
        )
            Reset();
        if (SaveData.Instance.Coins < 0)
        {
            Log.Warning($"The save file {path} holds {SaveData.Instance.Coins} coins; a negative count is read as 0.");
            SaveData.Instance.Coins = 0;
        }

        SharedUtils.ShowMessage_Loom("Game save file successfully loaded from: " + path);
    }

    /// <summary>SHA-256 of the UTF-8 text as 64 lower-case hexadecimal digits.</summary>
    public static string HashGenerator(string saveContent) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(saveContent)));

    public static void DeleteProgress()
    {
        var path = GetSavePath();
        try
        {
            if (File.Exists(path))
                File.Delete(path);
            // The player chose to start over: the unread file is gone, and a new one may be written.
            hold.Release();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save file {path} could not be deleted ({e.Message}).");
        }
    }

    static string GetSavePath() => GameStatics.DataFile(FileName);

    static void Reset()
    {
        SaveData.Instance = null;
        SaveData.Instance = new SaveData();
        DeleteProgress();
        SaveProgress();
        Log.Warning(ResetWarning);
    }

    static bool TryOverwrite(string text, SaveData record)
    {
        try
        {
            FlatJson.Overwrite(text, record);
            return true;
        }
        catch (FlatJsonException)
        {
            return false;
        }
    }

    // A JSON null where a list or a player entry belongs reads as a missing value, not as progress.
    static bool IsIntact(SaveData record)
    {
        if (record.PlayersData == null)
            return false;
        foreach (var player in record.PlayersData)
            if (player == null)
                return false;
        return true;
    }

    /// <summary>Keeps the bytes of a file that cannot be read as a record beside it, before it is reset: the bytes
    /// already read, so whatever the path points to by now is never copied.</summary>
    static bool KeepUnreadable(string path, byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(path + UnreadableSuffix, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The unreadable save file {path} could not be kept aside ({e.Message}); it is left as it is.");
            return false;
        }
    }
}
