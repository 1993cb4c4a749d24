/*
 * Drives three ad slots for one application key: a banner and an interstitial that the game loads,
 * and a rewarded video that the client keeps stocked from Init onwards. Each load makes a fresh
 * sandbox ad with a listener that sorts results by ad kind and raises the client's events. Events
 * pass through CanDeliver, which drops them without an active receiver, while the rewarded
 * restocking goes on regardless. Init must come before loads, since a load without a key is
 * refused.
 */
using Hearth.Logging;
using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.IronSource;

/// <summary>The ironSource library: one banner and one interstitial loaded on request, rewarded videos loaded
/// by the library itself; its events come through the <see cref="IronSourceEvents"/> receiver.</summary>
public sealed class IronSourceClient
{
    readonly AdSandbox sandbox;
    readonly SandboxCallLog calls;
    SandboxAd? banner;
    SandboxAd? interstitial;
    SandboxAd? rewarded;
    /// <summary>
    /// Set at the first dropped event and never cleared, so the warning appears once per client.
    /// </summary>
    bool warnedNoReceiver;

    internal IronSourceClient(AdSandbox sandbox)
    {
        this.sandbox = sandbox;
        calls = sandbox.Calls(AdNetwork.IronSource);
    }

    public string? AppKey { get; private set; }
    /// <summary>
    /// Null until SetConsent is called, which keeps "not asked" apart from a refusal. The value is
    /// recorded and logged, and does not affect loading.
    /// </summary>
    public bool? Consent { get; private set; }
    public SandboxAd? Banner => banner;

    public event Action? BannerLoaded;
    public event Action<IronSourceFailure>? BannerLoadFailed;
    public event Action? InterstitialReady;
    public event Action<IronSourceFailure>? InterstitialLoadFailed;
    public event Action? InterstitialClosed;

    /// <summary>A loaded interstitial could not be shown (it expired, or the network failed).</summary>
    public event Action<IronSourceFailure>? InterstitialShowFailed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action<IronSourceRewardInfo>? RewardedVideoRewarded;
    public event Action? RewardedVideoClosed;

    public void SetConsent(bool consent)
    {
        Consent = consent;
        calls.Add("SetConsent", ("consent", consent.ToString()));
    }

    public void Init(string appKey)
    {
        AppKey = appKey;
        calls.Add("Init", ("appKey", appKey));
        // Needs AppKey set above, or the load would be refused. A repeated Init keeps a video that
        // is still loading or loaded.
        LoadRewardedByItself();
    }

    public void ValidateIntegration() => calls.Add("ValidateIntegration");

    public void LoadBanner(IronSourceBannerSize size, IronSourceBannerPosition position)
    {
        calls.Add("LoadBanner", ("size", size.ToString()), ("position", position.ToString()));
        // The old banner must go first, or the sandbox would keep it in its banner list beside the
        // new one.
        banner?.Destroy();
        banner = sandbox.CreateAd(AdNetwork.IronSource, AdKind.Banner, AppKey ?? "", new Listener(this));
        // Marks the banner as wanted on screen before its load starts, so a fill shows without
        // DisplayBanner. The size is only logged.
        banner.ShowBanner(position == IronSourceBannerPosition.Top ? BannerEdge.Top : BannerEdge.Bottom);
        Start(banner);
    }

    public void DisplayBanner()
    {
        calls.Add("DisplayBanner");
        // Shows the banner again at the edge it already had; without a banner the call is just
        // logged.
        if (banner != null)
            banner.ShowBanner(banner.Edge);
    }

    public void HideBanner()
    {
        calls.Add("HideBanner");
        banner?.HideBanner();
    }

    public void DestroyBanner()
    {
        calls.Add("DestroyBanner");
        banner?.Destroy();
        // Forgetting the banner makes later DisplayBanner and HideBanner calls do nothing until
        // the next LoadBanner.
        banner = null;
    }

    public void LoadInterstitial()
    {
        calls.Add("LoadInterstitial");
        interstitial = sandbox.CreateAd(AdNetwork.IronSource, AdKind.Interstitial, AppKey ?? "", new Listener(this));
        Start(interstitial);
    }

    public void ShowInterstitial()
    {
        calls.Add("ShowInterstitial");
        interstitial?.Show();
    }

    public bool IsRewardedVideoAvailable() => rewarded?.IsLoaded ?? false;

    public void ShowRewardedVideo()
    {
        calls.Add("ShowRewardedVideo");
        rewarded?.Show();
    }

