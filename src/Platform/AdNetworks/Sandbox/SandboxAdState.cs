namespace Platform.AdNetworks.Sandbox;

public enum SandboxAdState
{
    /// <summary>Created, no load asked for yet.</summary>
    Idle,
    Loading,
    Loaded,

    /// <summary>The load ended without an ad (no fill).</summary>
    Failed,
    Showing,
    Closed,
    Expired,
    Destroyed,
}
