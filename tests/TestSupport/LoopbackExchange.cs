using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>One connection of a <see cref="LoopbackHttpServer"/>: the request read off it and the ways to answer.</summary>
public sealed class LoopbackExchange
{
    readonly TcpClient client;

    internal LoopbackExchange(TcpClient client, RawRequest request, CancellationToken stopping)
    {
        this.client = client;
        Request = request;
        Stopping = stopping;
    }

    public RawRequest Request { get; }

    /// <summary>Cancelled when the server is disposed: a handler that holds an answer back ends with it.</summary>
    public CancellationToken Stopping { get; }

    public NetworkStream Stream => client.GetStream();

    /// <summary>Writes the status line and headers; <paramref name="length"/> may promise more than is sent.</summary>
    public async Task WriteHeadAsync(int status, long length, string contentType = "text/plain; charset=utf-8")
    {
        var head =
            $"HTTP/1.1 {status.ToString(CultureInfo.InvariantCulture)} {ReasonOf(status)}\r\n"
            + $"Content-Type: {contentType}\r\nContent-Length: {length.ToString(CultureInfo.InvariantCulture)}\r\n"
            + "Connection: close\r\n\r\n";
        await Stream.WriteAsync(Encoding.ASCII.GetBytes(head), Stopping);
    }

    public Task WriteAsync(byte[] bytes) => Stream.WriteAsync(bytes, Stopping).AsTask();

    public async Task AnswerAsync(int status, byte[] body, string contentType = "text/plain; charset=utf-8")
    {
        await WriteHeadAsync(status, body.Length, contentType);
        await WriteAsync(body);
    }

    public Task AnswerAsync(int status, string text) => AnswerAsync(status, Encoding.UTF8.GetBytes(text));

    /// <summary>Drops the connection with a reset instead of an answer.</summary>
    public void Reset() => client.Client.LingerState = new LingerOption(true, 0);

    static string ReasonOf(int status) =>
        status switch
        {
            200 => "OK",
            400 => "Bad Request",
            403 => "Forbidden",
            404 => "Not Found",
            500 => "Internal Server Error",
            503 => "Service Unavailable",
            _ => status < 400 ? "OK" : "Error",
        };
}
