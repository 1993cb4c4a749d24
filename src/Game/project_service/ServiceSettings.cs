using Hearth;
using Hearth.Logging;
using Hearth.Storage;
using TesselInteractive.Shared;

namespace TesselInteractive.Loom;

/// <summary>A brand's privacy-page host on the maker's service (scheme, host and port; no path).</summary>
public sealed class BrandPrivacyHost
{
    public Brands Brand;
    public string Host = "";

    public BrandPrivacyHost() { }

    public BrandPrivacyHost(Brands brand, string host)
    {
        Brand = brand;
        Host = host;
    }
}

/// <summary>
/// Where the game's web services live: the maker's service, the region endpoint and the brands' privacy
/// hosts. Loaded once from the packaged settings; the command line may replace it for the process.
/// </summary>
public sealed class ServiceSettings
{
    public const string ResourcePath = "TesselInteractive/Service/ServiceSettings";
    public const string PrivacyPagePath = "/privacy.html";

    public string MakerServiceUrl = "http://127.0.0.1:5080";
    public string RegionUrl = "http://127.0.0.1:5080/getconfig/pubvendors";
    public List<BrandPrivacyHost> PrivacyHosts = new()
    {
        new(Brands.Halcyra, "http://privacy.halcyra.localhost:5080"),
        new(Brands.Pinewhistle, "http://privacy.pinewhistle.localhost:5080"),
        new(Brands.Quarrytone, "http://privacy.quarrytone.localhost:5080"),
    };

    static ServiceSettings? current;

    public static ServiceSettings Current => current ??= Load();

    /// <summary>Uses <paramref name="settings"/> for the rest of the process (command-line overrides, tests).</summary>
    public static void Use(ServiceSettings settings) => current = settings;

    internal static void ResetForTests() => current = null;

    /// <summary>These settings moved to a service at <paramref name="baseUrl"/> (e.g. "http://127.0.0.1:41234"): the region
    /// endpoint keeps its path, each privacy host keeps its host name and takes the service's scheme and port.
    /// None when <paramref name="baseUrl"/> is not an absolute http or https address.</summary>
    public ServiceSettings? MovedTo(string baseUrl)
    {
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var service) || (service.Scheme != Uri.UriSchemeHttp && service.Scheme != Uri.UriSchemeHttps))
            return null;
        var root = service.GetLeftPart(UriPartial.Authority);
        var regionPath = Uri.TryCreate(RegionUrl, UriKind.Absolute, out var region) ? region.PathAndQuery : "/getconfig/pubvendors";
        var moved = new ServiceSettings { MakerServiceUrl = root, RegionUrl = root + regionPath, PrivacyHosts = new() };
        foreach (var entry in PrivacyHosts)
        {
            if (!Uri.TryCreate(entry.Host, UriKind.Absolute, out var host))
                continue;
            var rebased = new UriBuilder(service.Scheme, host.Host, service.Port).Uri.GetLeftPart(UriPartial.Authority);
            moved.PrivacyHosts.Add(new BrandPrivacyHost(entry.Brand, rebased));
        }
        return moved;
    }

    /// <summary>The brand's privacy page, or none when the brand has no host.</summary>
    public string? PrivacyPageOf(Brands brand)
    {
        foreach (var entry in PrivacyHosts)
            if (entry.Brand == brand && !string.IsNullOrWhiteSpace(entry.Host))
                return entry.Host.TrimEnd('/') + PrivacyPagePath;
        return null;
    }

    static ServiceSettings Load()
    {
        var text = World.Current?.Resources.LoadText(ResourcePath);
        if (text == null)
            return new ServiceSettings();
        try
        {
            var loaded = FlatJson.FromJson<ServiceSettings>(text);
            loaded.PrivacyHosts ??= new();
            return loaded;
        }
        catch (FlatJsonException e)
        {
            Log.Warning($"Service settings \"{ResourcePath}\" are unreadable ({e.Message}); using the defaults.");
            return new ServiceSettings();
        }
    }
}
