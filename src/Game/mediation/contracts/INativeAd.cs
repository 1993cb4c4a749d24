namespace TesselInteractive.Vendra;

public interface INativeAd
{
    void RequestNativeAd();

    /// <summary>True when a loaded, still valid native ad is held.</summary>
    bool IsNativeAdAvailable();

    bool ShowNativeAd();
}
