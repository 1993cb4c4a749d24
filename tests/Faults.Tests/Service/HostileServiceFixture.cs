using MakerService;
using TesselInteractive;

namespace Faults.Tests.Service;

/// <summary>The real maker's service with its sample data, players outside the EEA, behind a hostile front.</summary>
public sealed class HostileServiceFixture : IAsyncLifetime
{
    public MakerServiceHost Real { get; private set; } = null!;

    public HostileService Front { get; private set; } = null!;

    /// <summary>Set once a start-up has run through the front with nothing attacked.</summary>
    public bool Warm { get; set; }

    /// <summary>Start-up state per endpoint when that endpoint's connection is closed, filled as the cases run.</summary>
    public Dictionary<string, string> Baselines { get; } = new();

    public async Task InitializeAsync()
    {
        Real = await MakerServiceHost.StartAsync(
            new MakerServiceOptions { DataFolder = MakerServiceHost.SampleDataFolder, Region = RegionMode.Outside }
        );
        Front = new HostileService(Real.BaseAddress);
    }

    public async Task DisposeAsync()
    {
        Front.Dispose();
        await Real.DisposeAsync();
    }
}
