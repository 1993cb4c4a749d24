namespace Hearth.Input;

/// <summary>Virtual axes, buttons, keys and the pointer. (Filled in by the input work.)</summary>
public sealed class InputState
{
    internal void BeginFrame() { }
}
