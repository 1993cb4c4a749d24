using System.Diagnostics;
using MakerService;
using TestSupport;

namespace Bench.Service;

/// <summary>
/// Project-record requests against the embedded maker's service on loopback: a fixed number of requests from a
/// few concurrent clients, after a warm-up; prints requests per second and the 50th and 99th percentile.
/// The data comes from the sample files (files), from a SQLite database a console has changed (sqlite) or from a
/// PostgreSQL database on a server of its own (postgres); with several instances on one database the clients
/// take turns between them, as behind a load balancer; with "processes" each instance is the service's own
/// executable in a process of its own.
/// </summary>
public static class ServiceLoadBenchmark
{
    const string Signature = "hcT7q2Mv9xLp4RwB8nK3sD6fG1jZ5aY0eUiOcNbQ";

    // What the service writes once a console has changed its SQLite database: from then on it answers from it.
    const string ConsoleChangedMarker = "maker.db.changed";

    public static int Run(int requests, int clients, string store, int instances, bool processes)
    {
        using var folder = new TempFolder("bench-service");
        PostgresServer? postgres = null;
        try
        {
            var options = new MakerServiceOptions();
            if (store != "files" || processes)
            {
                // Without the database and keys a run may have left next to the sample data.
                folder.CopyFrom(MakerServiceHost.SampleDataFolder, "maker.db", "console-keys");
                options.DataFolder = folder.Path;
            }
            if (store == "sqlite")
            {
                File.WriteAllText(Path.Combine(folder.Path, ConsoleChangedMarker), "bench");
            }
            if (store == "postgres")
            {
                postgres = PostgresServer.Start();
                options.Database = postgres.ConnectionString("bench");
            }
            return Measure(requests, clients, options, instances, processes ? store + ", processes" : store);
        }
        finally
        {
            postgres?.Dispose();
        }
    }

    static int Measure(int requests, int clients, MakerServiceOptions options, int instances, string store)
    {
        var hosts = new List<MakerServiceHost>();
        var separate = new List<ServiceProcess>();
        var https = new List<HttpClient>();
        try
        {
            for (var i = 0; i < instances; i++)
            {
                var started = Stopwatch.StartNew();
                Uri address;
                if (store.EndsWith("processes", StringComparison.Ordinal))
                {
                    separate.Add(ServiceProcess.Start(options.DataFolder, options.Database));
                    address = separate[^1].BaseAddress;
                }
                else
                {
                    hosts.Add(MakerServiceHost.StartAsync(options).GetAwaiter().GetResult());
                    address = hosts[^1].BaseAddress;
                }
                Console.WriteLine(
                    $"service start ({store}, instance {i + 1}): {started.Elapsed.TotalMilliseconds:F0} ms"
                );
                https.Add(
                    new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients })
                    {
                        BaseAddress = address,
                        Timeout = TimeSpan.FromSeconds(10),
                    }
                );
            }
            var firstAnswer = Stopwatch.StartNew();
            Send(https[0]).GetAwaiter().GetResult();
            Console.WriteLine($"first project record: {firstAnswer.Elapsed.TotalMilliseconds:F0} ms");
            RunLoad(https, Math.Max(1, requests / 10), clients);
            var (elapsed, latencies) = RunLoad(https, requests, clients);
            Array.Sort(latencies);
            Console.WriteLine(
                $"project record ({store}, {instances} instance{(instances == 1 ? "" : "s")}): "
                    + $"{requests / elapsed.TotalSeconds:F0} requests/s from {clients} clients, "
                    + $"p50 {Percentile(latencies, 0.50):F2} ms, p99 {Percentile(latencies, 0.99):F2} ms"
            );
        }
        finally
        {
            foreach (var http in https)
            {
                http.Dispose();
            }
            foreach (var host in hosts)
            {
                host.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
            foreach (var process in separate)
            {
                process.Dispose();
            }
        }
        return 0;
    }

    static (TimeSpan Elapsed, double[] Latencies) RunLoad(List<HttpClient> https, int requests, int clients)
    {
        var latencies = new double[requests];
        var next = -1;
        var clock = Stopwatch.StartNew();
        var workers = Enumerable
            .Range(0, clients)
            .Select(worker =>
                Task.Run(async () =>
                {
                    var http = https[worker % https.Count];
                    int index;
                    while ((index = Interlocked.Increment(ref next)) < requests)
                    {
                        var start = Stopwatch.GetTimestamp();
                        await Send(http);
                        latencies[index] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    }
                })
            )
            .ToArray();
        Task.WaitAll(workers, TimeSpan.FromMinutes(2));
        return (clock.Elapsed, latencies);
    }

    static async Task Send(HttpClient http)
    {
        using var form = new FormUrlEncodedContent([
            KeyValuePair.Create("ProjectId", "101"),
            KeyValuePair.Create("Signature", Signature),
            KeyValuePair.Create("Version", "1.0"),
            KeyValuePair.Create("Platform", "Google"),
        ]);
        using var response = await http.PostAsync("loom/fetchproject.php", form);
        response.EnsureSuccessStatusCode();
        await response.Content.ReadAsStringAsync();
    }

    static double Percentile(double[] sorted, double share) =>
        sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
}
