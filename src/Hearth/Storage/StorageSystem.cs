namespace Hearth.Storage;

/// <summary>The persistent data folder and the preference store. (Filled in by the storage work.)</summary>
public sealed class StorageSystem
{
    public StorageSystem(string? dataFolder)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "Housecat");
    }

    public string DataFolder { get; }
}
