using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace EndToEnd.Tests.Support;

/// <summary>
/// A loopback TCP listener where an X server would be (port 6000 + display number) that never lets a client
/// in: it drops each connection at once, answers the handshake with a refusal, or never answers at all.
/// </summary>
public sealed class FakeXServer : IDisposable
{
    public enum Answer
    {
        CloseAtOnce,
        RefuseHandshake,
        Silent,
    }

    readonly TcpListener listener;
    readonly Answer answer;
    readonly Task serving;
    readonly List<TcpClient> silent = new();

    public FakeXServer(Answer answer)
    {
        this.answer = answer;
        listener = Listen(out var number);
        Display = "127.0.0.1:" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        serving = Task.Run(Serve);
    }

    /// <summary>The DISPLAY value that reaches this server.</summary>
    public string Display { get; }

    static TcpListener Listen(out int number)
    {
        for (var attempt = 0; ; attempt++)
        {
            number = Random.Shared.Next(100, 3000);
            var listener = new TcpListener(IPAddress.Loopback, 6000 + number);
            try
            {
                listener.Start();
                return listener;
            }
            catch (SocketException) when (attempt < 20)
            {
                listener.Dispose();
            }
        }
    }

    async Task Serve()
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptTcpClientAsync();
                if (answer == Answer.Silent)
                {
                    // Held open, unanswered, until the server is disposed.
                    silent.Add(client);
                    continue;
                }
                using (client)
                    if (answer == Answer.RefuseHandshake)
                        await Refuse(client.GetStream());
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException) { }
    }

    /// <summary>Reads the client's opening and answers "failed" with a reason, as a server that refuses does.</summary>
    static async Task Refuse(NetworkStream stream)
    {
        await stream.ReadAtLeastAsync(new byte[4096], 12, throwOnEndOfStream: false);
        var reason = "not today"u8.ToArray();
        var padded = (reason.Length + 3) / 4 * 4;
        var reply = new byte[8 + padded];
        reply[0] = 0;
        reply[1] = (byte)reason.Length;
        BinaryPrimitives.WriteUInt16LittleEndian(reply.AsSpan(2), 11);
        BinaryPrimitives.WriteUInt16LittleEndian(reply.AsSpan(6), (ushort)(padded / 4));
        reason.CopyTo(reply, 8);
        await stream.WriteAsync(reply);
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Dispose();
        serving.Wait(TimeSpan.FromSeconds(5));
        foreach (var client in silent)
            client.Dispose();
    }
}
