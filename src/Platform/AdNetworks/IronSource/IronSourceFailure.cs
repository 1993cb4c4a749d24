/*
 * Carries a failed load's or show's code and text to IronSourceClient's event handlers.
 */
namespace Platform.AdNetworks.IronSource;

public sealed class IronSourceFailure(int code, string description)
{
    public int Code { get; } = code;
    public string Description { get; } = description;

    public override string ToString() => Code + ": " + Description;
}
