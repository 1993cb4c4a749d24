using MakerService;

namespace TesselInteractive.Tests.Mediation;

/// <summary>The maker's service on a loopback port with its sample data; each test sets the region answer.</summary>
public sealed class RegionServiceFixture : IAsyncLifetime
{
    public MakerServiceHost Host { get; private set; } = null!;

    public async Task InitializeAsync() =>
        Host = await MakerServiceHost.StartAsync(
            new MakerServiceOptions { DataFolder = MakerServiceHost.SampleDataFolder, Region = RegionMode.Eea }
        );

    public async Task DisposeAsync() => await Host.DisposeAsync();
}
