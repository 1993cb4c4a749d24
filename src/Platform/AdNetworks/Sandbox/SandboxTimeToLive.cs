namespace Platform.AdNetworks.Sandbox;

/// <summary>How long a loaded ad of one network and kind (both by name) stays valid, in real seconds.</summary>
public sealed class SandboxTimeToLive
{
    public string Network = "";
    public string Kind = "";
    public float Seconds;
}
