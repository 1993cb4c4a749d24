namespace Platform.AdNetworks.Sandbox;

/// <summary>The ad networks the sandbox stands in for.</summary>
public enum AdNetwork
{
    AdMob,
    AdColony,
    AppLovin,
    FacebookAds,
    InMobi,
    IronSource,
    Leadbolt,
    EngineAds,
    Vungle,
}
