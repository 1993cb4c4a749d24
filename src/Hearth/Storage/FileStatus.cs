using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Hearth.Storage;

/// <summary>
/// The type and size of a path without following a link and without opening it (opening a fifo blocks until a
/// writer comes), read with the OS's statx call, whose record has the same layout on every architecture.
/// </summary>
static class FileStatus
{
    const int CurrentFolder = -100;
    const int NoFollow = 0x100;
    const int EmptyPath = 0x1000;
    const uint TypeAndSize = 0x001 | 0x200;
    const int RecordBytes = 256;
    const int ModeOffset = 28;
    const int InodeOffset = 32;
    const int SizeOffset = 40;
    const int TypeMask = 0xF000;
    const int RegularType = 0x8000;
    const int FolderType = 0x4000;
    const int LinkType = 0xA000;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int folder, string path, int flags, uint mask, byte[] record);

    public static (FileKind Kind, long Size, ulong Inode) Of(string path) => Read(CurrentFolder, path, NoFollow, path);

    /// <summary>The status of an open file (what was opened, whatever happened to the path since).</summary>
    public static (FileKind Kind, long Size, ulong Inode) Of(SafeHandle handle, string path)
    {
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            return Read((int)handle.DangerousGetHandle(), "", EmptyPath, path);
        }
        finally
        {
            if (added)
                handle.DangerousRelease();
        }
    }

    static (FileKind, long, ulong) Read(int folder, string path, int flags, string shownPath)
    {
        var record = new byte[RecordBytes];
        if (Statx(folder, path, flags, TypeAndSize, record) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            // No such entry, or a part of the path that is not a folder.
            if (error is 2 or 20)
                return (FileKind.Missing, 0, 0);
            throw new IOException($"{shownPath} could not be examined (error {error})");
        }
        var mode = BinaryPrimitives.ReadUInt16LittleEndian(record.AsSpan(ModeOffset)) & TypeMask;
        var size = (long)Math.Min(BinaryPrimitives.ReadUInt64LittleEndian(record.AsSpan(SizeOffset)), long.MaxValue);
        var inode = BinaryPrimitives.ReadUInt64LittleEndian(record.AsSpan(InodeOffset));
        var kind = mode switch
        {
            RegularType => FileKind.Regular,
            FolderType => FileKind.Folder,
            LinkType => FileKind.Link,
            _ => FileKind.Special,
        };
        return (kind, size, inode);
    }
}
