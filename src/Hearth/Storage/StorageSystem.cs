using Hearth.Logging;

namespace Hearth.Storage;

/// <summary>The persistent data folder and the preference store kept in it.</summary>
public sealed class StorageSystem
{
    public const string EnvironmentVariable = "HOUSECAT_DATA_DIR";
    public const string FolderName = "Housecat";

    readonly string dataFolder;
    bool folderReady;
    bool folderWarned;
    PreferenceStore? preferences;

    /// <summary>Stores in <paramref name="dataFolder"/>; with none, in a throw-away folder of its own under the
    /// system's temporary folder, so a world nobody gave a folder never writes into the player's.</summary>
    public StorageSystem(string? dataFolder)
    {
        this.dataFolder = string.IsNullOrWhiteSpace(dataFolder)
            ? Path.Combine(Path.GetTempPath(), $"housecat-world-{Environment.ProcessId}-{Guid.NewGuid():N}")
            : Path.GetFullPath(dataFolder);
    }

    /// <summary>The data folder, created on first use so a world that never stores anything touches no disk.</summary>
    public string DataFolder
    {
        get
        {
            if (!folderReady)
            {
                try
                {
                    Directory.CreateDirectory(dataFolder);
                    folderReady = true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    if (!folderWarned)
                        Log.Warning($"The data folder {dataFolder} could not be created: {e.Message}");
                    folderWarned = true;
                }
            }
            return dataFolder;
        }
    }

    public PreferenceStore Preferences =>
        preferences ??= new PreferenceStore(Path.Combine(DataFolder, PreferenceStore.FileName));

    /// <summary>A path inside the data folder.</summary>
    public string PathOf(string fileName) => Path.Combine(DataFolder, fileName);

    /// <summary>The explicit folder, else $HOUSECAT_DATA_DIR, else $XDG_DATA_HOME/Housecat, else ~/.local/share/Housecat.</summary>
    public static string ResolveDataFolder(string? explicitFolder)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder))
            return Path.GetFullPath(explicitFolder);
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);
        // A relative XDG_DATA_HOME is invalid and ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(Path.GetFullPath(xdg), FolderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
