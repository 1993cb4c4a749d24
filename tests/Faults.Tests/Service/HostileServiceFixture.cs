using MakerService;
using TesselInteractive;
using TesselInteractive.CrossPromo;
using TesselInteractive.Loom;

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
        // A fresh service's first answers pay for compiling its request path, which on a busy machine can take
        // longer than the cases' half-second request timeout; the start-ups they compare must not pay it.
        using var client = new HttpClient { BaseAddress = Front.BaseAddress };
        foreach (
            var path in new[]
            {
                Loom_Initializer.ProjectRecordPath,
                Loom_Initializer.PlacementsPath,
                Loom_Initializer.NetworkDataPath,
                TesselAds.ProjectRequestPath,
                TesselAds.AdFileRequestPath,
            }
        )
        {
            using var form = new FormUrlEncodedContent([KeyValuePair.Create("ProjectId", "101")]);
            using var answer = await client.PostAsync(path.TrimStart('/'), form);
        }
        using (await client.GetAsync(ServiceSettings.RegionPath.TrimStart('/'))) { }
        Front.Reset();
    }

    public async Task DisposeAsync()
    {
        Front.Dispose();
        await Real.DisposeAsync();
    }
}
