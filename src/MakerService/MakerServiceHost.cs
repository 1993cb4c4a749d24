using System.Net;
using MakerService.Events;
using MakerService.Hosting;
using MakerService.MakerConsole;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace MakerService;

/// <summary>The maker's service running inside another process, on 127.0.0.1 and a port the system chose.</summary>
public sealed class MakerServiceHost : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly RegionSwitch region;
    private readonly RequestLog log;
    private readonly IEventStore events;

    private MakerServiceHost(
        WebApplication app,
        RegionSwitch region,
        RequestLog log,
        IEventStore events,
        Uri baseAddress
    )
    {
        this.app = app;
        this.region = region;
        this.log = log;
        this.events = events;
        BaseAddress = baseAddress;
    }

    /// <summary>The events games have sent.</summary>
    public IEventStore Events => events;

    /// <summary>The sample data shipped next to the binaries of every program that references the service.</summary>
    public static string SampleDataFolder => Path.Combine(AppContext.BaseDirectory, "SampleData");

    /// <summary>E.g. http://127.0.0.1:41234/ (with the slash, as relative addresses need).</summary>
    public Uri BaseAddress { get; }

    /// <summary>E.g. "http://127.0.0.1:41234", without a trailing slash.</summary>
    public string BaseUrl => BaseAddress.GetLeftPart(UriPartial.Authority);

    /// <summary>What the region endpoint answers from now on.</summary>
    public RegionMode RegionAnswer
    {
        get => region.Mode;
        set => region.Mode = value;
    }

    /// <summary>The last 100 requests, oldest first.</summary>
    public IReadOnlyList<RequestRecord> RecentRequests => log.Snapshot();

    /// <summary>Starts the service and returns once it is listening with its data loaded.</summary>
    public static async Task<MakerServiceHost> StartAsync(MakerServiceOptions options)
    {
        var region = new RegionSwitch(options.Region);
        var log = new RequestLog();
        var events = EventStores.For(options.Database, options.EventsFolder, options.EventsInMemory);
        var (app, store) = ServiceApplication.Build(
            options.DataFolder,
            options.Database,
            options.Quiet,
            region,
            log,
            web =>
                web.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0))
                    .ConfigureServices(services => services.AddSingleton(options.Clock))
                    .ConfigureServices(services => services.AddSingleton<IHostLifetime, EmbeddedLifetime>()),
            events,
            options.KeySecret,
            options.StateFolder,
            options.TrustedProxies
        );
        // Once started, the service answers at once: the first request never waits for the database.
        await Task.WhenAll(app.StartAsync(), store.Ready);
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>();
        var address =
            addresses?.Addresses.FirstOrDefault()
            ?? throw new InvalidOperationException("The service reports no address");
        return new MakerServiceHost(app, region, log, events, new Uri(address.TrimEnd('/') + "/"));
    }

    public async Task StopAsync() => await app.StopAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        (events as IDisposable)?.Dispose();
    }
}
