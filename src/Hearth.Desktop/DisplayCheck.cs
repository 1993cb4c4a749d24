using System.Diagnostics.CodeAnalysis;

namespace Hearth.Desktop;

/// <summary>
/// Whether an X display can be opened. Opening a window without one crashes natively, beyond what .NET
/// can catch, so the host asks first. A reachable socket is not enough: a server that accepts and then
/// refuses the handshake crashes the window all the same, so a real display connection is opened.
/// </summary>
public static class DisplayCheck
{
    // A server that accepts and never answers would hold the start for good.
    static readonly TimeSpan HandshakeLimit = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Opens the display in DISPLAY and keeps it open until the hold is disposed; false with
    /// <paramref name="problem"/> saying why no window can be opened.
    /// </summary>
    public static bool TryOpen([NotNullWhen(true)] out DisplayHold? hold, [NotNullWhen(false)] out string? problem) =>
        TryOpen(Environment.GetEnvironmentVariable("DISPLAY"), out hold, out problem);

    public static bool TryOpen(
        string? display,
        [NotNullWhen(true)] out DisplayHold? hold,
        [NotNullWhen(false)] out string? problem
    )
    {
        hold = null;
        problem = null;
        if (string.IsNullOrWhiteSpace(display))
            problem = "no display: DISPLAY is not set (use --headless to run without a window)";
        else if (!IsDisplayName(display))
            problem = $"no display: DISPLAY '{display}' is not a valid X display name";
        else
        {
            var (opened, connection) = Connect(display);
            var refused = $"no display: cannot connect to the X server at DISPLAY '{display}'";
            problem = opened switch
            {
                Opened.Yes => null,
                Opened.NoLibrary => refused + $" ({X11.Library} could not be loaded)",
                Opened.NoAnswer => refused + $" (no answer within {HandshakeLimit.TotalSeconds:0} s)",
                _ => refused,
            };
            if (problem == null)
                hold = new DisplayHold(connection);
        }
        return hold != null;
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

    static (Opened, IntPtr) Connect(string display)
    {
        var result = (Opened.No, IntPtr.Zero);
        var attempt = new Thread(() => result = OpenOnce(display)) { IsBackground = true, Name = "display check" };
        attempt.Start();
        return attempt.Join(HandshakeLimit) ? result : (Opened.NoAnswer, IntPtr.Zero);
    }

    static (Opened, IntPtr) OpenOnce(string display)
    {
        try
        {
            var connection = X11.XOpenDisplay(display);
            return connection == IntPtr.Zero ? (Opened.No, IntPtr.Zero) : (Opened.Yes, connection);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (Opened.NoLibrary, IntPtr.Zero);
        }
    }
}
