using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>The interstitial networks of one placement, tried first to last.</summary>
public sealed class InterstitialAdSequence
{
    /// <summary>Names are exchanged as text with the project service: spelled exactly as here
    /// (the two STATIC…NTERSTITIAL names have no I after STATIC).</summary>
    public enum AdvertType
    {
        NONE = 0,
        ADMOBSTATICNTERSTITIAL = 1,
        ADCOLONYVIDEOINTERSTITIAL = 2,
        APPLOVINVIDEOINTERSTITIAL = 3,
        FACEBOOKINTERSTITIAL = 4,
        INMOBIINTERSTITIAL = 5,
        IRONSOURCEINTERSTITIAL = 6,
        LEADBOLTSTATICNTERSTITIAL = 7,
        ENGINEADSVIDEOINTERSTITIAL = 8,
        VUNGLEVIDEOINTERSTITIAL = 9,
    }

    public IterationTypes IterationType;
    public PlacementNames PlacementName;
    public List<AdvertType> NetworkList;

    public InterstitialAdSequence()
        : this(IterationTypes.Sequential, PlacementNames.MainMenu) { }

    public InterstitialAdSequence(IterationTypes iterationType, PlacementNames placementName)
        : this(iterationType, placementName, new List<AdvertType>()) { }

    /// <summary>Keeps <paramref name="networkList"/> itself, so the caller's list is the record's.</summary>
    public InterstitialAdSequence(
        IterationTypes iterationType,
        PlacementNames placementName,
        List<AdvertType> networkList
    )
    {
        IterationType = iterationType;
        PlacementName = placementName;
        NetworkList = networkList;
    }
}
