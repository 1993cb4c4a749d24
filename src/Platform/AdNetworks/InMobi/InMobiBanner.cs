/*
 * Wraps a single sandbox banner for a placement and turns its load results into events. The
 * constructor creates the ad and asks for it to be shown, Load starts the request, and the nested
 * listener raises LoadSucceeded or LoadFailed once the sandbox's frame pump delivers the outcome.
 */
using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.InMobi;

/// <summary>A banner that shows itself as soon as it has loaded.</summary>
public sealed class InMobiBanner
{
    readonly InMobiClient client;
    readonly SandboxAd ad;

    internal InMobiBanner(InMobiClient client, string placementId, int width, int height, InMobiBannerPosition position)
    {
        this.client = client;
        PlacementId = placementId;
        ad = client.Sandbox.CreateAd(AdNetwork.InMobi, AdKind.Banner, placementId, new Listener(this));
        // Asking for display before any load is what lets the banner appear by itself once filled.
        // Any position but TopCenter goes to the bottom edge.
        ad.ShowBanner(position == InMobiBannerPosition.TopCenter ? BannerEdge.Top : BannerEdge.Bottom);
        // Width and height reach the call log alone, 320 and 50 as "320x50"; they do not size the
        // ad.
        client.Calls.Add(
            "CreateBanner",
            ("placementId", placementId),
            ("size", width + "x" + height),
            ("position", position.ToString())
        );
    }

    public string PlacementId { get; }
    public SandboxAd SandboxAd => ad;

    public event Action? LoadSucceeded;
    public event Action<string>? LoadFailed;

    public void Load()
    {
        client.Calls.Add("LoadBanner", ("placementId", PlacementId));
        ad.Load();
    }

    public void Destroy()
    {
        client.Calls.Add("DestroyBanner", ("placementId", PlacementId));
        ad.Destroy();
    }

    sealed class Listener(InMobiBanner owner) : SandboxAdListener
    {
        public override void OnLoaded(SandboxAd ad) => owner.LoadSucceeded?.Invoke();

        public override void OnLoadFailed(SandboxAd ad, string error) => owner.LoadFailed?.Invoke(error);
    }
}
