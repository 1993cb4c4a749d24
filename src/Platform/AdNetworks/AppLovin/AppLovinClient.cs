/*
 * Runs one banner, one interstitial and one rewarded ad on the sandbox and reports their events as
 * texts to a scene object found by name. In this class only the SDK key and the receiver name
 * steer later work; the other settings are stored and logged. SetSdkKey has to come before
 * InitializeSdk, or the first preload is refused, and SetEventReceiver before any event that must
 * arrive. Loads go through Start, and callbacks return through the shared Listener, which picks
 * the text by ad kind and passes it to Send.
 */
using System.Globalization;
using Platform.AdNetworks.Sandbox;

namespace Platform.AdNetworks.AppLovin;

/// <summary>The AppLovin library: one banner, a preloaded interstitial and a rewarded ad, with every event sent
/// as a text to the receiver object.</summary>
public sealed class AppLovinClient
{
    readonly AdSandbox sandbox;
    readonly SandboxCallLog calls;
    SandboxAd? banner;
    SandboxAd? interstitial;
    SandboxAd? rewarded;

    internal AppLovinClient(AdSandbox sandbox)
    {
        this.sandbox = sandbox;
        calls = sandbox.Calls(AdNetwork.AppLovin);
    }

    public string SdkKey { get; private set; } = "";
    public string TestAdsEnabled { get; private set; } = "False";
    public string HasUserConsent { get; private set; } = "False";
    public string? ReceiverName { get; private set; }
    public SandboxAd? Banner => banner;

    public void SetTestAdsEnabled(string enabled)
    {
        TestAdsEnabled = enabled;
        calls.Add("SetTestAdsEnabled", ("enabled", enabled));
    }

    public void SetHasUserConsent(string consent)
    {
        HasUserConsent = consent;
        calls.Add("SetHasUserConsent", ("consent", consent));
    }

    public void SetSdkKey(string sdkKey)
    {
        SdkKey = sdkKey;
        calls.Add("SetSdkKey", ("sdkKey", sdkKey));
    }

    /// <summary>Starts the library; it keeps one interstitial preloaded from then on.</summary>
    public void InitializeSdk()
    {
        // The public methods log and the private Preload does not, so start-up leaves a single
        // InitializeSdk entry with no PreloadInterstitial beside it.
        calls.Add("InitializeSdk");
        Preload();
    }

    public void SetEventReceiver(string objectName)
    {
        ReceiverName = objectName;
        calls.Add("SetEventReceiver", ("objectName", objectName));
    }

    /// <summary>Shows the banner at the given position codes, loading one first when none has loaded.</summary>
    public void ShowAd(float x, float y)
    {
        calls.Add("ShowAd", ("x", Code(x)), ("y", Code(y)));
        // Only y chooses the edge, by exact comparison: -50000 gives the bottom, and Top, 0 or any
        // other value gives the top. The x code is logged and otherwise unused here.
        var edge = y == AppLovinEvents.Bottom ? BannerEdge.Bottom : BannerEdge.Top;
        // A banner that is loading or loaded is reused. A missing one also fails this pattern, as
        // does one in another state, which is destroyed before its replacement is made.
        if (banner is not { State: SandboxAdState.Loading or SandboxAdState.Loaded })
        {
            banner?.Destroy();
            // The SDK key doubles as the unit id, so an ad keeps the key that was set when it was
            // created.
            banner = sandbox.CreateAd(AdNetwork.AppLovin, AdKind.Banner, SdkKey, new Listener(this));
            Start(banner);
        }
        // Asked for on every call, even while the load is still running, so a reused banner also
        // receives the edge of the latest call.
        banner.ShowBanner(edge);
    }

    public void HideAd()
    {
        calls.Add("HideAd");
        banner?.HideBanner();
    }

    public void PreloadInterstitial()
    {
        calls.Add("PreloadInterstitial");
        Preload();
    }

    void Preload()
    {
        // A loading or loaded interstitial is kept unless it has expired, so repeated calls do not
        // start a second load. One that failed, was shown or has expired is replaced by a new ad.
        if (interstitial is { State: SandboxAdState.Loading or SandboxAdState.Loaded, IsExpired: false })
            return;
        interstitial = sandbox.CreateAd(AdNetwork.AppLovin, AdKind.Interstitial, SdkKey, new Listener(this));
        Start(interstitial);
    }

