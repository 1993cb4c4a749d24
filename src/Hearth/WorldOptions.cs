namespace Hearth;

public sealed class WorldOptions
{
    /// <summary>The persistent data folder; tests pass a temporary one.</summary>
    public string? DataFolder { get; init; }

    public string ProductName { get; init; } = "Housecat";
    public string Version { get; init; } = "1.0.0";
    public string Identifier { get; init; } = "com.tesselinteractive.housecat";
}
