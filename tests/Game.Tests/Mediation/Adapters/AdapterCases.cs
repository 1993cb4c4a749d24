/*
 * Lets adapter tests create any ad adapter from its short name. Start picks the adapter and its
 * identifier record, and Init adds the component to the mediator object and initialises it. The
 * same short name also gives the sandbox network through NetworkOf, so it has to match both a case
 * in Start and a member of AdNetwork.
 */
using Hearth.Objects;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Vendra;

namespace TesselInteractive.Tests.Mediation.Adapters;

/// <summary>The nine adapters by short name, each with a plausible identifier record of its platform.</summary>
static class AdapterCases
{
    /// <summary>
    /// Each entry needs a matching case in Start; a name without one makes Start throw.
    /// </summary>
    public static readonly string[] Names =
    [
        "AdMob",
        "AdColony",
        "AppLovin",
        "FacebookAds",
        "InMobi",
        "IronSource",
        "Leadbolt",
        "EngineAds",
        "Vungle",
    ];

    /// <summary>
    /// The parse is case-sensitive and throws for a name that the enum does not have.
    /// </summary>
    public static AdNetwork NetworkOf(string adapter) => Enum.Parse<AdNetwork>(adapter);

    /// <summary>
    /// Returns the plain component because the adapters share no closer type here; callers cast it
    /// to the adapter or to an interface such as IBanner. With withIds false the adapter is
    /// initialised with null, which stands for a platform that has no identifiers set.
    /// </summary>
    public static Component Start(string adapter, SceneObject mediator, bool withIds)
    {
        switch (adapter)
        {
            case "AdMob":
                return Init<Vendra_AdMob, AdMobIDs>(
                    mediator,
                    withIds
                        ? new AdMobIDs(
                            "ca-app-pub-1111111111111111~2222222222",
                            "banner-unit",
                            "inter-unit",
                            "reward-unit",
                            ""
                        )
                        : null
                );
            case "AdColony":
                return Init<Vendra_AdColony, AdColonyIDs>(
                    mediator,
                    withIds ? new AdColonyIDs("appAAA", "vzInter", "vzReward") : null
                );
            case "AppLovin":
                return Init<Vendra_AppLovin, AppLovinIDs>(mediator, withIds ? new AppLovinIDs("sdk-key") : null);
            case "FacebookAds":
                return Init<Vendra_FacebookAds, FacebookIDs>(
                    mediator,
                    withIds ? new FacebookIDs("fb-banner", "fb-inter", "fb-reward", "fb-native") : null
                );
            case "InMobi":
                return Init<Vendra_InMobi, InMobiIDs>(
                    mediator,
                    withIds ? new InMobiIDs("account", "im-banner", "im-inter", "im-reward") : null
                );
            case "IronSource":
                return Init<Vendra_IronSource, IronSourceIDs>(mediator, withIds ? new IronSourceIDs("is-key") : null);
            case "Leadbolt":
                return Init<Vendra_Leadbolt, LeadboltIDs>(mediator, withIds ? new LeadboltIDs("lb-key") : null);
            case "EngineAds":
                return Init<Vendra_EngineAds, EngineAdsIDs>(mediator, withIds ? new EngineAdsIDs("game-id") : null);
            case "Vungle":
                return Init<Vendra_Vungle, VungleIDs>(
                    mediator,
                    withIds ? new VungleIDs("vungle-app", "VINTER", "VREWARD") : null
                );
            // An unknown name fails here at once, before any component has been added to the
            // mediator.
            default:
                throw new ArgumentException("No adapter " + adapter);
        }
    }

    /// <summary>
    /// The constraints tie each adapter to its own record type, so pairing an adapter with another
    /// network's identifiers does not compile. The record must be a class so that null can be
    /// passed for missing identifiers.
    /// </summary>
    static TAdapter Init<TAdapter, TIds>(SceneObject mediator, TIds? ids)
        where TAdapter : Component, INetworkBase<TIds>, new()
        where TIds : class
    {
        // The component is attached first, so it already belongs to the mediator object when
        // initialisation runs.
        var adapter = mediator.Add<TAdapter>();
        adapter.InitializeNetwork(ids);
        return adapter;
    }
}
