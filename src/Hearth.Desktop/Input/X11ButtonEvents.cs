using System.Runtime.InteropServices;

namespace Hearth.Desktop.Input;

/// <summary>
/// Mouse button presses and releases as the X server reports them, through a connection of our own that
/// listens to the input extension's raw button events. raylib keeps only the button state at each poll, so
/// a click whose press and release arrive together (a touchpad tap, a fast click, xdotool) leaves no trace
/// there; here each event is counted. Unavailable (no X11, no extension) is not an error: the device then
/// reads raylib's state alone.
/// </summary>
internal sealed class X11ButtonEvents : IDisposable
{
    const string Xlib = X11.Library;
    const string Xi = "libXi.so.6";
    const int GenericEvent = 35;
    const int AllMasterDevices = 1;
    const int RawButtonPress = 15;
    const int RawButtonRelease = 16;
    const int EventSize = 192;

    // Offsets in the 64-bit event structures: the cookie's extension, evtype and data; the raw event's detail.
    const int CookieExtension = 32;
    const int CookieEvtype = 36;
    const int CookieData = 48;
    const int RawDetail = 56;

    readonly IntPtr display;
    readonly int opcode;
    readonly IntPtr eventBuffer = Marshal.AllocHGlobal(EventSize);

    X11ButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Opens the listening connection, or returns none where X11 or its input extension is missing.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            // No name: the DISPLAY the window opened on.
            var display = X11.XOpenDisplay(null!);
            if (display == IntPtr.Zero)
                return null;
            // From 2.1 on raw events also come while another client (the window's implicit grab) holds the pointer.
            int major = 2,
                minor = 2;
            if (
                !XQueryExtension(display, "XInputExtension", out var opcode, out _, out _)
                || XIQueryVersion(display, ref major, ref minor) != 0
                || (major, minor) is (< 2, _) or (2, < 1)
                || !Select(display)
            )
            {
                X11.XCloseDisplay(display);
                return null;
            }
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Calls <paramref name="handle"/> with (button, pressed) for each event since the last drain;
    /// button 1 is the left one.</summary>
    public void Drain(Action<int, bool> handle)
    {
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent)
                continue;
            if (Marshal.ReadInt32(eventBuffer, CookieExtension) != opcode || !XGetEventData(display, eventBuffer))
                continue;
            var evtype = Marshal.ReadInt32(eventBuffer, CookieEvtype);
            var data = Marshal.ReadIntPtr(eventBuffer, CookieData);
            if (data != IntPtr.Zero && evtype is RawButtonPress or RawButtonRelease)
                handle(Marshal.ReadInt32(data, RawDetail), evtype == RawButtonPress);
            XFreeEventData(display, eventBuffer);
        }
    }

    public void Dispose()
    {
        X11.XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    static unsafe bool Select(IntPtr display)
    {
        var bits = stackalloc byte[4];
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var mask = new EventMask
        {
            DeviceId = AllMasterDevices,
            MaskLength = 4,
            Mask = (IntPtr)bits,
        };
        var selected = XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1) == 0;
        XFlush(display);
        return selected;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport(Xlib)]
    static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport(Xlib)]
    static extern bool XQueryExtension(
        IntPtr display,
        string name,
        out int opcode,
        out int firstEvent,
        out int firstError
    );

    [DllImport(Xlib)]
    static extern int XPending(IntPtr display);

    [DllImport(Xlib)]
    static extern int XNextEvent(IntPtr display, IntPtr eventReturn);

    [DllImport(Xlib)]
    static extern int XFlush(IntPtr display);

    [DllImport(Xlib)]
    static extern bool XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport(Xlib)]
    static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport(Xi)]
    static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(Xi)]
    static extern int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);
}
