using Hearth;

namespace TesselInteractive.Tests;

/// <summary>A fresh world over a temporary data folder, a captured log and cleared game statics, per test.</summary>
public abstract class GameTest : EngineTest
{
    protected override void ResetStatics()
    {
        base.ResetStatics();
        GameStatics.ResetForTests();
    }

    protected override void OnWorldMade(World world) => GameStatics.Attach(world);
}
