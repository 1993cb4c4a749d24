namespace Hearth;

public sealed class WorldOptions
{
    /// <summary>The persistent data folder (the game passes the player's, from
    /// <see cref="Storage.StorageSystem.ResolveDataFolder"/>); none gives the world a throw-away one.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The calendar instant the world's real time starts from; none means the system clock at creation.</summary>
    public DateTimeOffset? WallClockStart { get; init; }

    public string ProductName { get; init; } = "Housecat";
    public string Version { get; init; } = "1.0.0";
    public string Identifier { get; init; } = "com.tesselinteractive.housecat";
}
