using System.Net.Sockets;

namespace Hearth.Desktop;

/// <summary>
/// Whether an X display can be reached. Opening a window without one crashes natively, beyond what .NET
/// can catch, so the host asks first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when the display in DISPLAY answers; otherwise why no window can be opened.</summary>
    public static string? FindProblem() => FindProblem(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? FindProblem(string? display)
    {
        if (string.IsNullOrWhiteSpace(display))
            return "no display: DISPLAY is not set (use --headless to run without a window)";
        if (!TryParse(display, out var host, out var number))
            return $"no display: DISPLAY '{display}' is not a valid X display name";
        var reachable = host.Length == 0 || host == "unix" ? ConnectLocal(number) : ConnectTcp(host, number);
        return reachable ? null : $"no display: cannot connect to the X server at DISPLAY '{display}'";
    }

    /// <summary>Reads "[host]:number[.screen]".</summary>
    internal static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        var colon = display.LastIndexOf(':');
        if (colon < 0)
            return false;
        host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0)
            rest = rest[..dot];
        return int.TryParse(rest, System.Globalization.NumberStyles.None, null, out number);
    }

    static bool ConnectLocal(int number)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    static bool ConnectTcp(string host, int number)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            return false;
        }
    }
}