    /// <summary>
    /// Restocks the rewarded slot. Init, failed loads, expiry, failed shows and closes all lead
    /// here, so it must be harmless to call twice.
    /// </summary>
    void LoadRewardedByItself()
    {
        // Keeps a usable or pending video. For example, a video that expires while playing is
        // replaced at once; when it closes, this check finds the replacement loading or loaded and
        // leaves it alone.
        if (rewarded is { State: SandboxAdState.Loading or SandboxAdState.Loaded } && !rewarded.IsExpired)
            return;
        rewarded = sandbox.CreateAd(AdNetwork.IronSource, AdKind.RewardedVideo, AppKey ?? "", new Listener(this));
        Start(rewarded);
    }

    // Without an application key the network serves nothing.
    void Start(SandboxAd ad)
    {
        // A refused load still ends in OnLoadFailed, so the game hears of it as of any other
        // failure.
        if (string.IsNullOrEmpty(AppKey))
            ad.LoadRefused("No application key");
        else
            ad.Load();
    }

    /// <summary>
    /// Searches the world at each event, so a receiver added or enabled later takes effect from the
    /// next event.
    /// </summary>
    bool CanDeliver()
    {
        foreach (var receiver in sandbox.World.FindAll<IronSourceEvents>())
            if (receiver.IsListening)
                return true;
        if (!warnedNoReceiver)
            Log.Warning("ironSource: no event receiver in the scene; events are dropped");
        warnedNoReceiver = true;
        return false;
    }

    sealed class Listener(IronSourceClient owner) : SandboxAdListener
    {
        public override void OnLoaded(SandboxAd ad)
        {
            if (!owner.CanDeliver())
                return;
            switch (ad.Kind)
            {
                case AdKind.Banner:
                    owner.BannerLoaded?.Invoke();
                    break;
                case AdKind.Interstitial:
                    owner.InterstitialReady?.Invoke();
                    break;
                default:
                    owner.RewardedVideoAvailabilityChanged?.Invoke(true);
                    break;
            }
        }

        public override void OnLoadFailed(SandboxAd ad, string error)
        {
            // Rewarded failures raise no event. The retry waits one latency and its load takes
            // another, so with a latency of 1 second failures come about 2 seconds apart. Without
            // a key retrying would loop on refusals, so it stops until Init is called again.
            if (ad.Kind == AdKind.RewardedVideo)
            {
                // The library keeps trying by itself, once it has a key.
                if (!string.IsNullOrEmpty(owner.AppKey))
                    owner.sandbox.AfterLatency(owner.LoadRewardedByItself);
                return;
            }
            if (!owner.CanDeliver())
                return;
            var failure = new IronSourceFailure(509, error);
            if (ad.Kind == AdKind.Banner)
                owner.BannerLoadFailed?.Invoke(failure);
            else
                owner.InterstitialLoadFailed?.Invoke(failure);
        }

        public override void OnOpened(SandboxAd ad)
        {
            // The single rewarded video is in use once it opens, so availability turns false until
            // a replacement loads.
            if (ad.Kind == AdKind.RewardedVideo && owner.CanDeliver())
                owner.RewardedVideoAvailabilityChanged?.Invoke(false);
        }

        public override void OnRewarded(SandboxAd ad)
        {
            if (owner.CanDeliver())
                owner.RewardedVideoRewarded?.Invoke(new IronSourceRewardInfo("DefaultRewardedVideo", "coins", 10));
        }

        // The library replaces a rewarded video that expired or could not play by itself.
        public override void OnExpiring(SandboxAd ad)
        {
            // An expired interstitial raises nothing here; the game finds out when showing it
            // fails.
            if (ad.Kind != AdKind.RewardedVideo)
                return;
            if (owner.CanDeliver())
                owner.RewardedVideoAvailabilityChanged?.Invoke(false);
            // Runs outside the receiver check, so the slot is refilled even when the game cannot
            // be told.
            owner.LoadRewardedByItself();
        }

        public override void OnShowFailed(SandboxAd ad, string error)
        {
            // A failed rewarded show is answered by restocking, with no event to the game. If the
            // video was merely still loading, that load is kept.
            if (ad.Kind == AdKind.RewardedVideo)
                owner.LoadRewardedByItself();
            else if (ad.Kind == AdKind.Interstitial && owner.CanDeliver())
                owner.InterstitialShowFailed?.Invoke(new IronSourceFailure(520, error));
        }

        public override void OnClosed(SandboxAd ad, bool completed)
        {
            // Restocking precedes the receiver check; after the early return below, a world
            // without a receiver would never get another video.
            if (ad.Kind == AdKind.RewardedVideo)
                owner.LoadRewardedByItself();
            if (!owner.CanDeliver())
                return;
            if (ad.Kind == AdKind.Interstitial)
                owner.InterstitialClosed?.Invoke();
            else
                owner.RewardedVideoClosed?.Invoke();
        }
    }
}
