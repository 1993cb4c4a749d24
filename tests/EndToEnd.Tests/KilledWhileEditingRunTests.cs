/*
 * Runs the service as a separate process and kills it repeatedly while a background task saves
 * rising numbers to one setting through the console. Each round starts the service on the same
 * data folder, compares the stored number with the highest acknowledged one, checks the database,
 * then saves until the kill. Because the numbers only rise, a stored value below the acknowledged
 * one proves a lost save. Problems are collected in a list and asserted after a last start, so one
 * bad round does not hide the later ones.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using EndToEnd.Tests.Support;
using Microsoft.Data.Sqlite;

namespace EndToEnd.Tests;

/// <summary>
/// The standalone service on its SQLite file, killed the hard way while a maker saves in the console, again and
/// again: each start finds the database whole and every save the console acknowledged still there.
/// </summary>
public sealed class KilledWhileEditingRunTests : IDisposable
{
    const int Project = 101;
    const string Key = "InterstitialPacingSeconds";
    /// <summary>
    /// The number of rounds, and also the least number of acknowledged saves that the final
    /// assertion demands to be exceeded.
    /// </summary>
    static readonly int Kills = FaultTable.Rounds(6);

    readonly TempFolder temp = new("housecat-killed-edit");

    public void Dispose() => temp.Dispose();

    [Fact]
    public async Task A_service_killed_during_console_saves_keeps_every_acknowledged_save()
    {
        var data = Directory.CreateDirectory(temp.File("data")).FullName;
        MakerConsoleClient.Command("generate-samples", data);
        // The account is created once, before the first start, so signing in each round also
        // relies on it having survived the kills.
        var password = MakerConsoleClient.CreateMaker(data, "ada", Project);
        // The fixed seed repeats the same sequence of delays in each run, though where a kill
        // lands within a save still depends on timing.
        var random = new Random(4000);
        var acknowledged = 0;
        var failures = new List<string>();
        for (var kill = 0; kill < Kills; kill++)
        {
            using var service = Start(data, out var address);
            using var console = new MakerConsoleClient(address);
            await console.SignInAsync("ada", password);
            var shown = await console.SwitchAsync(Project, Key);
            // A higher value is fine, because a save can be stored and its answer lost in the
            // kill. With 41 acknowledged and the kill during 42, both 41 and 42 pass, while 40 is
            // a loss.
            if (shown < acknowledged)
                failures.Add($"start {kill}: {Key} is {shown}, but {acknowledged} was acknowledged");
            var integrity = Integrity(data);
            if (integrity != "ok")
                failures.Add($"start {kill}: integrity_check says {integrity}");

            // Saves one after another until the kill lands in the middle of one.
            var next = Math.Max(shown, acknowledged) + 1;
            var until = Stopwatch.StartNew();
            var deadline = TimeSpan.FromMilliseconds(random.Next(300, 2000));
            // The task ends when the killed service makes a request fail. A save that is answered
            // but not accepted leaves the acknowledged number alone, and the loop goes on to the
            // next value.
            var saving = Task.Run(async () =>
            {
                for (var value = next; ; value++)
                {
                    try
                    {
                        if (await console.SaveSwitchAsync(Project, Key, value))
                            Volatile.Write(ref acknowledged, value);
                    }
                    catch (HttpRequestException)
                    {
                        return;
                    }
                }
            });
            while (until.Elapsed < deadline)
                await Task.Delay(10);
            service.Kill();
            service.WaitForExit();
            // The saving task should finish before the next round reads and continues its numbers.
            // The wait is capped at ten seconds so that a hanging request cannot stall the test.
            await Task.WhenAny(saving, Task.Delay(TimeSpan.FromSeconds(10)));
        }
        // Each round checks what the previous kill left behind, so the last kill needs one more
        // start.
        using (var last = Start(data, out var address))
        {
            using var console = new MakerConsoleClient(address);
            await console.SignInAsync("ada", password);
            if (await console.SwitchAsync(Project, Key) < acknowledged)
                failures.Add("after the last kill an acknowledged save is gone");
        }
        // The result is recorded before the assertions, so a failing run appears in the table too.
        FaultTable.Add("kill -9 during console saves (SQLite): acknowledged saves kept", Kills, failures.Count);
        // Guards against an empty success: if hardly any save was acknowledged, there was nothing
        // to lose. With 6 rounds at least 7 are needed.
        Assert.True(acknowledged > Kills, $"only {acknowledged} saves were acknowledged");
        Assert.Empty(failures);
    }

    /// <summary>
    /// Returns only once readyz answers 200, asking about every 50 ms for up to 60 seconds. Refused
    /// connections and timeouts count as not ready yet. If the time runs out, the process is killed
    /// before the exception, so it is not left running.
    /// </summary>
    static Process Start(string data, out Uri address)
    {
        var port = FreePort();
        address = new Uri($"http://127.0.0.1:{port}/");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (
            var arg in new[]
            {
                Path.Combine(AppContext.BaseDirectory, "MakerService.dll"),
                "--urls",
                address.ToString().TrimEnd('/'),
                "--data",
                data,
                "--quiet",
            }
        )
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        // Both redirected streams are read and thrown away, because a full pipe would block the
        // service.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using var probe = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(2) };
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            try
            {
                if (probe.GetAsync("readyz").GetAwaiter().GetResult().StatusCode == HttpStatusCode.OK)
                    return process;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { }
            Thread.Sleep(50);
        }
        process.Kill();
        throw new InvalidOperationException("the service did not get ready");
    }

    /// <summary>
    /// Opens its own read-only connection beside the running service. Without pooling, disposing it
    /// really closes the file, so no handle lingers into the kill. SQLite answers with the single
    /// row "ok" when it finds no damage; otherwise the first problem is returned.
    /// </summary>
    static string Integrity(string data)
    {
        using var connection = new SqliteConnection(
            $"Data Source={Path.Combine(data, "maker.db")};Mode=ReadOnly;Pooling=False"
        );
        connection.Open();
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        return (string)check.ExecuteScalar()!;
    }

    /// <summary>
    /// Binding to port 0 lets the system choose a free port, and the listener is stopped so that
    /// the service can take it.
    /// </summary>
    static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
