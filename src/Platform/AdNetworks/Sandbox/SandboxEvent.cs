namespace Platform.AdNetworks.Sandbox;

/// <summary>The kinds of event a library hears about one of its ads.</summary>
internal enum SandboxEvent
{
    Loaded,
    LoadFailed,
    Opened,
    Rewarded,
    Closed,
    ShowFailed,
    Expiring,
    Clicked,
}
