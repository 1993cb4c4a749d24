/*
 * Gives the sandbox one client per ad network, built when its property is first read and kept for
 * the sandbox's lifetime. Each client receives this sandbox, through which it creates ads and logs
 * calls.
 */
using Platform.AdNetworks.AdColony;
using Platform.AdNetworks.AdMob;
using Platform.AdNetworks.AppLovin;
using Platform.AdNetworks.EngineAds;
using Platform.AdNetworks.FacebookAds;
using Platform.AdNetworks.InMobi;
using Platform.AdNetworks.IronSource;
using Platform.AdNetworks.Leadbolt;
using Platform.AdNetworks.Vungle;

namespace Platform.AdNetworks.Sandbox;

// The nine network libraries, each made on first use.
public sealed partial class AdSandbox
{
    /// <summary>
    /// Null means not yet requested. Code in this class that must not create a client should test
    /// the field, not the property.
    /// </summary>
    AdMobClient? adMob;
    AdColonyClient? adColony;
    AppLovinClient? appLovin;
    FacebookAdsClient? facebookAds;
    InMobiClient? inMobi;
    IronSourceClient? ironSource;
    LeadboltClient? leadbolt;
    EngineAdsClient? engineAds;
    VungleClient? vungle;

    public AdMobClient AdMob => adMob ??= new AdMobClient(this);
    public AdColonyClient AdColony => adColony ??= new AdColonyClient(this);
    public AppLovinClient AppLovin => appLovin ??= new AppLovinClient(this);
    public FacebookAdsClient FacebookAds => facebookAds ??= new FacebookAdsClient(this);
    /// <summary>
    /// Reading this already counts as use: the InMobi constructor asks for its call log, which also
    /// starts the network's record, so RecordOf stops returning null. IronSource and Leadbolt
    /// behave the same way.
    /// </summary>
    public InMobiClient InMobi => inMobi ??= new InMobiClient(this);
    public IronSourceClient IronSource => ironSource ??= new IronSourceClient(this);
    public LeadboltClient Leadbolt => leadbolt ??= new LeadboltClient(this);
    public EngineAdsClient EngineAds => engineAds ??= new EngineAdsClient(this);
    /// <summary>
    /// Later reads return the same client, so its event subscriptions and state persist. The lazy
    /// creation takes no lock and expects a single thread.
    /// </summary>
    public VungleClient Vungle => vungle ??= new VungleClient(this);
}
