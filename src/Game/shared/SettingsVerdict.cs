namespace TesselInteractive.Shared;

/// <summary>The answer of one editing-time rule of a settings asset: valid, or not with a message.</summary>
public readonly record struct SettingsVerdict(string Rule, bool IsValid, string Message)
{
    public static SettingsVerdict Valid(string rule) => new(rule, true, "valid");

    public static SettingsVerdict Invalid(string rule, string message) => new(rule, false, message);
}
