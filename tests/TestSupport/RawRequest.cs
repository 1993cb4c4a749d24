/*
 * Reads one HTTP request from a socket into a record. ReadAsync gathers bytes until
 * IndexOfBlankLine finds the end of the headers, picks length and type out of the header lines,
 * then reads on until the body is complete. Only Content-Length sets the body's size, so without
 * it the body is empty.
 */
using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>One HTTP/1.1 request read off a socket: method, path, content type and body, as the client sent them.</summary>
public sealed record RawRequest(string Method, string Path, string? ContentType, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);

    public static async Task<RawRequest> ReadAsync(NetworkStream stream, CancellationToken cancel = default)
    {
        var buffer = new List<byte>();
        var chunk = new byte[8192];
        int headerEnd;
        while ((headerEnd = IndexOfBlankLine(buffer)) < 0)
        {
            var read = await stream.ReadAsync(chunk, cancel);
            if (read == 0)
                throw new IOException("the request ended early");
            buffer.AddRange(chunk.AsSpan(0, read).ToArray());
        }
        var lines = Encoding.ASCII.GetString(buffer.GetRange(0, headerEnd).ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        var length = 0;
        string? type = null;
        foreach (var line in lines)
        {
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                length = int.Parse(line["Content-Length:".Length..].Trim(), CultureInfo.InvariantCulture);
            else if (line.StartsWith("Content-Type:", StringComparison.OrdinalIgnoreCase))
                type = line["Content-Type:".Length..].Trim();
        }
        // Skips the four bytes of the blank line. The buffer may already hold part of the body:
        // with headerEnd 60 and length 10, reading stops once 74 bytes are there.
        var bodyStart = headerEnd + 4;
        while (buffer.Count < bodyStart + length)
        {
            var read = await stream.ReadAsync(chunk, cancel);
            // A client that closes mid-body yields a shorter Body, whereas closing within the
            // headers throws.
            if (read == 0)
                break;
            buffer.AddRange(chunk.AsSpan(0, read).ToArray());
        }
        return new RawRequest(
            first[0],
            first.Length > 1 ? first[1] : "",
            type,
            buffer.GetRange(bodyStart, Math.Min(length, buffer.Count - bodyStart)).ToArray()
        );
    }

    static int IndexOfBlankLine(List<byte> buffer)
    {
        // Scans from the start each time, so a blank line split across two reads is still found.
        for (var i = 0; i + 3 < buffer.Count; i++)
            if (buffer[i] == '\r' && buffer[i + 1] == '\n' && buffer[i + 2] == '\r' && buffer[i + 3] == '\n')
                return i;
        return -1;
    }
}
