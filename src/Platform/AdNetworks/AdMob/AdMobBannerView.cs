/*
 * Presents one sandbox banner ad as a view whose position and size are fixed at creation. The
 * constructor already asks the ad to show, while LoadAd starts the load separately, so a view that
 * is only created and loaded needs no Show call to appear. LoadAd, Show, Hide and Destroy first
 * write to the client's call log and then forward to the ad. The nested listener turns the ad's
 * load results into the view's own events.
 */
using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.AdMob;

/// <summary>A banner view: visible from creation until hidden, drawn once its load has filled.</summary>
public sealed class AdMobBannerView
{
    readonly AdMobClient client;
    readonly SandboxAd ad;

    internal AdMobBannerView(AdMobClient client, string adUnitId, AdMobBannerSize size, AdMobPosition position)
    {
        this.client = client;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        ad = client.Sandbox.CreateAd(AdNetwork.AdMob, AdKind.Banner, adUnitId, new Listener(this));
        // Edge reads Position, so this call has to stay below the assignment of Position.
        ad.ShowBanner(Edge);
        client.Calls.Add(
            "CreateBannerView",
            ("adUnitId", adUnitId),
            ("size", size.ToString()),
            ("position", position.ToString())
        );
    }

    public string AdUnitId { get; }
    public AdMobBannerSize Size { get; }
    public AdMobPosition Position { get; }
    public bool IsVisible => ad.IsVisible;
    public bool IsLoaded => ad.IsLoaded;
    public SandboxAd SandboxAd => ad;

    /// <summary>The load ended without a banner; the text tells why.</summary>
    public event EventHandler<string>? FailedToLoad;

    public event EventHandler<EventArgs>? Loaded;

    /// <summary>
    /// A position other than Top falls to the bottom edge, so a new enum member would land there
    /// until it gets a case here.
    /// </summary>
    BannerEdge Edge => Position == AdMobPosition.Top ? BannerEdge.Top : BannerEdge.Bottom;

    public void LoadAd(AdMobRequest request)
    {
        // The request's extras reach only the log entry, after the unit id; the load itself takes
        // no arguments.
        client.Calls.Add("LoadBanner", request.AsArguments(("adUnitId", AdUnitId)));
        ad.Load();
    }

    public void Show()
    {
        client.Calls.Add("ShowBanner", ("adUnitId", AdUnitId));
        ad.ShowBanner(Edge);
    }

    public void Hide()
    {
        client.Calls.Add("HideBanner", ("adUnitId", AdUnitId));
        ad.HideBanner();
    }

    public void Destroy()
    {
        client.Calls.Add("DestroyBanner", ("adUnitId", AdUnitId));
        ad.Destroy();
    }

    sealed class Listener(AdMobBannerView owner) : SandboxAdListener
    {
        public override void OnLoadFailed(SandboxAd ad, string error) => owner.FailedToLoad?.Invoke(owner, error);

        public override void OnLoaded(SandboxAd ad) => owner.Loaded?.Invoke(owner, EventArgs.Empty);
    }
}
