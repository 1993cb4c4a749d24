namespace Platform.AdNetworks.Sandbox;

/// <summary>How a network's latest load of one kind of ad ended, as the monitor shows it.</summary>
public enum LoadOutcome
{
    None,
    Loading,
    Filled,
    NoFill,

    /// <summary>The library turned the load down before asking for an ad (no key, no session).</summary>
    Refused,
    Expired,
}
