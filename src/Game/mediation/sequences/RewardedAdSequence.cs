using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>The rewarded-video networks of one placement, tried first to last.</summary>
public sealed class RewardedAdSequence
{
    /// <summary>Names are exchanged as text with the project service: spelled exactly as here.</summary>
    public enum AdvertType
    {
        NONE = 0,
        ADMOBREWARDEDVIDEO = 1,
        ADCOLONYREWARDEDVIDEO = 2,
        APPLOVINREWARDEDVIDEO = 3,
        FACEBOOKREWARDEDVIDEO = 4,
        INMOBIREWARDEDVIDEO = 5,
        IRONSOURCEREWARDEDVIDEO = 6,
        LEADBOLTREWARDEDVIDEO = 7,
        ENGINEADSREWARDEDVIDEO = 8,
        VUNGLEREWARDEDVIDEO = 9,
    }

    public IterationTypes IterationType;
    public PlacementNames PlacementName;
    public List<AdvertType> NetworkList;

    public RewardedAdSequence()
        : this(IterationTypes.Sequential, PlacementNames.MainMenu) { }

    public RewardedAdSequence(IterationTypes iterationType, PlacementNames placementName)
        : this(iterationType, placementName, new List<AdvertType>()) { }

    /// <summary>Keeps <paramref name="networkList"/> itself, so the caller's list is the record's.</summary>
    public RewardedAdSequence(IterationTypes iterationType, PlacementNames placementName, List<AdvertType> networkList)
    {
        IterationType = iterationType;
        PlacementName = placementName;
        NetworkList = networkList;
    }
}
