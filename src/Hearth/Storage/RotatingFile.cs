using System.Globalization;

namespace Hearth.Storage;

/// <summary>
/// A file that only grows by appended records, kept bounded: once the next record would take it past
/// <see cref="MaxBytes"/> it becomes "NAME.1" (the older ones move up to "NAME.<see cref="Keep"/>", the oldest
/// goes) and a new file is started. Nothing is buffered, so a failed write loses only its own record; a link or
/// anything but a regular file in the file's place is never written through.
/// </summary>
public sealed class RotatingFile : IDisposable
{
    public const long DefaultMaxBytes = 5L * 1024 * 1024;
    public const int DefaultKeep = 3;

    FileStream? stream;
    bool refused;

    public RotatingFile(string path, long maxBytes = DefaultMaxBytes, int keep = DefaultKeep)
    {
        Path = path;
        MaxBytes = maxBytes;
        Keep = keep;
    }

    public string Path { get; }

    public long MaxBytes { get; }

    public int Keep { get; }

    /// <summary>Appends one record; throws <see cref="IOException"/> when it cannot be written (it is then dropped).</summary>
    public void Append(ReadOnlySpan<byte> record)
    {
        var file = stream ?? Open();
        if (file.Length > 0 && file.Length + record.Length > MaxBytes)
        {
            Rotate();
            file = Open();
        }
        try
        {
            file.Write(record);
            file.Flush();
        }
        catch (Exception e) when (e is IOException or NotSupportedException)
        {
            // Reopened for the next record, which may find room again.
            Close();
            throw e as IOException ?? new IOException(e.Message, e);
        }
    }

    public void Dispose() => Close();

    FileStream Open()
    {
        if (refused)
            throw new IOException($"{Path} is not a regular file; nothing is written to it");
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        if (SafeFile.KindOf(Path) is not (FileKind.Missing or FileKind.Regular))
        {
            refused = true;
            throw new IOException($"{Path} is not a regular file; nothing is written to it");
        }
        stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        return stream;
    }

    void Rotate()
    {
        Close();
        var oldest = Older(Keep);
        if (SafeFile.KindOf(oldest) == FileKind.Regular)
            File.Delete(oldest);
        for (var n = Keep - 1; n >= 1; n--)
            MoveIfRegular(Older(n), Older(n + 1));
        MoveIfRegular(Path, Older(1));
    }

    static void MoveIfRegular(string from, string to)
    {
        if (SafeFile.KindOf(from) == FileKind.Regular && SafeFile.KindOf(to) is FileKind.Missing or FileKind.Regular)
            File.Move(from, to, overwrite: true);
    }

    /// <summary>The path of the <paramref name="n"/>th older file (1 is the newest of them).</summary>
    public string Older(int n) => Path + "." + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Closes the file; the next record opens it again, wherever the path then points.</summary>
    public void Release() => Close();

    void Close()
    {
        var open = stream;
        stream = null;
        try
        {
            open?.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered; closing cannot lose a record.
        }
    }
}
