using System.Runtime.InteropServices;

namespace Hearth.Desktop;

/// <summary>The two calls of the X client library the display check needs.</summary>
static partial class X11
{
    public const string Library = "libX11.so.6";

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(IntPtr display);
}
