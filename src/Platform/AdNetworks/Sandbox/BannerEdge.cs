namespace Platform.AdNetworks.Sandbox;

/// <summary>Where a banner strip is drawn.</summary>
public enum BannerEdge
{
    Top,
    Bottom,
}
