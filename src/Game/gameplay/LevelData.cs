using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>One level: its objects, start points, ordered objectives, countdown and rewards.</summary>
public sealed class LevelData
{
    public string LevelName = "";

    /// <summary>Holds the level's own props and triggers; active only while this level is played.</summary>
    public SceneObject? LevelObject;

    public string LevelBrief = "";
    public PlayerSpawn PrimaryPlayer = new();
    public bool EnableSecondaryPlayers;
    public PlayerSpawn[] SecondaryPlayers = Array.Empty<PlayerSpawn>();
    public ItemSpawner[] Items = Array.Empty<ItemSpawner>();
    public ObjectivesInfo[] Objectives = Array.Empty<ObjectivesInfo>();
    public bool EnableTimer;
    public int Minutes;
    public int Seconds;
    public bool EnableRewards;
    public RewardData[] LevelRewards = Array.Empty<RewardData>();

    /// <summary>Points drained from each need every second, moving or not; 0 leaves the drain to moving only.</summary>
    public float NeedsDrainPerSecond;

    /// <summary>The playing cat's thirst when the level starts (100: fully watered), so a level that asks for a
    /// drink starts with a thirst to quench.</summary>
    public float StartThirst = 100f;

    public string GetLevelName() => LevelName;

    /// <summary>The countdown length in seconds.</summary>
    internal int CountdownSeconds => Minutes * 60 + Seconds;
}
