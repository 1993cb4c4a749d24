using Hearth.Objects;
using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.FacebookAds;

/// <summary>What the four Facebook ad objects share: a placement, a scene object that owns their events, and
/// a fresh sandbox ad per load.</summary>
public abstract class FacebookAd
{
    readonly AdKind kind;
    SandboxAd? ad;
    SceneObject? owner;
    bool disposed;

    private protected FacebookAd(FacebookAdsClient client, string placementId, AdKind kind)
    {
        Client = client;
        PlacementId = placementId;
        this.kind = kind;
        client.Calls.Add("Create" + kind, ("placementId", placementId));
    }

    public string PlacementId { get; }
    public SandboxAd? SandboxAd => ad;
    public bool IsDisposed => disposed;

    private protected FacebookAdsClient Client { get; }

    public event Action? Loaded;

    /// <summary>The library's error event: the load failed, or a loaded ad could not be shown.</summary>
    public event Action<string>? LoadFailed;

    /// <summary>Binds the ad's events to a scene object: once it is destroyed the ad reports nothing more.</summary>
    public void Register(SceneObject sceneObject)
    {
        owner = sceneObject;
        Client.Calls.Add("Register" + kind, ("placementId", PlacementId), ("object", sceneObject.Name));
    }

    public void LoadAd()
    {
        Client.Calls.Add("Load" + kind, ("placementId", PlacementId));
        if (disposed)
            return;
        ad?.Destroy();
        ad = Client.Sandbox.CreateAd(AdNetwork.FacebookAds, kind, PlacementId, new Listener(this));
        ad.Load();
    }

    public void Dispose()
    {
        Client.Calls.Add("Dispose" + kind, ("placementId", PlacementId));
        disposed = true;
        ad?.Destroy();
    }

    private protected virtual void OnClosed(bool completed) { }

    private protected virtual void OnClicked() { }

    private protected virtual void OnOpened() { }

    bool Listening => !disposed && (owner == null || !owner.IsDestroyed);

    sealed class Listener(FacebookAd facebookAd) : SandboxAdListener
    {
        public override void OnLoaded(SandboxAd ad)
        {
            if (facebookAd.Listening)
                facebookAd.Loaded?.Invoke();
        }

        public override void OnLoadFailed(SandboxAd ad, string error)
        {
            if (facebookAd.Listening)
                facebookAd.LoadFailed?.Invoke(error);
        }

        public override void OnOpened(SandboxAd ad)
        {
            if (facebookAd.Listening)
                facebookAd.OnOpened();
        }

        public override void OnClosed(SandboxAd ad, bool completed)
        {
            if (facebookAd.Listening)
                facebookAd.OnClosed(completed);
        }

        public override void OnShowFailed(SandboxAd ad, string error) => OnLoadFailed(ad, error);

        public override void OnClicked(SandboxAd ad)
        {
            if (facebookAd.Listening)
                facebookAd.OnClicked();
        }
    }
}
