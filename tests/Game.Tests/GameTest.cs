using Hearth;
using Hearth.Logging;

namespace TesselInteractive.Tests;

/// <summary>A fresh world over a temporary data folder, a captured log and cleared game statics, per test.</summary>
public abstract class GameTest : IDisposable
{
    readonly string root;

    protected GameTest()
    {
        root = Path.Combine(Path.GetTempPath(), "housecat-game-tests", Guid.NewGuid().ToString("N"));
        DataFolder = Path.Combine(root, "data");
        Directory.CreateDirectory(DataFolder);
        Log.Reset();
        LogLines = Log.Capture();
        GameStatics.ResetForTests();
        World = new World(new WorldOptions { DataFolder = DataFolder });
        GameStatics.Attach(World);
    }

    protected World World { get; }

    protected string DataFolder { get; }

    /// <summary>The folder holding the data folder, for files kept beside it.</summary>
    protected string RootFolder => root;

    protected MemoryLogSink LogLines { get; }

    public void Dispose()
    {
        GameStatics.ResetForTests();
        Log.Reset();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
        GC.SuppressFinalize(this);
    }
}
