namespace TesselInteractive.Loom;

/// <summary>One ad placement as the maker's service sends it: enum names as text, "Use" 0 for unused.</summary>
public sealed class AdPlacementsServer
{
    public string Placement = "";
    public string PlacementType = "";
    public int Use;
}
