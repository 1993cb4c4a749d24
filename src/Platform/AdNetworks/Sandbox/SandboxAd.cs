namespace Platform.AdNetworks.Sandbox;

/// <summary>
/// One ad object of a network library: a banner, a full-screen interstitial or rewarded video, or a native
/// ad's content. The library that made it hears about it through its <see cref="SandboxAdListener"/>.
/// </summary>
public sealed class SandboxAd
{
    readonly AdSandbox sandbox;

    internal SandboxAd(AdSandbox sandbox, AdNetwork network, AdKind kind, string unitId, SandboxAdListener listener)
    {
        this.sandbox = sandbox;
        Network = network;
        Kind = kind;
        UnitId = unitId;
        Listener = listener;
        Title = SandboxNames.Of(network) + " · test " + SandboxNames.Of(kind);
    }

    public AdNetwork Network { get; }
    public AdKind Kind { get; }
    public string UnitId { get; }
    public SandboxAdState State { get; internal set; }

    /// <summary>The creative's headline, naming its network and kind.</summary>
    public string Title { get; }

    internal SandboxAdListener Listener { get; }
    internal float LoadRemaining { get; set; }

    /// <summary>Real time at which a loaded ad expires.</summary>
    internal double ExpiresAt { get; set; }

    public bool IsLoaded => State == SandboxAdState.Loaded && !IsExpired;
    public bool IsExpired { get; internal set; }

    /// <summary>A banner asked to be seen; it is drawn once it has loaded.</summary>
    public bool IsVisible { get; internal set; }
    public BannerEdge Edge { get; internal set; }

    public bool IsDisplayed =>
        Kind == AdKind.Banner ? IsVisible && State == SandboxAdState.Loaded : State == SandboxAdState.Showing;

    /// <summary>Seconds left before a shown rewarded video earns its reward.</summary>
    public float CountdownRemaining { get; internal set; }
    public bool RewardEarned { get; internal set; }

    // A native ad's content, filled when it loads.
    public string Advertiser { get; internal set; } = "";
    public string SocialContext { get; internal set; } = "";
    public string Body { get; internal set; } = "";
    public string SponsoredLabel { get; internal set; } = "";
    public string CallToAction { get; internal set; } = "";

    /// <summary>Starts loading (again); the outcome arrives after the sandbox's latency.</summary>
    public void Load() => sandbox.BeginLoad(this, null);

    /// <summary>Starts a load that the network turns down with <paramref name="error"/> (no key, no session).</summary>
    public void LoadRefused(string error) => sandbox.BeginLoad(this, error);

    internal string? Refusal { get; set; }

    /// <summary>Puts a full-screen ad on screen; false (and a show-failed event) when it cannot be shown now.</summary>
    public bool Show() => sandbox.Present(this);

    public void ShowBanner(BannerEdge edge)
    {
        Edge = edge;
        IsVisible = true;
    }

    public void HideBanner() => IsVisible = false;

    public void Click() => sandbox.Click(this);

    public void Destroy() => sandbox.Discard(this);
}
