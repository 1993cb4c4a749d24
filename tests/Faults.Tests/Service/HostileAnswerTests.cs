using System.Diagnostics;
using Hearth;
using Hearth.Logging;
using TesselInteractive;
using TesselInteractive.CrossPromo;
using TesselInteractive.Loom;

namespace Faults.Tests.Service;

/// <summary>
/// The whole start-up against a service that answers one endpoint with hostile text: no exception, nothing applied
/// from the bad answer (the state equals the one reached when that endpoint's connection is simply closed), and
/// the main menu reached with every request settled within the timeout.
/// </summary>
public class HostileAnswerTests : FaultTest, IClassFixture<HostileServiceFixture>
{
    // A slow drip ends only by this timeout, once per ad file, one file after another; the passed-on answers
    // of the loopback service take milliseconds.
    const float RequestTimeoutSeconds = 0.5f;
    static readonly TimeSpan StartUpLimit = TimeSpan.FromSeconds(40);

    public static readonly TheoryData<string> Endpoints = new()
    {
        Loom_Initializer.ProjectRecordPath,
        Loom_Initializer.PlacementsPath,
        Loom_Initializer.NetworkDataPath,
        ServiceSettings.RegionPath,
        TesselAds.ProjectRequestPath,
        TesselAds.AdFileRequestPath,
        HostileService.DownloadPrefix,
    };

    readonly HostileServiceFixture service;

    public HostileAnswerTests(HostileServiceFixture service)
    {
        this.service = service;
        // A fresh service answers its first requests slowly (its paths are compiled then): on a loaded machine
        // slower than the timeout, and the first case's baseline lost its answers. One start-up with nothing
        // attacked warms it.
        if (!service.Warm)
        {
            StartUp("", Hostility.ClosedConnection);
            service.Warm = true;
        }
    }

    [Theory]
    [MemberData(nameof(Endpoints))]
    public void Every_hostile_answer_of_an_endpoint_applies_nothing_and_start_up_reaches_the_main_menu(string endpoint)
    {
        var baseline = StartUp(endpoint, Hostility.ClosedConnection);
        Assert.Contains(
            service.Front.Paths,
            p => endpoint.EndsWith('/') ? p.StartsWith(endpoint, StringComparison.Ordinal) : p == endpoint
        );
        var failures = new List<string>();
        var tried = 0;
        foreach (var mode in Enum.GetValues<Hostility>())
        {
            if (mode == Hostility.ClosedConnection)
                continue;
            tried++;
            var state = StartUp(endpoint, mode);
            if (state != baseline && !service.Front.LastAnswerUnchanged)
                failures.Add(
                    $"{mode}: the start-up state differs from a closed connection's:\n{state}\n--- instead of ---\n{baseline}"
                );
        }
        FaultTable.Add($"hostile service answer at {endpoint}", tried, failures.Count);
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }

    /// <summary>Starts the game on a fresh data folder and returns its state once start-up has settled.</summary>
    string StartUp(string endpoint, Hostility mode)
    {
        service.Front.Target = endpoint;
        service.Front.Mode = mode;
        service.Front.Reset();
        var world = FreshWorld(NewFolder(Guid.NewGuid().ToString("N")));
        ServiceConnection.Configure(world, new ServiceOptions { ServiceUrl = service.Front.BaseAddress });
        world.Web.TimeoutSeconds = RequestTimeoutSeconds;
        GameStart.Begin(world);

        var clock = Stopwatch.StartNew();
        while (!Settled(world))
        {
            Assert.True(
                clock.Elapsed < StartUpLimit,
                $"{mode} on {endpoint}: start-up did not settle on the main menu in time"
            );
            world.Step(1);
            if (world.Web.Pending > 0)
                Thread.Sleep(1);
        }
        foreach (var (_, message) in LogLines.Lines)
            Assert.False(
                message.Contains("\n   at ", StringComparison.Ordinal),
                $"{mode} on {endpoint}: an exception was logged: {message}"
            );
        return StartUpState.Of(world);
    }

    static bool Settled(World world) =>
        world.Scenes.Active.Name == nameof(Scenes.MainMenu)
        && world.FindFirst<Loom_Initializer>(includeInactive: true) == null
        && world.FindFirst<TesselAds>(includeInactive: true) is not { IsFetching: true }
        && world.Web.Pending == 0;
}
