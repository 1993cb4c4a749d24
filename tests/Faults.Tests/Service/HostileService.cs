using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;

namespace Faults.Tests.Service;

/// <summary>
/// A loopback HTTP front of the real maker's service: every request is passed on and its answer returned, except
/// on the endpoint under attack, which gets the chosen hostile answer (built from the real one where it can).
/// </summary>
public sealed partial class HostileService : IDisposable
{
    public const string DownloadPrefix = "/tesselads/ads/";

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly HttpClient upstream = new() { Timeout = TimeSpan.FromSeconds(30) };
    readonly CancellationTokenSource stop = new();
    readonly Uri real;
    readonly List<string> paths = new();

    public HostileService(Uri real)
    {
        this.real = real;
        listener.Start();
        BaseAddress = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
        _ = Task.Run(AcceptAsync);
    }

    public Uri BaseAddress { get; }

    /// <summary>The path under attack; a path ending in "/" attacks every path under it.</summary>
    public string Target { get; set; } = "";

    public Hostility Mode { get; set; }

    /// <summary>Paths asked for since the last <see cref="Reset"/>.</summary>
    public IReadOnlyList<string> Paths
    {
        get
        {
            lock (paths)
                return paths.ToArray();
        }
    }

    /// <summary>Set when the mode found nothing to spoil in the real answer, which then went out as it was.</summary>
    public bool LastAnswerUnchanged { get; private set; }

    public void Reset()
    {
        LastAnswerUnchanged = false;
        lock (paths)
            paths.Clear();
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        upstream.Dispose();
        stop.Dispose();
    }

    bool Attacked(string path) =>
        Target.EndsWith('/') ? path.StartsWith(Target, StringComparison.Ordinal) : path == Target;

    async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    async Task ServeAsync(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var request = await RawRequest.ReadAsync(stream);
            lock (paths)
                paths.Add(request.Path);
            var (status, body) = await PassOnAsync(request);
            if (!Attacked(request.Path))
            {
                await WriteAsync(stream, status, body, body.Length);
                return;
            }
            var mode = Mode;
            switch (mode)
            {
                case Hostility.ClosedConnection:
                    client.Client.LingerState = new LingerOption(true, 0);
                    return;
                case Hostility.SlowDrip:
                    await WriteAsync(stream, 200, [], body.Length + 64);
                    foreach (var b in body.Concat(new byte[64]))
                    {
                        await stream.WriteAsync(new[] { b }, stop.Token);
                        await Task.Delay(250, stop.Token);
                    }
                    return;
                case Hostility.ShortBody:
                    await WriteAsync(stream, 200, body[..(body.Length / 2)], body.Length + 100);
                    return;
                default:
                    var hostile = Hostile(mode, body);
                    if (hostile.AsSpan().SequenceEqual(body))
                        LastAnswerUnchanged = true;
                    await WriteAsync(stream, 200, hostile, hostile.Length);
                    return;
            }
        }
        catch (Exception e)
            when (e
                    is IOException
                        or OperationCanceledException
                        or ObjectDisposedException
                        or SocketException
                        or HttpRequestException
            )
        {
            // The game went away, or the test ended.
        }
    }

    async Task<(int Status, byte[] Body)> PassOnAsync(RawRequest request)
    {
        using var message = new HttpRequestMessage(new HttpMethod(request.Method), new Uri(real, request.Path));
        if (request.Method == "POST")
            message.Content = new ByteArrayContent(request.Body)
            {
                Headers = { { "Content-Type", request.ContentType ?? "application/x-www-form-urlencoded" } },
            };
        using var answer = await upstream.SendAsync(message, stop.Token);
        return ((int)answer.StatusCode, await answer.Content.ReadAsByteArrayAsync(stop.Token));
    }

    static byte[] Hostile(Hostility mode, byte[] good)
    {
        var text = Encoding.UTF8.GetString(good);
        var hostile = mode switch
        {
            Hostility.TruncatedJson => text[..(text.Length / 2)],
            Hostility.DeepJson => new string('[', 50_000) + text + new string(']', 50_000),
            Hostility.WrongTypes => Booleans().Replace(Numbers().Replace(text, ":\"many\""), ":\"yes\""),
            Hostility.EnumNamesInAnotherCase => Names().Replace(text, m => ":\"" + SwapCase(m.Groups[1].Value) + "\""),
            Hostility.ErrorWords => "Error: project not synced. Failed. " + text,
            Hostility.TenMegabytes => "["
                + string.Concat(
                    Enumerable.Repeat(
                        text.Replace("\n", "", StringComparison.Ordinal) + ",",
                        10 * 1024 * 1024 / Math.Max(1, text.Length)
                    )
                )
                + "1]",
            _ => text,
        };
        return Encoding.UTF8.GetBytes(hostile);
    }

    static string SwapCase(string name)
    {
        var chars = name.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            chars[i] = char.IsUpper(chars[i]) ? char.ToLowerInvariant(chars[i]) : char.ToUpperInvariant(chars[i]);
        return new string(chars);
    }

    async Task WriteAsync(NetworkStream stream, int status, byte[] body, int length)
    {
        var head =
            $"HTTP/1.1 {status} {(status < 400 ? "OK" : "Error")}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
        await stream.WriteAsync(body, stop.Token);
    }

    [GeneratedRegex(@":\s*-?\d+(\.\d+)?")]
    private static partial Regex Numbers();

    [GeneratedRegex(@":\s*(true|false)")]
    private static partial Regex Booleans();

    [GeneratedRegex(
        @"(?<=""(?:Placement|PlacementType|IterationType|Network|Adtype|AdType|Platform|Brand|Category)"")\s*:\s*""([A-Za-z]+)"""
    )]
    private static partial Regex Names();
}
