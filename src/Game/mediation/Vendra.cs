using Hearth.Objects;
using TesselInteractive.CrossPromo;
using TesselInteractive.Loom;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>The game's only rewarded-video completion signal; handlers get the placement of the shown video.</summary>
public delegate void OnRewardedVideoComplete(PlacementNames Placement);

/// <summary>
/// The ad mediator: owns the nine network adapters, the house-ad service, the analytics adapter and the consent
/// component as components of its own object (kept across scenes), and turns a show request at a placement into
/// a walk over that placement's network sequence until one network displays.
/// </summary>
public sealed partial class Vendra : Component
{
    /// <summary>The name of the object the game manager creates for the mediator.</summary>
    public const string ObjectName = "Vendra";

    /// <summary>The turn of one RoundRobin placement: the index its next request starts at.</summary>
    public sealed class PlacementData
    {
        public PlacementNames PlacementName;
        public int TurnIndex;

        public PlacementData(PlacementNames placementName, int turnIndex)
        {
            PlacementName = placementName;
            TurnIndex = turnIndex;
        }
    }

    public readonly List<PlacementData> BannerData = new();
    public readonly List<PlacementData> InterstitialData = new();
    public readonly List<PlacementData> RewardedVideoData = new();
    public readonly List<PlacementData> NativeAdData = new();

    public Component? _AdMob { get; private set; }
    public Component? _Adcolony { get; private set; }
    public Component? _AppLovin { get; private set; }
    public Component? _FacebookAds { get; private set; }
    public Component? _InMobi { get; private set; }
    public Component? _Ironsource { get; private set; }
    public Component? _Leadbolt { get; private set; }
    public Component? _EngineAds { get; private set; }
    public Component? _Vungle { get; private set; }
    public TesselAds? _TesselAds { get; private set; }
    public Vendra_GameAnalytics? _GameAnalytics { get; private set; }
    public Vendra_PrivacyConsent? _Privacy { get; private set; }

    /// <summary>The latest request at each placement, with the networks it tried; read by the ad monitor.</summary>
    public PlacementRequestLog Requests { get; } = new();

    /// <summary>True once start-up has begun; never reset.</summary>
    public bool IsInitialized { get; private set; }

    static Vendra? instance;

    /// <summary>The single mediator, or none before one was created (or after it was destroyed).</summary>
    public static Vendra? Instance => instance is { IsDestroyed: false } ? instance : null;

    public static event OnRewardedVideoComplete? OnRewardedVideoCompleted;

    /// <summary>The adapters <see cref="InitializeVendra"/> starts; tests replace them with doubles.</summary>
    internal static NetworkAdapterSet Adapters { get; set; } = NetworkAdapterSet.Shipped();

    internal static void ResetForTests()
    {
        instance = null;
        OnRewardedVideoCompleted = null;
        Adapters = NetworkAdapterSet.Shipped();
    }

    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(this, ref instance))
            return;
        VendraResources.Register(World.Resources);
    }

    protected override void OnDestroyed() => SingleInstance.Release(this, ref instance);

    /// <summary>Settles consent first; the consent component then calls <see cref="InitializeVendra"/>. Once only.</summary>
    public void Init()
    {
        if (_Privacy != null)
            return;
        _Privacy = Object.Add<Vendra_PrivacyConsent>();
        _Privacy.InitializePrivacy();
    }

    /// <summary>The start-up proper: networks, cross-promotion, analytics, then the placement turn records.</summary>
    public void InitializeVendra()
    {
        SharedUtils.ShowMessage_Vendra("Initializing Vendra!");
        IsInitialized = true;

        SharedUtils.ShowMessage_Vendra("Initializing Ad Networks!");
        var set = Adapters;
        _AdMob = StartAdapter(set.AdMob, "AdMob");
        _Adcolony = StartAdapter(set.AdColony, "AdColony");
        _AppLovin = StartAdapter(set.AppLovin, "AppLovin");
        _FacebookAds = StartAdapter(set.FacebookAds, "FacebookAds");
        _InMobi = StartAdapter(set.InMobi, "InMobi");
        _Ironsource = StartAdapter(set.IronSource, "IronSource");
        _Leadbolt = StartAdapter(set.Leadbolt, "Leadbolt");
        _EngineAds = StartAdapter(set.EngineAds, "EngineAds");
        _Vungle = StartAdapter(set.Vungle, "Vungle");

        SharedUtils.ShowMessage_Vendra("Initializing CrossPromo!");
        _TesselAds = Object.Add<TesselAds>();
        _TesselAds.TesselAdsInit();

        SharedUtils.ShowMessage_Vendra("Initializing Analytics !");
        _GameAnalytics = Object.Add<Vendra_GameAnalytics>();
        _GameAnalytics.InitializeAnalytics();

        SharedUtils.ShowMessage_Vendra("Caching Placement Data!");
        foreach (var s in VendraSettings.GetBannerAdSequences())
            BannerData.Add(new PlacementData(s.PlacementName, 0));
        foreach (var s in VendraSettings.GetInterstitialAdSequences())
            InterstitialData.Add(new PlacementData(s.PlacementName, 0));
        foreach (var s in VendraSettings.GetRewardedAdSequences())
            RewardedVideoData.Add(new PlacementData(s.PlacementName, 0));
        foreach (var s in VendraSettings.GetNativeAdAdSequences())
            NativeAdData.Add(new PlacementData(s.PlacementName, 0));
    }

    // A network library that throws while starting must not stop the other networks from starting.
    Component? StartAdapter(NetworkAdapterFactory factory, string network)
    {
        try
        {
            return factory(Object);
        }
        catch (Exception e)
        {
            Hearth.Logging.Log.Exception(e, $"Vendra: the {network} adapter failed to start");
            return null;
        }
    }
}
