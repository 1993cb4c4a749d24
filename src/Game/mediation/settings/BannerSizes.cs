namespace TesselInteractive.Vendra;

/// <summary>The project-wide banner size; each banner adapter maps it to its network's own sizes.</summary>
public enum BannerSizes
{
    SMART = 0,
    STANDARD = 1,
}
