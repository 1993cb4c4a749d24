using Hearth;
using TesselInteractive;

namespace Faults.Tests;

/// <summary>A temporary folder, a captured log and cleared game statics per test; more worlds are made on demand.</summary>
public abstract class FaultTest : EngineTest
{
    protected string Root => RootFolder;

    protected string NewFolder(string name) => Temp.Folder(name);

    protected override void ResetStatics()
    {
        base.ResetStatics();
        GameStatics.ResetForTests();
    }

    protected override void OnWorldMade(World world) => GameStatics.Attach(world);
}
