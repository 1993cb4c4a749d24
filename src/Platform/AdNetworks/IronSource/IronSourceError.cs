/*
 * Pairs an error code with its text, printed so that 7 and "x" give "7: x".
 */
namespace Platform.AdNetworks.IronSource;

public sealed class IronSourceError(int code, string description)
{
    public int Code { get; } = code;
    public string Description { get; } = description;

    public override string ToString() => Code + ": " + Description;
}
