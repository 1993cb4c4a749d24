using System.Diagnostics;
using MakerService;

namespace Bench.Service;

/// <summary>
/// Project-record requests against the embedded maker's service on loopback: a fixed number of requests from a
/// few concurrent clients, after a warm-up; prints requests per second and the 50th and 99th percentile.
/// </summary>
public static class ServiceLoadBenchmark
{
    const string Signature = "hcT7q2Mv9xLp4RwB8nK3sD6fG1jZ5aY0eUiOcNbQ";

    public static int Run(int requests, int clients)
    {
        var started = Stopwatch.StartNew();
        var host = MakerServiceHost.StartAsync(new MakerServiceOptions()).GetAwaiter().GetResult();
        Console.WriteLine($"service start: {started.Elapsed.TotalMilliseconds:F0} ms");
        try
        {
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients })
            {
                BaseAddress = host.BaseAddress,
                Timeout = TimeSpan.FromSeconds(10),
            };
            var firstAnswer = Stopwatch.StartNew();
            Send(http).GetAwaiter().GetResult();
            Console.WriteLine($"first project record: {firstAnswer.Elapsed.TotalMilliseconds:F0} ms");
            RunLoad(http, Math.Max(1, requests / 10), clients);
            var (elapsed, latencies) = RunLoad(http, requests, clients);
            Array.Sort(latencies);
            Console.WriteLine(
                $"project record: {requests / elapsed.TotalSeconds:F0} requests/s from {clients} clients, "
                    + $"p50 {Percentile(latencies, 0.50):F2} ms, p99 {Percentile(latencies, 0.99):F2} ms"
            );
        }
        finally
        {
            host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        return 0;
    }

    static (TimeSpan Elapsed, double[] Latencies) RunLoad(HttpClient http, int requests, int clients)
    {
        var latencies = new double[requests];
        var next = -1;
        var clock = Stopwatch.StartNew();
        var workers = Enumerable
            .Range(0, clients)
            .Select(_ =>
                Task.Run(async () =>
                {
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
