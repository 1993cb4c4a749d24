/*
 * Runs MakerService.dll as a child dotnet process and gives out its loopback address for requests.
 * Start picks a port, launches the child, drains its output and returns only after
 * WaitUntilAnswering has had a successful reply, so BaseAddress can be used as soon as the caller
 * has the object. The caller owns the instance and must dispose it, which ends the child.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Bench.Service;

/// <summary>
/// The service's own executable on a loopback port of its own, as one instance of several behind a load
/// balancer would run; the password of a database connection goes in PGPASSWORD, not on its command line.
/// </summary>
sealed class ServiceProcess : IDisposable
{
    readonly Process process;

    ServiceProcess(Process process, Uri baseAddress)
    {
        this.process = process;
        BaseAddress = baseAddress;
    }

    public Uri BaseAddress { get; }

    public static ServiceProcess Start(string dataFolder, string? database)
    {
        var port = FreePort();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MakerService.dll"));
        foreach (var arg in new[] { "--urls", $"http://127.0.0.1:{port}", "--data", dataFolder, "--quiet" })
        {
            start.ArgumentList.Add(arg);
        }
        if (database is not null)
        {
            // With Password cleared, ToString leaves it out, so the argument holds only the other
            // settings and the child takes the password from its environment.
            var connection = new NpgsqlConnectionStringBuilder(database);
            start.Environment["PGPASSWORD"] = connection.Password;
            connection.Password = null;
            start.ArgumentList.Add("--database");
            start.ArgumentList.Add(connection.ToString());
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("the service did not start");
        // Both streams are redirected, so both must be read: a full pipe would block the child's
        // next write.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { Length: > 0 })
                Console.Error.WriteLine($"service {port}: {line.Data}");
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var service = new ServiceProcess(process, new Uri($"http://127.0.0.1:{port}/"));
        service.WaitUntilAnswering();
        return service;
    }

    void WaitUntilAnswering()
    {
        using var http = new HttpClient { BaseAddress = BaseAddress, Timeout = TimeSpan.FromSeconds(2) };
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            // Checked on every round, so a child that dies while starting is reported at once with
            // its exit code, not after 60 s.
            if (process.HasExited)
                throw new InvalidOperationException($"the service stopped with {process.ExitCode}");
            // A refused connection or a 2 s timeout means not ready yet; like a non-success
            // status, it leads to another try after 50 ms.
            try
            {
                using var response = http.GetAsync("").GetAwaiter().GetResult();
                if (response.IsSuccessStatusCode)
                    return;
            }
            catch (HttpRequestException) { }
            catch (TaskCanceledException) { }
            Thread.Sleep(50);
        }
        throw new InvalidOperationException("the service did not answer within 60 s");
    }

    static int FreePort()
    {
        // Port 0 makes the system choose an unused port; disposing the listener on return frees it
        // for the child to bind.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }
        process.Dispose();
    }
}
