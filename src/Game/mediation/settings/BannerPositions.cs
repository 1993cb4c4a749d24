namespace TesselInteractive.Vendra;

/// <summary>The project-wide banner position.</summary>
public enum BannerPositions
{
    TOP = 0,
    BOTTOM = 1,
}
