namespace Housecat.CommandLine;

/// <summary>The region answer to use instead of asking the region service.</summary>
public enum RegionOverride
{
    None,
    Eea,
    Outside,
    Unknown,
    Down,
}
