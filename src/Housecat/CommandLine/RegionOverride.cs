namespace Housecat.CommandLine;

/// <summary>What the game's own service answers to the region question; None leaves its default (outside the EEA).</summary>
public enum RegionOverride
{
    None,
    Eea,
    Outside,
    Unknown,
    Down,
}
