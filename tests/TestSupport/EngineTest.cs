using Hearth;
using Hearth.Logging;

namespace TestSupport;

/// <summary>
/// A fresh world over a temporary data folder and a captured log, per test; the worlds (with their requests and
/// sequences), the folder and the log go with the test. Layers above the engine reset their own statics through
/// <see cref="ResetStatics"/>.
/// </summary>
public abstract class EngineTest : IDisposable
{
    World? fresh;

    protected EngineTest()
    {
        Temp = new TempFolder();
        DataFolder = Temp.Folder("data");
        ResetStatics();
        LogLines = Log.Capture();
        World = new World(new WorldOptions { DataFolder = DataFolder });
        OnWorldMade(World);
    }

    protected TempFolder Temp { get; }

    protected World World { get; }

    protected string DataFolder { get; }

    /// <summary>The folder holding the data folder, for files kept beside it.</summary>
    protected string RootFolder => Temp.Path;

    protected MemoryLogSink LogLines { get; private set; }

    /// <summary>
    /// A world over another folder, with the statics and the log cleared as for a new test; the world the last call
    /// made is disposed first.
    /// </summary>
    protected World FreshWorld(string dataFolder)
    {
        fresh?.Dispose();
        ResetStatics();
        LogLines = Log.Capture();
        fresh = new World(new WorldOptions { DataFolder = dataFolder });
        OnWorldMade(fresh);
        return fresh;
    }

    /// <summary>Clears what outlives a world: the engine's log here, and what a layer above adds.</summary>
    protected virtual void ResetStatics() => Log.Reset();

    /// <summary>Where a layer above hands a new world to what it keeps outside worlds.</summary>
    protected virtual void OnWorldMade(World world) { }

    protected bool Logged(string message) => LogLines.Lines.Any(l => l.Message == message);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing)
            return;
        World.Dispose();
        fresh?.Dispose();
        ResetStatics();
        Temp.Dispose();
    }
}
