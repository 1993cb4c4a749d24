using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>The native-ad networks of one placement, tried first to last.</summary>
public sealed class NativeAdSequence
{
    /// <summary>Names are exchanged as text with the project service: spelled exactly as here.</summary>
    public enum AdvertType
    {
        NONE = 0,
        FACEBOOKNATIVEAD = 1,
    }

    public IterationTypes IterationType;
    public PlacementNames PlacementName;
    public List<AdvertType> NetworkList;

    public NativeAdSequence()
        : this(IterationTypes.Sequential, PlacementNames.MainMenu) { }

    public NativeAdSequence(IterationTypes iterationType, PlacementNames placementName)
        : this(iterationType, placementName, new List<AdvertType>()) { }

    /// <summary>Keeps <paramref name="networkList"/> itself, so the caller's list is the record's.</summary>
    public NativeAdSequence(IterationTypes iterationType, PlacementNames placementName, List<AdvertType> networkList)
    {
        IterationType = iterationType;
        PlacementName = placementName;
        NetworkList = networkList;
    }
}
