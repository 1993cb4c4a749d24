/*
 * Presents one sandbox interstitial as an object with its own events. The same sandbox ad serves
 * the whole life of the object: LoadAd starts its load, Show plays it and Destroy ends it, each
 * after an entry in the client's call log. Results do not come back from these calls but through
 * the nested listener, which raises the matching event with this object as sender.
 */
using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.AdMob;

public sealed class AdMobInterstitial
{
    readonly AdMobClient client;
    readonly SandboxAd ad;

    internal AdMobInterstitial(AdMobClient client, string adUnitId)
    {
        this.client = client;
        AdUnitId = adUnitId;
        // The listener is tied to this object at creation, so callbacks find their events without
        // a lookup by unit id.
        ad = client.Sandbox.CreateAd(AdNetwork.AdMob, AdKind.Interstitial, adUnitId, new Listener(this));
        client.Calls.Add("CreateInterstitial", ("adUnitId", adUnitId));
    }

    public string AdUnitId { get; }
    public bool IsLoaded => ad.IsLoaded;
    public SandboxAd SandboxAd => ad;

    /// <summary>The load ended without an ad; the text tells why.</summary>
    public event EventHandler<string>? FailedToLoad;

    public event EventHandler<EventArgs>? Loaded;

    /// <summary>The interstitial could not be shown (it expired, or the network failed); the text tells why.</summary>
    public event EventHandler<string>? FailedToShow;

    /// <summary>The player closed the interstitial.</summary>
    public event EventHandler<EventArgs>? Closed;

    public void LoadAd(AdMobRequest request)
    {
        client.Calls.Add("LoadInterstitial", request.AsArguments(("adUnitId", AdUnitId)));
        ad.Load();
    }

    public void Show()
    {
        // Logged before the attempt, so the entry records the request even when the show ends in
        // FailedToShow.
        client.Calls.Add("ShowInterstitial", ("adUnitId", AdUnitId));
        ad.Show();
    }

    public void Destroy()
    {
        client.Calls.Add("DestroyInterstitial", ("adUnitId", AdUnitId));
        ad.Destroy();
    }

    sealed class Listener(AdMobInterstitial owner) : SandboxAdListener
    {
        public override void OnLoadFailed(SandboxAd ad, string error) => owner.FailedToLoad?.Invoke(owner, error);

        public override void OnLoaded(SandboxAd ad) => owner.Loaded?.Invoke(owner, EventArgs.Empty);

        public override void OnShowFailed(SandboxAd ad, string error) => owner.FailedToShow?.Invoke(owner, error);

        /// <summary>
        /// The completed flag is dropped, so Closed is raised alike for a full view and an early
        /// close.
        /// </summary>
        public override void OnClosed(SandboxAd ad, bool completed) => owner.Closed?.Invoke(owner, EventArgs.Empty);
    }
}
