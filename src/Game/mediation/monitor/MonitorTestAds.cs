using Hearth.Objects;
using Platform.AdNetworks.Sandbox;
using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>The monitor's way into the adapters: which network's adapter is which, which kinds it serves, and
/// a test load or show of one kind, through the same contracts the mediator uses.</summary>
internal static class MonitorTestAds
{
    public static readonly AdNetwork[] Networks = Enum.GetValues<AdNetwork>();
    public static readonly AdKind[] Kinds = Enum.GetValues<AdKind>();

    /// <summary>The placement a test rewarded video reports its reward at.</summary>
    public const PlacementNames RewardPlacement = PlacementNames.MainMenu;

    public static Component? AdapterOf(Vendra? mediator, AdNetwork network) =>
        mediator == null
            ? null
            : network switch
            {
                AdNetwork.AdMob => mediator._AdMob,
                AdNetwork.AdColony => mediator._Adcolony,
                AdNetwork.AppLovin => mediator._AppLovin,
                AdNetwork.FacebookAds => mediator._FacebookAds,
                AdNetwork.InMobi => mediator._InMobi,
                AdNetwork.IronSource => mediator._Ironsource,
                AdNetwork.Leadbolt => mediator._Leadbolt,
                AdNetwork.EngineAds => mediator._EngineAds,
                AdNetwork.Vungle => mediator._Vungle,
                _ => null,
            };

    public static bool Serves(Component? adapter, AdKind kind) =>
        kind switch
        {
            AdKind.Banner => adapter is IBanner,
            AdKind.Interstitial => adapter is IInterstitial,
            AdKind.RewardedVideo => adapter is IRewardedVideo,
            AdKind.NativeAd => adapter is INativeAd,
            _ => false,
        };

    public static void Load(Component? adapter, AdKind kind)
    {
        switch (kind)
        {
            case AdKind.Banner:
                (adapter as IBanner)?.RequestBanner();
                break;
            case AdKind.Interstitial:
                (adapter as IInterstitial)?.RequestInterstitial();
                break;
            case AdKind.RewardedVideo:
                (adapter as IRewardedVideo)?.RequestRewardedVideo();
                break;
            case AdKind.NativeAd:
                (adapter as INativeAd)?.RequestNativeAd();
                break;
        }
    }

    /// <summary>Shows the adapter's ad of <paramref name="kind"/>; a banner already on screen is hidden instead.
    /// What the network answers shows up in its record, not here.</summary>
    public static void Show(Component? adapter, AdKind kind, AdSandbox sandbox, AdNetwork network)
    {
        switch (kind)
        {
            case AdKind.Banner when adapter is IBanner banner:
                if (BannerShown(sandbox, network))
                    banner.HideBanner();
                else
                    banner.ShowBanner();
                break;
            case AdKind.Interstitial:
                (adapter as IInterstitial)?.ShowInterstitial();
                break;
            case AdKind.RewardedVideo:
                (adapter as IRewardedVideo)?.ShowRewardedVideo(RewardPlacement);
                break;
            case AdKind.NativeAd:
                (adapter as INativeAd)?.ShowNativeAd();
                break;
        }
    }

    static bool BannerShown(AdSandbox sandbox, AdNetwork network)
    {
        var displayed = new List<SandboxAd>();
        sandbox.GetDisplayedBanners(displayed);
        foreach (var ad in displayed)
            if (ad.Network == network)
                return true;
        return false;
    }
}
