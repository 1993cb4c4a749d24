namespace TesselInteractive.Loom;

/// <summary>How the game reaches the maker's service; the executable fills it from its command line.</summary>
public sealed class ServiceOptions
{
    /// <summary>Use the maker's service at this address instead of the one in the service settings.</summary>
    public Uri? ServiceUrl { get; init; }

    /// <summary>
    /// A service that is still starting (the game's embedded one), so the first frame need not wait for it:
    /// its address once it listens. The first request waits for it; a failed start plays offline.
    /// </summary>
    public Task<Uri>? StartingService { get; init; }

    /// <summary>Use no service: requests fail at once, the shipped settings stand, the mediator still starts.</summary>
    public bool Offline { get; init; }
}
