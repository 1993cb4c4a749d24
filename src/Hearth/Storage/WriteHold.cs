using Hearth.Logging;

namespace Hearth.Storage;

/// <summary>
/// Guards one file of the data folder that exists but could not be read (no permission, a read error, larger
/// than its kind allows): nothing is written over it for the rest of the run, so the player's data in it is never
/// replaced by a fresh record. A link, fifo, device or folder at the path is not the player's data: replacing it
/// is safe, so it holds nothing.
/// </summary>
public sealed class WriteHold
{
    readonly string what;
    bool toldSkipped;

    /// <param name="what">What the file holds, for the log ("The save file").</param>
    public WriteHold(string what) => this.what = what;

    public bool IsHeld { get; private set; }

    /// <summary>Called when reading <paramref name="path"/> failed; true when writes to it are held from now on.</summary>
    public bool ReadFailed(string path, Exception error)
    {
        if (error is UnreadableFileException && SafeFile.KindOf(path) != FileKind.Regular)
            return false;
        IsHeld = true;
        toldSkipped = false;
        Log.Warning(
            $"{what} {path} could not be read ({error.Message}); it is kept as it is and nothing is written over it."
        );
        return true;
    }

    /// <summary>True when a write may go ahead; a held write is skipped with one line the first time.</summary>
    public bool MayWrite(string path)
    {
        if (!IsHeld)
            return true;
        if (!toldSkipped)
        {
            toldSkipped = true;
            Log.Warning($"{what} {path} is not written: it could not be read at the start.");
        }
        return false;
    }

    public void Release()
    {
        IsHeld = false;
        toldSkipped = false;
    }
}
