/*
 * Freezes, shuts down or stutters a private PostgreSQL server under load and checks that the
 * service keeps answering. Each case makes one good request, starts its fault with Begin, and lets
 * eight workers call Record until the time is up. The status page is read while the fault still
 * holds; only then is the fault ended and the page polled until its stale notice goes. The task
 * Begin returns must finish before End runs, or the two would work against each other.
 * InitializeAsync starts the server before the host that connects to it, and DisposeAsync takes
 * them down in reverse.
 */
using System.Diagnostics;
using MakerService.Endpoints;

namespace MakerService.Tests;

/// <summary>
/// A PostgreSQL server of its own that stops answering (SIGSTOP), goes down (connections refused) or answers
/// slowly (stopped and resumed in turns) while games keep asking: every game request is answered from the
/// snapshot, the status page says the data may be stale while the database cannot be read, and once the server is
/// back the service reads the database again.
/// </summary>
[Collection(Name)]
public sealed class DatabaseFaultTests : IAsyncLifetime
{
    public const string Name = PostgresCollection.Name + " stopped";
    private static readonly TimeSpan hungFor = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan otherFaultFor = TimeSpan.FromSeconds(8);
    /// <summary>
    /// Used as the HttpClient timeout, so an answer slower than this surfaces as a
    /// TaskCanceledException, which the workers count as a failure.
    /// </summary>
    private static readonly TimeSpan answerLimit = TimeSpan.FromSeconds(2);

    private readonly TempFolder temp = new("maker-hung");
    private PostgresServer server = null!;
    private MakerServiceHost host = null!;

    public async Task InitializeAsync()
    {
        server = PostgresServer.Start();
        ConsoleCases.CopySampleData(temp);
        host = await MakerServiceHost.StartAsync(
            new MakerServiceOptions { DataFolder = temp.Path, Database = server.ConnectionString("hung") }
        );
    }

