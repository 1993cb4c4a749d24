namespace Hearth.Desktop;

/// <summary>
/// An open X display connection, kept until the window has its own: an X server resets when its last client
/// leaves, and a window opened during that reset fails natively.
/// </summary>
public sealed class DisplayHold : IDisposable
{
    IntPtr connection;

    internal DisplayHold(IntPtr connection) => this.connection = connection;

    public void Dispose()
    {
        if (connection == IntPtr.Zero)
            return;
        X11.XCloseDisplay(connection);
        connection = IntPtr.Zero;
    }
}
