/*
 * Adds showing and the impression and click events to what FacebookAd shares, for banners. Show
 * works only on a loaded ad, so callers wait for Loaded and check the returned flag.
 */
using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.FacebookAds;

/// <summary>A banner view; it appears at the position given to <see cref="Show"/> once loaded.</summary>
public sealed class FacebookAdView : FacebookAd
{
    internal FacebookAdView(FacebookAdsClient client, string placementId, FacebookAdSize size)
        : base(client, placementId, AdKind.Banner) => Size = size;

    public FacebookAdSize Size { get; }

    public event Action? ImpressionLogged;
    public event Action? Clicked;

    public bool Show(FacebookAdPosition position)
    {
        Client.Calls.Add("ShowBanner", ("placementId", PlacementId), ("position", position.ToString()));
        if (SandboxAd is not { IsLoaded: true } ad)
            return false;
        ad.ShowBanner(position == FacebookAdPosition.Top ? BannerEdge.Top : BannerEdge.Bottom);
        // Each successful Show schedules its own impression. Disposal is tested when the delay
        // ends, because the view may be disposed in between.
        Client.Sandbox.AfterLatency(() =>
        {
            if (!IsDisposed)
                ImpressionLogged?.Invoke();
        });
        return true;
    }

    private protected override void OnClicked() => Clicked?.Invoke();
}
