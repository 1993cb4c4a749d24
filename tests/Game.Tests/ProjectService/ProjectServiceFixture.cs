using MakerService;

namespace TesselInteractive.Tests.ProjectService;

/// <summary>The maker's service with its sample data on a loopback port, players outside the EEA.</summary>
public sealed class ProjectServiceFixture : IAsyncLifetime
{
    public MakerServiceHost Host { get; private set; } = null!;

    public async Task InitializeAsync() =>
        Host = await MakerServiceHost.StartAsync(
            new MakerServiceOptions { DataFolder = MakerServiceHost.SampleDataFolder, Region = RegionMode.Outside }
        );

    public async Task DisposeAsync() => await Host.DisposeAsync();

    /// <summary>The requests the service answered since <paramref name="since"/>.</summary>
    public List<RequestRecord> RequestsSince(DateTimeOffset since) =>
        Host.RecentRequests.Where(r => r.Time >= since).ToList();
}
