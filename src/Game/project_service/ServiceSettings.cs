using Hearth;
using Hearth.Logging;
using Hearth.Storage;
using TesselInteractive.Shared;

namespace TesselInteractive.Loom;

/// <summary>
/// Where the game's web services live — the maker's service, the region endpoint and the brands' privacy
/// hosts — and how long a request may take. Loaded once from the packaged settings; the command line may
/// replace it for the process (see <see cref="ServiceConnection"/>).
/// </summary>
public sealed class ServiceSettings
{
    public const string ResourcePath = "TesselInteractive/Service/ServiceSettings";
    public const string PrivacyPagePath = "/privacy.html";
    public const string RegionPath = "/getconfig/pubvendors";
    public const float DefaultTimeoutSeconds = 10f;
    public const long DefaultHouseAdCacheBytes = 64L * 1024 * 1024;

    public string MakerServiceUrl = "http://127.0.0.1:5080";
    public string RegionUrl = "http://127.0.0.1:5080" + RegionPath;
    public List<BrandPrivacyHost> PrivacyHosts = new()
    {
        new(Brands.Halcyra, "http://privacy.halcyra.localhost:5080"),
        new(Brands.Pinewhistle, "http://privacy.pinewhistle.localhost:5080"),
        new(Brands.Quarrytone, "http://privacy.quarrytone.localhost:5080"),
    };

    /// <summary>A web request that has not ended after this many seconds fails like a lost connection.</summary>
    public float RequestTimeoutSeconds = DefaultTimeoutSeconds;

    /// <summary>The most the house-ad cache keeps on disk, all projects together.</summary>
    public long HouseAdCacheBytes = DefaultHouseAdCacheBytes;

    static ServiceSettings? current;

    public static ServiceSettings Current => current ??= Load();

    /// <summary>Uses <paramref name="settings"/> for the rest of the process (command-line overrides, tests).</summary>
    public static void Use(ServiceSettings settings) => current = settings;

    internal static void ResetForTests() => current = null;

    /// <summary>The brand's privacy page, or none when the brand has no host.</summary>
    public string? PrivacyPageOf(Brands brand)
    {
        foreach (var entry in PrivacyHosts)
            if (entry.Brand == brand && !string.IsNullOrWhiteSpace(entry.Host))
                return entry.Host.TrimEnd('/') + PrivacyPagePath;
        return null;
    }

    /// <summary>The address of one of the maker's scripts, e.g. "/loom/fetchproject.php".</summary>
    public string MakerServiceAddress(string path) => MakerServiceUrl.TrimEnd('/') + path;

    /// <summary>
    /// These settings with everything on the maker's service at <paramref name="service"/>: its scripts and its
    /// region endpoint (the path of these settings' one). On a service of this machine the brands' privacy pages
    /// are its own too: local privacy host names stay, on the service's scheme and port, since the service tells
    /// brands apart by host name. A remote service keeps the privacy hosts of these settings.
    /// </summary>
    public ServiceSettings ForService(Uri service)
    {
        var baseUrl = service.GetLeftPart(UriPartial.Path).TrimEnd('/');
        var regionPath = Uri.TryCreate(RegionUrl, UriKind.Absolute, out var region) ? region.PathAndQuery : RegionPath;
        var hosts = new List<BrandPrivacyHost>();
        foreach (var entry in PrivacyHosts)
            hosts.Add(new(entry.Brand, service.IsLoopback ? OnLocalService(entry.Host, service) : entry.Host));
        return new ServiceSettings
        {
            MakerServiceUrl = baseUrl,
            RegionUrl = baseUrl + regionPath,
            PrivacyHosts = hosts,
            RequestTimeoutSeconds = RequestTimeoutSeconds,
            HouseAdCacheBytes = HouseAdCacheBytes,
        };
    }

    /// <summary>These settings with no service at all: every request fails at once and the shipped settings stand.</summary>
    public ServiceSettings Offline() =>
        new()
        {
            MakerServiceUrl = "",
            RegionUrl = "",
            PrivacyHosts = new(),
            RequestTimeoutSeconds = RequestTimeoutSeconds,
            HouseAdCacheBytes = HouseAdCacheBytes,
        };

    /// <summary>The house-ad cache's size: the setting when it is positive, else the default.</summary>
    public long EffectiveHouseAdCacheBytes => HouseAdCacheBytes > 0 ? HouseAdCacheBytes : DefaultHouseAdCacheBytes;

    /// <summary>The timeout to use: the setting when it is a positive number of seconds, else the default.</summary>
    public float EffectiveTimeoutSeconds =>
        float.IsFinite(RequestTimeoutSeconds) && RequestTimeoutSeconds > 0f
            ? RequestTimeoutSeconds
            : DefaultTimeoutSeconds;

    static string OnLocalService(string host, Uri service)
    {
        if (!Uri.TryCreate(host, UriKind.Absolute, out var page) || !IsLocalName(page))
            return host;
        return new UriBuilder(service.Scheme, page.Host, service.Port).Uri.GetLeftPart(UriPartial.Authority);
    }

    static bool IsLocalName(Uri page) =>
        page.IsLoopback || page.Host.EndsWith(".localhost", StringComparison.OrdinalIgnoreCase);

    static ServiceSettings Load()
    {
        var text = GameStatics.World?.Resources.LoadText(ResourcePath);
        if (text == null)
            return new ServiceSettings();
        try
        {
            var loaded = FlatJson.FromJson<ServiceSettings>(text);
            loaded.PrivacyHosts ??= new();
            loaded.MakerServiceUrl ??= "";
            loaded.RegionUrl ??= "";
            if (loaded.EffectiveTimeoutSeconds != loaded.RequestTimeoutSeconds)
                Log.Warning(
                    $"Service settings \"{ResourcePath}\": RequestTimeoutSeconds must be a positive number; using {DefaultTimeoutSeconds} s."
                );
            if (loaded.HouseAdCacheBytes <= 0)
                Log.Warning(
                    $"Service settings \"{ResourcePath}\": HouseAdCacheBytes must be a positive number; using {DefaultHouseAdCacheBytes}."
                );
            return loaded;
        }
        catch (FlatJsonException e)
        {
            Log.Warning($"Service settings \"{ResourcePath}\" are unreadable ({e.Message}); using the defaults.");
            return new ServiceSettings();
        }
    }
}
