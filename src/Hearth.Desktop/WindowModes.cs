using System.Runtime.InteropServices;
using Hearth.Desktop.Input;
using Hearth.UI;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// The window's desktop manners: the icon the game painted, F11 and Alt+Enter switching borderless
/// fullscreen (the app's wish, which this part follows), and the focus reported to the app. It reads the
/// device before the input mapper, which forgets the frame's events.
/// </summary>
public sealed class WindowModes : IBackendPart
{
    readonly IInputDevice device;

    public WindowModes(IInputDevice device) => this.device = device;

    public void Open(World world)
    {
        if (world.App.Icon is { Format: TextureFormat.Rgba32 } icon)
            SetIcon(icon);
        Follow(world);
    }

    public void BeforeTick(World world)
    {
        world.App.HasFocus = Raylib.IsWindowFocused();
        var alt = device.IsKeyDown(KeyboardKey.LeftAlt) || device.IsKeyDown(KeyboardKey.RightAlt);
        if (device.KeyWentDown(KeyboardKey.F11) || (alt && device.KeyWentDown(KeyboardKey.Enter)))
            world.App.ToggleFullscreen();
        Follow(world);
    }

    public void DrawOverlay(World world) { }

    public void Close(World world) { }

    static void Follow(World world)
    {
        if (world.App.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            Raylib.ToggleBorderlessWindowed();
    }

    static unsafe void SetIcon(Texture icon)
    {
        fixed (byte* pixels = icon.Data)
        {
            // The window system copies the pixels, so they need to live only for this call.
            var image = new Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetWindowIcon(image);
        }
    }
}
