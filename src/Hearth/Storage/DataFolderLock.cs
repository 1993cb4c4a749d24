using System.Globalization;

namespace Hearth.Storage;

/// <summary>
/// One running game per data folder: an exclusive OS lock on a file in the folder, held while the game runs and
/// released by the OS when the process ends, however it ends. The holder's process id is kept in a file beside it
/// so a second start can name it (the locked file itself cannot be read by another process).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "housecat.lock";
    public const string HolderFileName = "housecat.lock.pid";

    // The error number the OS gives when the lock is held by another process.
    const int WouldBlock = 11;
    const int HolderFileLimit = 64;

    readonly FileStream? stream;

    DataFolderLock(FileStream? stream, string? problem)
    {
        this.stream = stream;
        Problem = problem;
    }

    /// <summary>Why the folder could not be locked when it is not in use either (a read-only folder, say); the game
    /// then runs without the lock.</summary>
    public string? Problem { get; }

    public bool IsHeld => stream != null;

    /// <summary>Locks <paramref name="folder"/>, creating it if needed; null when another running process holds it,
    /// with <paramref name="inUse"/> saying so in one line.</summary>
    public static DataFolderLock? TryTake(string folder, out string? inUse)
    {
        inUse = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var kind = SafeFile.KindOf(path);
            if (kind is not (FileKind.Missing or FileKind.Regular))
                return new DataFolderLock(null, $"{path} is not a regular file; the data folder is not locked.");
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            WriteHolder(folder);
            return new DataFolderLock(stream, null);
        }
        catch (IOException e) when (e.HResult == WouldBlock)
        {
            inUse = $"the data folder {folder} is in use by another running game ({Holder(folder)})";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, $"The data folder {folder} could not be locked: {e.Message}");
        }
    }

    public void Dispose() => stream?.Dispose();

    static void WriteHolder(string folder)
    {
        try
        {
            AtomicFile.WriteAllText(
                Path.Combine(folder, HolderFileName),
                Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"
            );
        }
        catch (IOException)
        {
            // The lock holds without it; a second start just cannot name this process.
        }
    }

    static string Holder(string folder)
    {
        var text = SafeFile.ReadText(Path.Combine(folder, HolderFileName), HolderFileLimit);
        return int.TryParse(text?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
            ? "process " + pid.ToString(CultureInfo.InvariantCulture)
            : "process unknown";
    }
}
