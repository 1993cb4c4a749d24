using System.Text;
using TestSupport;

namespace Hearth.Tests.Web;

/// <summary>A real HTTP server on 127.0.0.1 with a few fixed routes, for exercising the web client end to end.</summary>
sealed class FixedRouteServer : IDisposable
{
    readonly LoopbackHttpServer server;

    public FixedRouteServer() => server = new LoopbackHttpServer(AnswerAsync);

    public string Url(string path) => server.Url(path);

    /// <summary>The body and content type of the last POST.</summary>
    public (string Body, string? ContentType) LastPost { get; private set; }

    int requests;

    /// <summary>Requests read so far, whatever their path.</summary>
    public int Requests => Volatile.Read(ref requests);

    /// <summary>Set when a client waiting on "/hang" closes its connection.</summary>
    public TaskCompletionSource HangingClientLeft { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Dispose() => server.Dispose();

    async Task AnswerAsync(LoopbackExchange exchange)
    {
        Interlocked.Increment(ref requests);
        switch (exchange.Request.Path)
        {
            case "/hello":
                await exchange.AnswerAsync(200, "héllo");
                break;
            case "/missing":
                await exchange.AnswerAsync(404, "no such page");
                break;
            case "/bytes":
                var bytes = new byte[256];
                for (var i = 0; i < bytes.Length; i++)
                    bytes[i] = (byte)i;
                await exchange.AnswerAsync(200, bytes);
                break;
            case "/big":
                await exchange.AnswerAsync(200, new byte[4096]);
                break;
            case "/echo":
                LastPost = (exchange.Request.BodyText, exchange.Request.ContentType);
                await exchange.AnswerAsync(200, Encoding.UTF8.GetBytes("ok"));
                break;
            case "/hang":
                // Never answers; reading shows when the client gives up and closes the connection.
                while (await exchange.Stream.ReadAsync(new byte[64], exchange.Stopping) > 0) { }
                HangingClientLeft.TrySetResult();
                break;
            default:
                await exchange.AnswerAsync(500, []);
                break;
        }
    }
}
