/*
 * Maps networks and ad kinds to display text, which SandboxAd joins into its title, and falls back
 * to the enum's own name for a value not listed.
 */
namespace Platform.AdNetworks.Sandbox;

/// <summary>The names a test creative shows for its network and kind.</summary>
public static class SandboxNames
{
    /// <summary>
    /// For display only: the settings match networks by enum name, so "FacebookAds" works there and
    /// "Facebook Audience Network" does not.
    /// </summary>
    public static string Of(AdNetwork network) =>
        network switch
        {
            AdNetwork.AdMob => "AdMob",
            AdNetwork.AdColony => "AdColony",
            AdNetwork.AppLovin => "AppLovin",
            AdNetwork.FacebookAds => "Facebook Audience Network",
            AdNetwork.InMobi => "InMobi",
            AdNetwork.IronSource => "ironSource",
            AdNetwork.Leadbolt => "Leadbolt",
            AdNetwork.EngineAds => "Engine Ads",
            AdNetwork.Vungle => "Vungle",
            _ => network.ToString(),
        };

    /// <summary>
    /// Lower case because it ends a title, as in "AdMob · test rewarded video".
    /// </summary>
    public static string Of(AdKind kind) =>
        kind switch
        {
            AdKind.Banner => "banner",
            AdKind.Interstitial => "interstitial",
            AdKind.RewardedVideo => "rewarded video",
            AdKind.NativeAd => "native ad",
            _ => kind.ToString(),
        };
}
