using System.Diagnostics;
using Hearth.Logging;
using Housecat.CommandLine;
using MakerService;
using TesselInteractive.Loom;

namespace Housecat.Services;

/// <summary>
/// The maker's service the game talks to, as the command line chose it: by default the game's own, started in
/// this process on 127.0.0.1 with the sample data while the window opens; another one with --service-url;
/// none with --offline. Disposing stops the game's own service.
/// </summary>
sealed class GameService : IDisposable
{
    static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    // Well past a normal start (under a second): on a machine loaded many times over the start took longer
    // than the stop timeout, and the run's first seconds went by with no service to ask.
    static readonly TimeSpan StartWait = TimeSpan.FromSeconds(60);

    readonly Task<MakerServiceHost>? embedded;

    GameService(ServiceOptions options, Task<MakerServiceHost>? embedded)
    {
        Options = options;
        this.embedded = embedded;
    }

    /// <summary>Where the game's own service writes the requests it answered when it stops ("Path Status Outcome" a line); none when unset.</summary>
    public string? RequestLogPath { get; set; }

    /// <summary>What the game library is told about the service.</summary>
    public ServiceOptions Options { get; }

    /// <summary>The game's own service keeps what it writes here in the data folder: the sample data beside the
    /// binaries is only read, as an installed game's folder may be read-only.</summary>
    public const string StateFolderName = "maker-service";

    public static GameService Start(HousecatOptions options, string dataFolder)
    {
        if (options.Region != null && (options.Offline || options.ServiceUrl != null))
            Log.Warning(
                "--region sets the answer of the game's own service; with --offline or --service-url it is ignored."
            );
        if (options.Offline)
        {
            Log.Info("Offline: no maker's service; the shipped settings stand.");
            return new GameService(new ServiceOptions { Offline = true }, null);
        }
        if (options.ServiceUrl != null)
        {
            Log.Info($"Using the maker's service at {options.ServiceUrl}");
            return new GameService(new ServiceOptions { ServiceUrl = options.ServiceUrl }, null);
        }
        // Building the service's host is synchronous work; it must not hold up the first frame.
        var state = Path.Combine(dataFolder, StateFolderName);
        var embedded = Task.Run(() => StartEmbeddedAsync(options.Region ?? RegionMode.Outside, state));
        return new GameService(new ServiceOptions { StartingService = AddressOf(embedded) }, embedded);
    }

    /// <summary>
    /// Waits (up to a minute of real time) for the game's own service to be up: a headless run's
    /// simulated clock must not run ahead while it starts, or the first requests would go out at a frame that
    /// depends on the machine's speed.
    /// </summary>
    public void AwaitStart()
    {
        if (embedded != null && !embedded.Wait(StartWait))
            Log.Warning("The game's own maker's service is still starting; the run goes on without waiting.");
    }

    public void Dispose()
    {
        if (embedded == null)
            return;
        try
        {
            if (!embedded.Wait(StopTimeout))
            {
                Log.Warning("The game's own maker's service is still starting at exit; it ends with the process.");
                return;
            }
            WriteRequestLog(embedded.Result);
            if (embedded.Result.DisposeAsync().AsTask().Wait(StopTimeout))
                Log.Info("The game's own maker's service stopped.");
            else
                Log.Warning("The game's own maker's service did not stop in time; it ends with the process.");
        }
        catch (AggregateException)
        {
            // A failed start was reported when the game looked for the service.
        }
    }

    void WriteRequestLog(MakerServiceHost host)
    {
        if (RequestLogPath == null)
            return;
        var lines = new List<string>();
        foreach (var request in host.RecentRequests)
            lines.Add($"{request.Path} {request.StatusCode} {request.Outcome}");
        try
        {
            File.WriteAllLines(RequestLogPath, lines);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The service's request log could not be written to {RequestLogPath}: {e.Message}");
        }
    }

    static async Task<MakerServiceHost> StartEmbeddedAsync(RegionMode region, string stateFolder)
    {
        var host = await MakerServiceHost
            .StartAsync(
                new MakerServiceOptions
                {
                    DataFolder = MakerServiceHost.SampleDataFolder,
                    StateFolder = stateFolder,
                    Region = region,
                    EventsInMemory = MakerServiceOptions.GameEventsInMemory,
                }
            )
            .ConfigureAwait(false);
        Log.Info($"The game's own maker's service listens at {host.BaseUrl}.");
        return host;
    }

    static async Task<Uri> AddressOf(Task<MakerServiceHost> embedded) =>
        (await embedded.ConfigureAwait(false)).BaseAddress;
}
