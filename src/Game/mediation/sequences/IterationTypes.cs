namespace TesselInteractive.Vendra;

/// <summary>How a placement's network list is walked on each show request.</summary>
public enum IterationTypes
{
    Sequential = 0,
    RoundRobin = 1,
}
