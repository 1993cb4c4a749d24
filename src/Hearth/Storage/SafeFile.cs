using System.Text;

namespace Hearth.Storage;

/// <summary>
/// Reads a file of the data folder only when it is a regular file (not a link, fifo, device or folder) no larger
/// than a cap fitting its kind, so a hostile or mistaken file can neither block the game nor make it read without
/// end. Anything else is refused with an <see cref="UnreadableFileException"/>, which callers treat like any file
/// they cannot read.
/// </summary>
public static class SafeFile
{
    public static FileKind KindOf(string path) => FileStatus.Of(path).Kind;

    /// <summary>The whole file, or null when nothing is at the path.</summary>
    /// <exception cref="UnreadableFileException">Not a regular file, larger than the cap, or changed while read.</exception>
    /// <exception cref="IOException">It could not be read.</exception>
    public static byte[]? ReadBytes(string path, long limit)
    {
        var (kind, size, inode) = FileStatus.Of(path);
        if (kind == FileKind.Missing)
            return null;
        Check(path, kind, size, limit);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // The path may have been replaced between the look and the open.
        var (openKind, openSize, openInode) = FileStatus.Of(stream.SafeFileHandle, path);
        if (openInode != inode)
            throw new UnreadableFileException(path, "it changed while it was opened");
        Check(path, openKind, openSize, limit);
        var bytes = new byte[openSize];
        var read = 0;
        while (read < bytes.Length)
        {
            var n = stream.Read(bytes, read, bytes.Length - read);
            if (n == 0)
                break;
            read += n;
        }
        if (read < bytes.Length)
            Array.Resize(ref bytes, read);
        else if (stream.ReadByte() >= 0)
            throw new UnreadableFileException(path, "it grew while it was read");
        return bytes;
    }

    /// <summary>The whole file as UTF-8 text (a byte-order mark skipped), or null when nothing is at the path.</summary>
    public static string? ReadText(string path, long limit)
    {
        var bytes = ReadBytes(path, limit);
        return bytes == null ? null : Decode(bytes);
    }

    /// <summary>UTF-8 text, a byte-order mark skipped.</summary>
    public static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8))
            span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    static void Check(string path, FileKind kind, long size, long limit)
    {
        if (kind != FileKind.Regular)
            throw new UnreadableFileException(path, Describe(kind));
        if (size > limit)
            throw new UnreadableFileException(path, $"it is larger than {limit} bytes");
    }

    static string Describe(FileKind kind) =>
        kind switch
        {
            FileKind.Link => "it is a symbolic link",
            FileKind.Folder => "it is a folder",
            _ => "it is not a regular file",
        };
}
