using System.Runtime.InteropServices;

namespace Hearth.Storage;

/// <summary>
/// Flushes a folder's entries to disk, so a rename just made in it survives a power cut (flushing the file
/// alone keeps its content, not its new name). Best effort: where the system offers no way, nothing happens.
/// </summary>
internal static class FolderFlush
{
    const int ReadOnly = 0;
    const int CloseOnExec = 0x80000;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);

    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var fd = Open(folder, ReadOnly | CloseOnExec);
        if (fd < 0)
            return;
        Fsync(fd);
        Close(fd);
    }
}
