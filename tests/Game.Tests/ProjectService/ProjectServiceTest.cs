using Hearth.Storage;
using TesselInteractive.Loom;
using TesselInteractive.Shared;
using TesselInteractive.Vendra;

namespace TesselInteractive.Tests.ProjectService;

/// <summary>The project service client started as the splash starts it, with the kit's log lines on.</summary>
public abstract class ProjectServiceTest : GameTest
{
    /// <summary>What the client may change, written out so a test can compare before and after.</summary>
    sealed class SettingsState
    {
        public bool Ads;
        public bool CrossPromo;
        public bool TestAds;
        public bool Logs;
        public CampaignType Campaign;
        public CampaignType CampaignOverride;
        public List<AdPlacements?> Placements = new();
        public List<BannerAdSequence> Banners = new();
        public List<InterstitialAdSequence> Interstitials = new();
        public List<RewardedAdSequence> Rewarded = new();
        public List<NativeAdSequence> Natives = new();
    }

    protected ProjectServiceTest()
    {
        Vendra.Vendra.Adapters = new NetworkAdapterSet();
        UseLoomSettings(_ => { });
    }

    protected Vendra.Vendra Mediator { get; private set; } = null!;

    protected Loom_Initializer Initializer { get; private set; } = null!;

    /// <summary>The shipped kit settings with logs on and <paramref name="change"/> applied, as the packaged asset.</summary>
    protected void UseLoomSettings(Action<LoomSettings> change)
    {
        var settings = LoomSettings.Load(World.Resources);
        settings.EnableLogs = true;
        change(settings);
        World.Resources.RegisterText(LoomSettings.ResourcePath, FlatJson.ToJson(settings));
        LoomSettings.ResetForTests();
    }

    /// <summary>The mediator as the game manager makes it and the client on its own object, pointed at <paramref name="service"/>.</summary>
    protected void Start(Uri service) => Start(new ServiceOptions { ServiceUrl = service });

    protected void Start(ServiceOptions options)
    {
        ServiceConnection.Configure(World, options);
        Mediator = World.CreateObject(Vendra.Vendra.ObjectName).Add<Vendra.Vendra>();
        Initializer = World.CreateObject("Loom_Initializer").Add<Loom_Initializer>();
    }

    /// <summary>Runs until the client has removed itself and a started mediator has settled consent.</summary>
    protected void RunUntilDone() =>
        Assert.True(
            World.RunUntil(() => Initializer.IsDestroyed && (Mediator._Privacy == null || Mediator.IsInitialized), 15f),
            "the client did not finish"
        );

    protected bool MediatorStarted => Mediator._Privacy != null && Mediator.IsInitialized;

    /// <summary>The settings the client may change, as one text.</summary>
    protected static string SettingsNow()
    {
        var state = new SettingsState
        {
            Ads = LoomSettings.IsAdvertisementsEnabled(),
            CrossPromo = LoomSettings.IsCrossPromoEnabled(),
            TestAds = SharedUtils.TestAds,
            Logs = SharedUtils.EnableLogs,
            Campaign = LoomSettings.GetCampaignType(),
            CampaignOverride = LoomSettings.GetReceiveUniversalAds(),
            Banners = VendraSettings.GetBannerAdSequences(),
            Interstitials = VendraSettings.GetInterstitialAdSequences(),
            Rewarded = VendraSettings.GetRewardedAdSequences(),
            Natives = VendraSettings.GetNativeAdAdSequences(),
        };
        foreach (var name in Enum.GetValues<PlacementNames>())
            state.Placements.Add(LoomSettings.GetPlacementByName(name));
        return FlatJson.ToJson(state, pretty: true);
    }

    /// <summary>The settings as they are before the client runs (the shipped values, shared statics copied).</summary>
    protected static string ShippedSettings()
    {
        LoomSettings.OverrideSharedData();
        return SettingsNow();
    }

    protected List<string> LoomLines() =>
        LogLines.Lines.Select(l => l.Message).Where(m => m.StartsWith("Loom: ", StringComparison.Ordinal)).ToList();

    /// <summary>A loopback port with nothing listening on it.</summary>
    protected static Uri ClosedPort() => LoopbackHttpServer.ClosedAddress();
}
