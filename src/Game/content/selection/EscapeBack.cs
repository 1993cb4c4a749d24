using Hearth.Input;
using Hearth.Objects;
using Platform.NativeServices;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.Selection;

/// <summary>Escape presses the screen's back button, unless a dialog or the store is answering it.</summary>
public sealed class EscapeBack : Component
{
    public Action? Back;

    protected override void OnFrame()
    {
        if (Back == null || !World.Input.WasKeyPressed(Key.Escape))
            return;
        if (World.FindFirst<NativeDialog>() != null || Loom_StoreManager.Instance is { ClaimsEscape: true })
            return;
        Back();
    }
}
