using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using MakerService.Endpoints;

namespace MakerService.Tests;

/// <summary>
/// Thousands of connections that send nothing and a hundred that send their headers a byte a second, held open
/// against the service: the games' requests are answered all along, and the slow senders are cut off by the
/// server's deadline for a request's headers rather than held for ever.
/// </summary>
public sealed class ConnectionFloodTests(ServiceFixture service) : IClassFixture<ServiceFixture>
{
    private const int Idle = 2_000;
    private const int Slow = 100;
    private static readonly TimeSpan answerLimit = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan slowCutOffLimit =
        MakerService.Hosting.ServiceApplication.RequestHeadersTimeout + TimeSpan.FromSeconds(8);

    [Fact]
    public async Task Game_requests_are_answered_through_a_flood_and_slow_senders_are_cut_off()
    {
        var address = service.Host.BaseAddress;
        var flood = new List<TcpClient>();
        using var stop = new CancellationTokenSource();
        try
        {
            for (var i = 0; i < Idle + Slow; i++)
            {
                var client = new TcpClient();
                await client.ConnectAsync(address.Host, address.Port);
                flood.Add(client);
            }
            var slow = flood.Skip(Idle).Select(client => Trickle(client, stop.Token)).ToList();

            using var game = new HttpClient { BaseAddress = address, Timeout = answerLimit };
            var tried = 0;
            var failures = new List<string>();
            for (var i = 0; i < 200; i++)
            {
                tried++;
                try
                {
                    using var response = await Record(game);
                    if ((int)response.StatusCode != 200)
                        failures.Add($"status {(int)response.StatusCode}");
                }
                catch (TaskCanceledException)
                {
                    failures.Add($"no answer within {answerLimit.TotalSeconds} s");
                }
            }
            FaultTable.Add(
                $"connection flood ({Idle} idle, {Slow} slow senders): game requests answered",
                tried,
                failures.Count
            );
            Assert.True(
                failures.Count == 0,
                $"{failures.Count} of {tried} failed: {string.Join("; ", failures.Take(5))}"
            );

            // Each trickle ends when the server closes its connection; a deadline past the server's ends the rest.
            var clock = Stopwatch.StartNew();
            var all = Task.WhenAll(slow);
            var finished = await Task.WhenAny(all, Task.Delay(slowCutOffLimit));
            stop.Cancel();
            var cut = slow.Count(t => t.IsCompletedSuccessfully && t.Result);
            FaultTable.Add($"slow senders ({Slow}, a header byte a second): cut off by the server", Slow, Slow - cut);
            Assert.True(
                finished == all && cut == Slow,
                $"{cut} of {Slow} slow senders were cut off within {clock.Elapsed.TotalSeconds:0} s"
            );
        }
        finally
        {
            stop.Cancel();
            foreach (var client in flood)
                client.Dispose();
        }
    }

    /// <summary>Sends a request's first line, then one header byte a second; true once the server has closed the
    /// connection, false when stopped first.</summary>
    private static async Task<bool> Trickle(TcpClient client, CancellationToken stop)
    {
        var stream = client.GetStream();
        try
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes("GET / HTTP/1.1\r\nHost: x\r\nX-Slow: "), stop);
            var buffer = new byte[256];
            while (!stop.IsCancellationRequested)
            {
                await stream.WriteAsync("a"u8.ToArray(), stop);
                using var second = CancellationTokenSource.CreateLinkedTokenSource(stop);
                second.CancelAfter(TimeSpan.FromSeconds(1));
                try
                {
                    // The server answers a timed-out request (408) or just closes: either way the read ends.
                    if (await stream.ReadAsync(buffer, second.Token) >= 0)
                        return true;
                }
                catch (OperationCanceledException) when (!stop.IsCancellationRequested) { }
            }
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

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
}
