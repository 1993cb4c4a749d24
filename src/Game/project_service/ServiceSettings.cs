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
