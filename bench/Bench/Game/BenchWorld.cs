using Hearth;
using Hearth.Logging;
using TesselInteractive;
using TesselInteractive.Loom;

namespace Bench.Game;

/// <summary>A headless world over a temporary data folder with the game's content, offline and with logs off.</summary>
public sealed class BenchWorld : IDisposable
{
    public BenchWorld()
    {
        Folder = Path.Combine(
            Path.GetTempPath(),
            "housecat-bench-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..6]
        );
        Log.Reset();
        GameStatics.ResetForTests();
        World = new World(new WorldOptions { DataFolder = Folder });
        GameStatics.Attach(World);
        ServiceConnection.Configure(World, new ServiceOptions { Offline = true });
    }

    public World World { get; }

    public string Folder { get; }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(Folder))
                Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
