using Hearth.Objects;

namespace Platform.AdNetworks.Sandbox;

/// <summary>Pumps the sandbox once a frame in real time, so loads and countdowns go on while the game is paused.</summary>
public sealed class AdSandboxDriver : Component
{
    internal AdSandbox? Sandbox { get; set; }
    internal SandboxCreativeView? View { get; set; }

    protected override void OnFrame()
    {
        Sandbox?.Update(Clock.UnscaledDelta);
        View?.Sync();
    }
}