    public async Task DisposeAsync()
    {
        // A test that failed before End can leave the server frozen, so it is resumed before the
        // host and the server are shut down.
        server.Freeze(false);
        await host.DisposeAsync();
        server.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// Public because the public theory method takes it as a parameter.
    /// </summary>
    public enum Fault
    {
        Hung,
        Down,
        Slow,
    }

    [Theory]
    [InlineData(Fault.Hung)]
    [InlineData(Fault.Down)]
    [InlineData(Fault.Slow)]
    public async Task Game_requests_are_answered_from_the_snapshot_whatever_the_database_does(Fault fault)
    {
        using var client = new HttpClient { BaseAddress = host.BaseAddress, Timeout = answerLimit };
        // Proves the request succeeds while the database is healthy, so a later failure can be put
        // down to the fault.
        Assert.Equal(200, (int)(await Record(client)).StatusCode);

        using var stop = new CancellationTokenSource();
        // For Hung and Down the fault is already in place when Begin returns; for Slow this is the
        // loop that keeps freezing and resuming the server.
        var faulty = Begin(fault, stop.Token);
        var until = Stopwatch.StartNew();
        var faultFor = fault == Fault.Hung ? hungFor : otherFaultFor;
        var slowest = TimeSpan.Zero;
        var answered = 0;
        var failures = new List<string>();
        await Task.WhenAll(
            Enumerable
                .Range(0, 8)
                .Select(_ =>
                    Task.Run(async () =>
                    {
                        // The time is checked only between requests, so a worker may run past
                        // faultFor by up to one answerLimit.
                        while (until.Elapsed < faultFor)
                        {
                            var one = Stopwatch.StartNew();
                            try
                            {
                                using var response = await Record(client);
                                // The list doubles as the lock for answered and slowest, which all
                                // eight workers update.
                                lock (failures)
                                {
                                    answered++;
                                    slowest = one.Elapsed > slowest ? one.Elapsed : slowest;
                                    if ((int)response.StatusCode != 200)
                                        failures.Add(
                                            $"{(int)response.StatusCode} at {until.Elapsed.TotalSeconds:0.0} s"
                                        );
                                }
                            }
                            catch (TaskCanceledException)
                            {
                                // A timeout is noted and the worker carries on; any other
                                // exception leaves through Task.WhenAll and fails the test.
                                lock (failures)
                                    failures.Add(
                                        $"no answer within {answerLimit.TotalSeconds} s at {until.Elapsed.TotalSeconds:0.0} s"
                                    );
                            }
                        }
                    })
                )
        );
        // Must come before the fault is ended, since the stale notice is expected only while the
        // database cannot be read.
        var (status, page) = await Status(client);
        stop.Cancel();
        // Waits for the slow loop to finish its cycle; otherwise it could freeze the server again
        // after End has resumed it.
        await faulty;
        End(fault);

        // Recorded ahead of the assertions, so the row is there even when the case fails.
        FaultTable.Add(
            $"database {Describe(fault)} for {faultFor.TotalSeconds:0} s under 8 clients: game requests answered",
            answered + failures.Count,
            failures.Count
        );
        Assert.True(
            failures.Count == 0,
            $"{failures.Count} of {answered + failures.Count} failed: {string.Join("; ", failures.Take(5))}"
        );
        Assert.Equal(200, status);
        // A slow database still answers the service's reads: only one that cannot be read makes the data stale.
        if (fault != Fault.Slow)
            Assert.Contains("the data may be stale", page);
        Console.WriteLine($"{answered} answers while {fault}, the slowest in {slowest.TotalMilliseconds:0} ms");

        // Resumed, the service reaches the database again and says nothing of staleness.
        var fresh = false;
        // Allows 60 polls half a second apart, about 30 seconds plus the requests themselves, and
        // stops at the first page without the notice.
        for (var i = 0; i < 60 && !fresh; i++)
        {
            await Task.Delay(500);
            fresh = !(await Status(client)).Page.Contains("the data may be stale", StringComparison.Ordinal);
        }
        Assert.True(fresh, "the status page still says the data may be stale after the database resumed");
    }

    private Task Begin(Fault fault, CancellationToken stop)
    {
        switch (fault)
        {
            case Fault.Hung:
                server.Freeze(true);
                return Task.CompletedTask;
            case Fault.Down:
                server.StopServer();
                return Task.CompletedTask;
            default:
                // Every query waits up to a quarter of a second for the server to run again.
                return Task.Run(async () =>
                {
                    while (!stop.IsCancellationRequested)
                    {
                        server.Freeze(true);
                        // The delays ignore the stop token on purpose: a cancellation between
                        // freezing and resuming would throw and leave the server stopped. The
                        // token is read only at the top of the loop, so each cycle runs its full
                        // 250 + 50 ms and ends resumed.
                        await Task.Delay(250, CancellationToken.None);
                        server.Freeze(false);
                        await Task.Delay(50, CancellationToken.None);
                    }
                });
        }
    }

    private void End(Fault fault)
    {
        // A server that was shut down has to be started again, while a frozen one only needs
        // resuming; after Slow the loop has already done that and the call repeats it.
        if (fault == Fault.Down)
            server.StartServer();
        else
            server.Freeze(false);
    }

    private static string Describe(Fault fault) =>
        fault switch
        {
            Fault.Hung => "hung (SIGSTOP)",
            Fault.Down => "down (connections refused)",
            _ => "slow (stopped 250 ms in every 300)",
        };

    /// <summary>
    /// The leading slash is trimmed so that the path is resolved relative to BaseAddress. The
    /// caller owns the response and must dispose of it.
    /// </summary>
    private static Task<HttpResponseMessage> Record(HttpClient client) =>
        client.PostAsync(
            ProjectEndpoints.ProjectPath.TrimStart('/'),
            new FormUrlEncodedContent([
                KeyValuePair.Create("ProjectId", "101"),
                KeyValuePair.Create("Signature", ServiceFixture.Signature),
                KeyValuePair.Create("Version", "1.0.0"),
                KeyValuePair.Create("Platform", "Google"),
            ])
        );

    private static async Task<(int Status, string Page)> Status(HttpClient client)
    {
        using var response = await client.GetAsync("");
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }
}

/// <summary>The stopped-server test alone: it must not stop the server the other PostgreSQL tests share.</summary>
[CollectionDefinition(DatabaseFaultTests.Name)]
public sealed class HungDatabaseCollection;
