namespace TesselInteractive.Vendra;

/// <summary>The ad kinds a network can serve. Mediation keys its kinds by <c>AdTypes</c>; this names them for the adapters.</summary>
public enum NetworkAdType
{
    Banner = 0,
    Interstitial = 1,
    RewardedVideo = 2,
    NativeAd = 3,
}
