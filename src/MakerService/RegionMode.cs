namespace MakerService;

/// <summary>What the region endpoint answers.</summary>
public enum RegionMode
{
    /// <summary>The request comes from the EEA: the flag is true.</summary>
    Eea,

    /// <summary>The request comes from outside the EEA: the flag is false.</summary>
    Outside,

    /// <summary>The region cannot be told: the flag is true, as its name "eea_or_unknown" says.</summary>
    Unknown,

    /// <summary>The service is unreachable: HTTP 503.</summary>
    Down,
}
