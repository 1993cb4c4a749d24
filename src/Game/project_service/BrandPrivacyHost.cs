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
