using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>Which network a sequence entry names, and the placement each network's ad of a kind was last shown
/// at, so a click on it is counted at that placement.</summary>
internal sealed class NetworkAdReport
{
    readonly Dictionary<(AdNetwork, AdKind), PlacementNames> shownAt = new();

    /// <summary>The network of an entry of <paramref name="kind"/>'s sequence; none for NONE.</summary>
    public static AdNetwork? NetworkOf(AdTypes kind, int entry) =>
        kind switch
        {
            AdTypes.INTERSTITIAL or AdTypes.REWARDED when entry is >= 1 and <= 9 => (AdNetwork)(entry - 1),
            AdTypes.BANNER => entry switch
            {
                1 => AdNetwork.AdMob,
                2 => AdNetwork.AppLovin,
                3 => AdNetwork.FacebookAds,
                4 => AdNetwork.InMobi,
                5 => AdNetwork.IronSource,
                6 => AdNetwork.EngineAds,
                _ => null,
            },
            AdTypes.NATIVE when entry == 1 => AdNetwork.FacebookAds,
            _ => null,
        };

    public static AdTypes TypeOf(AdKind kind) =>
        kind switch
        {
            AdKind.Banner => AdTypes.BANNER,
            AdKind.Interstitial => AdTypes.INTERSTITIAL,
            AdKind.RewardedVideo => AdTypes.REWARDED,
            _ => AdTypes.NATIVE,
        };

    static AdKind KindOf(AdTypes type) =>
        type switch
        {
            AdTypes.BANNER => AdKind.Banner,
            AdTypes.INTERSTITIAL => AdKind.Interstitial,
            AdTypes.REWARDED => AdKind.RewardedVideo,
            _ => AdKind.NativeAd,
        };

    public void Shown(AdTypes type, AdNetwork network, PlacementNames placement) =>
        shownAt[(network, KindOf(type))] = placement;

    /// <summary>Where the clicked ad was shown by a request; false for one no placement asked for (a test ad).</summary>
    public bool TryPlacementOf(AdNetwork network, AdKind kind, out PlacementNames placement) =>
        shownAt.TryGetValue((network, kind), out placement);
}
