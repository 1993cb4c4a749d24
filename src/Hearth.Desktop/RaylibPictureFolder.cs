using Hearth.Logging;

namespace Hearth.Desktop;

/// <summary>
/// The native library saves a picture of the window whenever F12 goes down (built in, with no switch to turn it
/// off) into the folder that was the working folder when the window opened. The window is opened from a folder
/// of the data folder, so F12, the ad monitor's key, leaves no pictures in the folder the game was started from.
/// </summary>
internal static class RaylibPictureFolder
{
    public const string FolderName = "screenshots";

    /// <summary>Runs <paramref name="open"/> with the process standing in DATA/screenshots, then back where it was.
    /// Every path the game keeps is absolute by then; only the window's opening sees the other folder.</summary>
    public static void OpenFrom(string dataFolder, Action open)
    {
        var started = Directory.GetCurrentDirectory();
        var folder = Path.GetFullPath(Path.Combine(dataFolder, FolderName));
        try
        {
            Directory.CreateDirectory(folder);
            Directory.SetCurrentDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"F12 window pictures go to {started}: {folder} cannot be used ({e.Message})");
        }
        try
        {
            open();
        }
        finally
        {
            Directory.SetCurrentDirectory(started);
        }
    }
}
