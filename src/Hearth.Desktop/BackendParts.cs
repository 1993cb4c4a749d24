using Hearth.Desktop.Audio;
using Hearth.Desktop.Input;
using Hearth.Desktop.UI;

namespace Hearth.Desktop;

/// <summary>The backend parts the desktop host runs, in order: input first, so the tick sees this frame's devices.</summary>
public static class BackendParts
{
    public static List<IBackendPart> Create(IInputDevice device) =>
        new() { new InputMapper(device), new SoundOutput(), new UiDrawer() };
}
