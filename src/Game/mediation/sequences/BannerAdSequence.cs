using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>The banner networks of one placement, tried first to last.</summary>
public sealed class BannerAdSequence
{
    /// <summary>Names are exchanged as text with the project service: spelled exactly as here.</summary>
    public enum AdvertType
    {
        NONE = 0,
        ADMOBBANNER = 1,
        APPLOVINBANNER = 2,
        FACEBOOKBANNER = 3,
        INMOBIBANNER = 4,
        IRONSOURCEBANNER = 5,
        ENGINEADSBANNER = 6,
    }

    public IterationTypes IterationType;
    public PlacementNames PlacementName;
    public List<AdvertType> NetworkList;

    public BannerAdSequence()
        : this(IterationTypes.Sequential, PlacementNames.MainMenu) { }

    public BannerAdSequence(IterationTypes iterationType, PlacementNames placementName)
        : this(iterationType, placementName, new List<AdvertType>()) { }

    /// <summary>Keeps <paramref name="networkList"/> itself, so the caller's list is the record's.</summary>
    public BannerAdSequence(IterationTypes iterationType, PlacementNames placementName, List<AdvertType> networkList)
    {
        IterationType = iterationType;
        PlacementName = placementName;
        NetworkList = networkList;
    }
}
