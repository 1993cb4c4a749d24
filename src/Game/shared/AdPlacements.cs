using TesselInteractive.Shared;

namespace TesselInteractive.Loom;

/// <summary>One ad placement of the game: whether it shows ads, its name and where its ads come from.</summary>
public sealed class AdPlacements
{
    public bool Use;
    public PlacementNames PlacementName;
    public PlacementTypes PlacementType;

    /// <summary>For the JSON reader only.</summary>
    public AdPlacements() { }

    public AdPlacements(bool use, PlacementNames placementName, PlacementTypes placementType)
    {
        Use = use;
        PlacementName = placementName;
        PlacementType = placementType;
    }
}
