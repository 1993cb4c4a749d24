using TesselInteractive.Shared;

namespace TesselInteractive.Vendra;

/// <summary>The latest request of every placement and kind, for the ad monitor. One record per pair, reused
/// by the next request there, so it stays as small as the placement lists.</summary>
public sealed class PlacementRequestLog
{
    readonly List<PlacementRequest> requests = new();

    /// <summary>The latest request of <paramref name="kind"/> at <paramref name="placement"/>, or none yet.</summary>
    public PlacementRequest? Last(AdTypes kind, PlacementNames placement)
    {
        foreach (var request in requests)
            if (request.Kind == kind && request.Placement == placement)
                return request;
        return null;
    }

    internal PlacementRequest Begin(AdTypes kind, PlacementNames placement, double now)
    {
        var request = Last(kind, placement);
        if (request == null)
            requests.Add(request = new PlacementRequest(kind, placement));
        request.Begin(now);
        return request;
    }
}
