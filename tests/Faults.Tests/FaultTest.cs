using Hearth;
using Hearth.Logging;
using TesselInteractive;

namespace Faults.Tests;

/// <summary>A temporary folder, a captured log and cleared game statics per test; worlds are made on demand.</summary>
public abstract class FaultTest : IDisposable
{
    protected FaultTest()
    {
        Root = Path.Combine(Path.GetTempPath(), "housecat-fault-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Log.Reset();
        LogLines = Log.Capture();
        GameStatics.ResetForTests();
    }

    protected string Root { get; }

    protected MemoryLogSink LogLines { get; private set; }

    /// <summary>A fresh world over <paramref name="dataFolder"/> with the game's statics and the log cleared.</summary>
    protected World FreshWorld(string dataFolder)
    {
        GameStatics.ResetForTests();
        Log.Reset();
        LogLines = Log.Capture();
        var world = new World(new WorldOptions { DataFolder = dataFolder });
        GameStatics.Attach(world);
        return world;
    }

    protected string NewFolder(string name)
    {
        var folder = Path.Combine(Root, name);
        Directory.CreateDirectory(folder);
        return folder;
    }

    protected bool Logged(string message)
    {
        foreach (var (_, text) in LogLines.Lines)
            if (text == message)
                return true;
        return false;
    }

    public void Dispose()
    {
        GameStatics.ResetForTests();
        Log.Reset();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
        GC.SuppressFinalize(this);
    }
}
