namespace Hearth.UI;

/// <summary>Canvases, hit testing and pointer dispatch. (Filled in by the UI work.)</summary>
public sealed class UiSystem
{
    readonly World world;

    internal UiSystem(World world) => this.world = world;

    internal void DispatchPointer() { }
}
