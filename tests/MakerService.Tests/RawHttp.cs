/*
 * Writes a GET request by hand over a TCP connection and returns the status code with the full
 * response text, headers included.
 */
using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace MakerService.Tests;

/// <summary>Sends a request target exactly as written, which HttpClient would tidy up first.</summary>
internal static class RawHttp
{
    public static async Task<(int Status, string Response)> GetAsync(Uri baseAddress, string target)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(baseAddress.Host, baseAddress.Port);
        await using var stream = client.GetStream();
        // Connection: close makes the server end the stream, without which ReadToEndAsync would
        // keep waiting.
        var request = $"GET {target} HTTP/1.1\r\nHost: {baseAddress.Authority}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        using var reader = new StreamReader(stream, Encoding.Latin1);
        var response = await reader.ReadToEndAsync();
        // The status line HTTP/1.1 200 OK splits into three parts, of which the second is the
        // number.
        var status = int.Parse(response.Split(' ', 3)[1], CultureInfo.InvariantCulture);
        return (status, response);
    }
}
