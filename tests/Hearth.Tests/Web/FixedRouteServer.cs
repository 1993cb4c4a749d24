using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Hearth.Tests.Web;

/// <summary>A real HTTP server on 127.0.0.1 with a few fixed routes, for exercising the web client end to end.</summary>
sealed class LoopbackServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly CancellationTokenSource stop = new();

    public LoopbackServer()
    {
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>The body and content type of the last POST.</summary>
    public (string Body, string? ContentType) LastPost { get; private set; }

    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
    }

    async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e)
                when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    async Task AnswerAsync(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            switch (context.Request.Url!.AbsolutePath)
            {
                case "/hello":
                    await WriteAsync(response, 200, Encoding.UTF8.GetBytes("héllo"));
                    break;
                case "/missing":
                    await WriteAsync(response, 404, Encoding.UTF8.GetBytes("no such page"));
                    break;
                case "/bytes":
                    var bytes = new byte[256];
                    for (var i = 0; i < bytes.Length; i++)
                        bytes[i] = (byte)i;
                    await WriteAsync(response, 200, bytes);
                    break;
                case "/big":
                    await WriteAsync(response, 200, new byte[4096]);
                    break;
                case "/echo":
                    using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
                        LastPost = (await reader.ReadToEndAsync(), context.Request.ContentType);
                    await WriteAsync(response, 200, Encoding.UTF8.GetBytes("ok"));
                    break;
                case "/hang":
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    break;
                default:
                    await WriteAsync(response, 500, []);
                    break;
            }
        }
        catch (Exception e)
            when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
        {
            // The test is over or the client went away.
        }
    }

    static async Task WriteAsync(HttpListenerResponse response, int status, byte[] body)
    {
        response.StatusCode = status;
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
        response.Close();
    }
}
