using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>The latest show request at one placement of one kind: when it came and, in order, each network the
/// walk tried and whether it displayed.</summary>
public sealed class PlacementRequest
{
    /// <summary>Longer sequences still walk to their end; only the first tries are kept.</summary>
    public const int MaxTries = 16;

    readonly List<(string Network, bool Shown)> tries = new(MaxTries);

    internal PlacementRequest(AdTypes kind, PlacementNames placement)
    {
        Kind = kind;
        Placement = placement;
    }

    public AdTypes Kind { get; }
    public PlacementNames Placement { get; }

    /// <summary>Real time of the request.</summary>
    public double At { get; private set; }

    public IReadOnlyList<(string Network, bool Shown)> Tries => tries;

    internal void Begin(double now)
    {
        At = now;
        tries.Clear();
    }

    internal void Add(string network, bool shown)
    {
        if (tries.Count < MaxTries)
            tries.Add((network, shown));
    }
}
