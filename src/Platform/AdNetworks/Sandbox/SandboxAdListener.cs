namespace Platform.AdNetworks.Sandbox;

/// <summary>
/// What a network library hears about one of its ads. Every call arrives on the main thread from the
/// sandbox's frame pump, never from inside the call that caused it.
/// </summary>
public abstract class SandboxAdListener
{
    public virtual void OnLoaded(SandboxAd ad) { }

    public virtual void OnLoadFailed(SandboxAd ad, string error) { }

    public virtual void OnOpened(SandboxAd ad) { }

    /// <summary>A rewarded creative ran its countdown to the end.</summary>
    public virtual void OnRewarded(SandboxAd ad) { }

    /// <summary>The creative was closed; <paramref name="completed"/> tells whether the reward was earned first.</summary>
    public virtual void OnClosed(SandboxAd ad, bool completed) { }

    public virtual void OnShowFailed(SandboxAd ad, string error) { }

    public virtual void OnExpiring(SandboxAd ad) { }

    public virtual void OnClicked(SandboxAd ad) { }

    /// <summary>For ads whose library reports nothing.</summary>
    public sealed class None : SandboxAdListener { }
}
