using Hearth;
using Hearth.Logging;
using Hearth.Storage;
using Hearth.UI;

namespace Platform.NativeServices;

/// <summary>
/// The icon and sound a notification names, found as packaged resources. A missing one is simply left
/// out; only a resource that is present but unusable is logged.
/// </summary>
internal static class NotificationResources
{
    public const string CacheFolder = "notification-resources";

    /// <summary>The picture, or none; bytes that are no picture are logged by the decoder.</summary>
    public static Texture? Picture(World world, string name) =>
        Bytes(world, name) is { } bytes ? Texture.FromEncoded(bytes, name) : null;

    /// <summary>
    /// A file holding the resource, for a program outside the game to read: packaged resources may live
    /// only in memory, so the bytes are copied into the data folder.
    /// </summary>
    public static string? File(World world, string name)
    {
        var bytes = Bytes(world, name);
        if (bytes == null)
            return null;
        var folder = Path.Combine(world.Storage.DataFolder, CacheFolder);
        var path = Path.Combine(folder, name);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(path, bytes);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Native services: the notification resource \"{name}\" could not be prepared: {e.Message}");
            return null;
        }
    }

    static byte[]? Bytes(World world, string name)
    {
        // Only a plain file name: a name read back from the schedule file must not reach other folders.
        if (string.IsNullOrEmpty(name) || Path.GetFileName(name) != name || name == "." || name == "..")
            return null;
        try
        {
            return world.Resources.LoadBytes(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Native services: the notification resource \"{name}\" could not be read: {e.Message}");
            return null;
        }
    }
}
