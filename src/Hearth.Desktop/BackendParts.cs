using Hearth.Desktop.Audio;
using Hearth.Desktop.Input;
using Hearth.Desktop.UI;

namespace Hearth.Desktop;

/// <summary>The backend parts the desktop host runs, in order: the window's shortcuts and input first, so the
/// tick sees this frame's devices.</summary>
public static class BackendParts
{
    /// <summary>The parts, reading input from <paramref name="device"/> (the real devices when none is given).</summary>
    public static List<IBackendPart> Create(IInputDevice? device = null)
    {
        device ??= RaylibInputDevice.ForMapper();
        return new() { new WindowModes(device), new InputMapper(device), new SoundOutput(), new UiDrawer() };
    }
}
