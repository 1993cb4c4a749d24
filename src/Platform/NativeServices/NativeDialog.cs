using Hearth.Input;
using Hearth.Objects;

namespace Platform.NativeServices;

/// <summary>
/// One open native dialog: it reports the caption (or result) it was closed with once, then removes
/// itself. Escape closes it as its cancel button would.
/// </summary>
public sealed class NativeDialog : Component
{
    Action<string>? closed;

    /// <summary>What Escape answers; none means Escape does nothing.</summary>
    public string? CancelResult { get; internal set; }

    /// <summary>The result it was closed with, or none while open.</summary>
    public string? Result { get; private set; }

    public bool IsOpen => Result == null && !IsDestroyed;

    internal void OnClosed(Action<string>? handler) => closed = handler;

    /// <summary>Closes the dialog with <paramref name="result"/>; later calls do nothing.</summary>
    public void Close(string result)
    {
        if (Result != null)
            return;
        Result = result;
        World.Destroy(Object);
        closed?.Invoke(result);
    }

    protected override void OnFrame()
    {
        if (CancelResult != null && World.Input.WasKeyPressed(Key.Escape))
            Close(CancelResult);
    }
}
