namespace Hearth.Desktop;

/// <summary>
/// One piece of the window backend (UI drawing, input mapping, sound output). The host calls them in
/// list order: <see cref="Open"/> once after the window opened, <see cref="BeforeTick"/> before each
/// world tick, <see cref="DrawOverlay"/> after the 3D pass of each frame, <see cref="Close"/> before the
/// window closes. All calls are on the window's thread.
/// </summary>
public interface IBackendPart
{
    void Open(World world);

    void BeforeTick(World world);

    void DrawOverlay(World world);

    void Close(World world);
}
