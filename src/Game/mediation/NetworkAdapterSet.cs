using Hearth.Objects;

namespace TesselInteractive.Vendra;

/// <summary>Adds one network's adapter to the mediator's object and initialises it; null when there is none.</summary>
public delegate Component? NetworkAdapterFactory(SceneObject mediatorObject);

/// <summary>
/// The nine network adapters the mediator starts, one slot per network, in start-up order. The shipped set
/// names the adapter classes; tests swap in doubles of the contracts.
/// </summary>
public sealed class NetworkAdapterSet
{
    public NetworkAdapterFactory AdMob = None;
    public NetworkAdapterFactory AdColony = None;
    public NetworkAdapterFactory AppLovin = None;
    public NetworkAdapterFactory FacebookAds = None;
    public NetworkAdapterFactory InMobi = None;
    public NetworkAdapterFactory IronSource = None;
    public NetworkAdapterFactory Leadbolt = None;
    public NetworkAdapterFactory EngineAds = None;
    public NetworkAdapterFactory Vungle = None;

    /// <summary>The adapters the game ships, each handed its record for the current store platform.</summary>
    public static NetworkAdapterSet Shipped() =>
        new()
        {
            AdMob = Adapter<Vendra_AdMob, AdMobIDs>(VendraSettings.FetchAdMobAdsIDs),
            AdColony = Adapter<Vendra_AdColony, AdColonyIDs>(VendraSettings.FetchAdColonyIDs),
            AppLovin = Adapter<Vendra_AppLovin, AppLovinIDs>(VendraSettings.FetchAppLovinIDs),
            FacebookAds = Adapter<Vendra_FacebookAds, FacebookIDs>(VendraSettings.FetchFacebookIDs),
            InMobi = Adapter<Vendra_InMobi, InMobiIDs>(VendraSettings.FetchInMobiIDs),
            IronSource = Adapter<Vendra_IronSource, IronSourceIDs>(VendraSettings.FetchIronSourceIDs),
            Leadbolt = Adapter<Vendra_Leadbolt, LeadboltIDs>(VendraSettings.FetchLeadboltIDs),
            EngineAds = Adapter<Vendra_EngineAds, EngineAdsIDs>(VendraSettings.FetchEngineAdsIDs),
            Vungle = Adapter<Vendra_Vungle, VungleIDs>(VendraSettings.FetchVungleIDs),
        };

    /// <summary>A slot that adds <typeparamref name="TAdapter"/> and calls its <c>InitializeNetwork</c> once.</summary>
    public static NetworkAdapterFactory Adapter<TAdapter, TIds>(Func<TIds?> ids)
        where TAdapter : Component, INetworkBase<TIds>, new()
        where TIds : class =>
        mediatorObject =>
        {
            var adapter = mediatorObject.Add<TAdapter>();
            adapter.InitializeNetwork(ids());
            return adapter;
        };

    static Component? None(SceneObject mediatorObject) => null;
}
