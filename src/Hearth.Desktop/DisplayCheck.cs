using System.Runtime.InteropServices;

namespace Hearth.Desktop;

/// <summary>
/// Whether an X display can be opened. Opening a window without one crashes natively, beyond what .NET
/// can catch, so the host asks first. A reachable socket is not enough: a server that accepts and then
/// refuses the handshake crashes the window all the same, so a real display connection is opened and closed.
/// </summary>
public static partial class DisplayCheck
{
    const string X11 = "libX11.so.6";

    // A server that accepts and never answers would hold the start for good.
    static readonly TimeSpan HandshakeLimit = TimeSpan.FromSeconds(5);

    /// <summary>Null when the display in DISPLAY opens; otherwise why no window can be opened.</summary>
    public static string? FindProblem() => FindProblem(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? FindProblem(string? display)
    {
        if (string.IsNullOrWhiteSpace(display))
            return "no display: DISPLAY is not set (use --headless to run without a window)";
        if (!IsDisplayName(display))
            return $"no display: DISPLAY '{display}' is not a valid X display name";
        var refused = $"no display: cannot connect to the X server at DISPLAY '{display}'";
        return TryOpen(display) switch
        {
            Opened.Yes => null,
            Opened.NoLibrary => refused + $" ({X11} could not be loaded)",
            Opened.NoAnswer => refused + $" (no answer within {HandshakeLimit.TotalSeconds:0} s)",
            _ => refused,
        };
    }

    /// <summary>"[host]:number[.screen]".</summary>
    static bool IsDisplayName(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0)
            return false;
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0)
            rest = rest[..dot];
        return int.TryParse(rest, System.Globalization.NumberStyles.None, null, out _);
    }

    enum Opened
    {
        Yes,
        No,
        NoLibrary,
        NoAnswer,
    }

    static Opened TryOpen(string display)
    {
        var result = Opened.No;
        var attempt = new Thread(() => result = OpenAndClose(display)) { IsBackground = true, Name = "display check" };
        attempt.Start();
        return attempt.Join(HandshakeLimit) ? result : Opened.NoAnswer;
    }

    static Opened OpenAndClose(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
                return Opened.No;
            XCloseDisplay(connection);
            return Opened.Yes;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Opened.NoLibrary;
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
