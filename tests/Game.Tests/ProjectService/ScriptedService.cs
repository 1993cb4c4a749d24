using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TesselInteractive.Tests.ProjectService;

/// <summary>
/// A tiny HTTP server on a loopback port that answers each path with a fixed text (status 200), for answers the
/// real service never gives. It records each request's path and form body. A path without an answer gets 404.
/// </summary>
public sealed class ScriptedService : IDisposable
{
    public sealed record Request(string Path, string Body);

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Dictionary<string, string> answers = new();
    readonly List<Request> requests = new();
    readonly CancellationTokenSource stop = new();

    public ScriptedService()
    {
        listener.Start();
        BaseAddress = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
        _ = Task.Run(AcceptAsync);
    }

    public Uri BaseAddress { get; }

    /// <summary>How long each answer is held back.</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>Forgets the answers, the requests and the delay, for the next test.</summary>
    public void Reset()
    {
        lock (answers)
            answers.Clear();
        lock (requests)
            requests.Clear();
        Delay = TimeSpan.Zero;
    }

    public ScriptedService Answer(string path, string text)
    {
        lock (answers)
            answers[path] = text;
        return this;
    }

    public IReadOnlyList<Request> Requests
    {
        get
        {
            lock (requests)
                return requests.ToArray();
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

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
            var (path, body) = await ReadRequestAsync(stream);
            lock (requests)
                requests.Add(new Request(path, body));
            string? answer;
            lock (answers)
                answers.TryGetValue(path, out answer);
            await Task.Delay(Delay, stop.Token);
            var bytes = Encoding.UTF8.GetBytes(answer ?? "Not found");
            var head =
                $"HTTP/1.1 {(answer == null ? "404 Not Found" : "200 OK")}\r\nContent-Type: text/plain; charset=utf-8\r\n"
                + $"Content-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
            await stream.WriteAsync(bytes, stop.Token);
        }
        catch (Exception e)
            when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // The client went away or the test ended.
        }
    }

    static async Task<(string Path, string Body)> ReadRequestAsync(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        int headerEnd;
        while ((headerEnd = IndexOfBlankLine(buffer)) < 0)
        {
            var read = await stream.ReadAsync(chunk);
            if (read == 0)
                throw new IOException("the request ended early");
            buffer.AddRange(chunk.AsSpan(0, read).ToArray());
        }
        var head = Encoding.ASCII.GetString(buffer.GetRange(0, headerEnd).ToArray());
        var lines = head.Split("\r\n");
        var path = lines[0].Split(' ')[1];
        var length = 0;
        foreach (var line in lines)
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                length = int.Parse(line["Content-Length:".Length..].Trim(), CultureInfo.InvariantCulture);
        var bodyStart = headerEnd + 4;
        while (buffer.Count < bodyStart + length)
        {
            var read = await stream.ReadAsync(chunk);
            if (read == 0)
                break;
            buffer.AddRange(chunk.AsSpan(0, read).ToArray());
        }
        var body = Encoding.UTF8.GetString(
            buffer.GetRange(bodyStart, Math.Min(length, buffer.Count - bodyStart)).ToArray()
        );
        return (path, body);
    }

    static int IndexOfBlankLine(List<byte> buffer)
    {
        for (var i = 0; i + 3 < buffer.Count; i++)
            if (buffer[i] == '\r' && buffer[i + 1] == '\n' && buffer[i + 2] == '\r' && buffer[i + 3] == '\n')
                return i;
        return -1;
    }
}