    public bool HasPreloadedInterstitial() => interstitial?.IsLoaded ?? false;

    public void ShowInterstitial()
    {
        calls.Add("ShowInterstitial");
        // Before the first preload there is no ad, and the call leaves only its log entry.
        interstitial?.Show();
    }

    public void LoadRewardedAd()
    {
        calls.Add("LoadRewardedAd");
        // Unlike Preload, this starts a new ad on every call, even when the present one is loaded;
        // IsRewardedAdReady and ShowRewardedAd then refer to the new one.
        rewarded = sandbox.CreateAd(AdNetwork.AppLovin, AdKind.RewardedVideo, SdkKey, new Listener(this));
        Start(rewarded);
    }

    public bool IsRewardedAdReady() => rewarded?.IsLoaded ?? false;

    public void ShowRewardedAd()
    {
        calls.Add("ShowRewardedAd");
        rewarded?.Show();
    }

    // Without an SDK key the network serves nothing.
    void Start(SandboxAd ad)
    {
        if (SdkKey.Length == 0)
            ad.LoadRefused("No SDK key");
        else
            ad.Load();
    }

    /// <summary>
    /// Looks the receiver up anew for each event, so the object may be created or replaced after
    /// its name is set. Without a name or a matching object the event is dropped, not queued.
    /// </summary>
    void Send(string ev)
    {
        var receiver = ReceiverName == null ? null : sandbox.World.Find(ReceiverName);
        if (receiver == null)
            return;
        // Iterates over a copy so that a handler may add or remove components without breaking the
        // loop. Every component that implements the interface gets the event.
        foreach (var component in receiver.Components.ToArray())
            if (component is IAppLovinEventReceiver target)
                target.onAppLovinEventReceived(ev);
    }

    /// <summary>
    /// The invariant culture keeps log texts equal on all machines: 0.5 gives "0.5" even where the
    /// local format would write "0,5".
    /// </summary>
    static string Code(float value) => value.ToString(CultureInfo.InvariantCulture);

    sealed class Listener(AppLovinClient owner) : SandboxAdListener
    {
        /// <summary>
        /// The last case stands for rewarded ads, the only other kind this client creates.
        /// </summary>
        public override void OnLoaded(SandboxAd ad) =>
            owner.Send(
                ad.Kind switch
                {
                    AdKind.Banner => AppLovinEvents.LoadedBanner,
                    AdKind.Interstitial => AppLovinEvents.LoadedInterstitial,
                    _ => AppLovinEvents.LoadedRewarded,
                }
            );

        public override void OnLoadFailed(SandboxAd ad, string error) =>
            owner.Send(
                ad.Kind switch
                {
                    AdKind.Banner => AppLovinEvents.LoadBannerFailed,
                    AdKind.Interstitial => AppLovinEvents.LoadInterstitialFailed,
                    _ => AppLovinEvents.LoadRewardedFailed,
                }
            );

        public override void OnOpened(SandboxAd ad) =>
            owner.Send(
                ad.Kind == AdKind.Interstitial ? AppLovinEvents.DisplayedInterstitial : AppLovinEvents.DisplayedRewarded
            );

        public override void OnRewarded(SandboxAd ad) => owner.Send(AppLovinEvents.RewardApproved);

        /// <summary>
        /// An interstitial sends only its hidden text, whatever the flag says. A rewarded ad closed
        /// early sends USERCLOSEDEARLY and then HIDDENREWARDED, while a completed one sends only
        /// HIDDENREWARDED, so the hidden text is the last of a close in each case.
        /// </summary>
        public override void OnClosed(SandboxAd ad, bool completed)
        {
            if (ad.Kind == AdKind.Interstitial)
            {
                owner.Send(AppLovinEvents.HiddenInterstitial);
                return;
            }
            if (!completed)
                owner.Send(AppLovinEvents.UserClosedEarly);
            owner.Send(AppLovinEvents.HiddenRewarded);
        }

        /// <summary>
        /// A failed show is reported as an early close, so a receiver waiting for the hidden text
        /// still gets it. The error text is not passed on.
        /// </summary>
        public override void OnShowFailed(SandboxAd ad, string error) => OnClosed(ad, completed: false);
    }
}
