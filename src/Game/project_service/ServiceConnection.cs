using Hearth;
using Hearth.Logging;
using Hearth.Time;

namespace TesselInteractive.Loom;

/// <summary>
/// Points the service settings at the maker's service the game's start chose, and applies the request timeout
/// to the web client. An embedded service may still be starting when the game's first frame runs; the
/// project service client waits on <see cref="Ready"/> before its first request.
/// </summary>
public static class ServiceConnection
{
    sealed class ReadyOperation : IPendingOperation
    {
        public bool IsDone => IsReady;
    }

    /// <summary>The start of the service one world waits for; kept in the world's services.</summary>
    internal sealed class State
    {
        public Task<Uri>? Starting;
    }

    static State Current => GameStatics.StateOf<State>();

    /// <summary>Done once the address of the service to use is known.</summary>
    public static IPendingOperation Ready { get; } = new ReadyOperation();

    /// <summary>Whether the address is known; on the main thread, also applies a start that has just ended.</summary>
    public static bool IsReady
    {
        get
        {
            var state = Current;
            if (state.Starting is { IsCompleted: true } ended)
            {
                state.Starting = null;
                Settle(ended);
            }
            return state.Starting == null;
        }
    }

    public static void Configure(World world, ServiceOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        var settings = ServiceSettings.Current;
        world.Web.TimeoutSeconds = settings.EffectiveTimeoutSeconds;
        var state = world.Services.Get<State>();
        state.Starting = null;
        if (options.Offline)
            ServiceSettings.Use(settings.Offline());
        else if (options.ServiceUrl != null)
        {
            var url = options.ServiceUrl;
            ServiceSettings.Use(IsWebAddress(url) ? settings.ForService(url) : Refused(url, settings));
        }
        else if (options.StartingService != null)
            state.Starting = options.StartingService;
    }

    static bool IsWebAddress(Uri url) =>
        url.IsAbsoluteUri && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps);

    static ServiceSettings Refused(Uri url, ServiceSettings settings)
    {
        Log.Error($"The maker's service address {url} is not an http or https address; playing without a service.");
        return settings.Offline();
    }

    static void Settle(Task<Uri> start)
    {
        if (start.TryGetResult(out var address))
        {
            ServiceSettings.Use(ServiceSettings.Current.ForService(address));
            return;
        }
        var reason = start.Exception?.GetBaseException().Message ?? "the start was cancelled";
        Log.Error($"The game's own maker's service did not start ({reason}); playing without it.");
        ServiceSettings.Use(ServiceSettings.Current.Offline());
    }
}
