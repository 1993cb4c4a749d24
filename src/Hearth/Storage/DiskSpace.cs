namespace Hearth.Storage;

/// <summary>How much room the disk under a folder has left, for what would rather stay small than fill it.</summary>
public static class DiskSpace
{
    /// <summary>Room kept free for the player's own files (the save, the owned items, the preferences, the log).</summary>
    public const long Reserve = 1024 * 1024;

    /// <summary>Bytes free on the folder's disk, or null when the system does not say.</summary>
    public static long? FreeBytes(string folder)
    {
        try
        {
            return new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>True when writing <paramref name="bytes"/> more would still leave the reserve free (or the room is unknown).</summary>
    public static bool LeavesReserve(string folder, long bytes) =>
        FreeBytes(folder) is not { } free || free - bytes >= Reserve;
}
