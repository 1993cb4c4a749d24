namespace TesselInteractive.Vendra;

/// <summary>An adapter that removes its native-ad view on request (Facebook).</summary>
public interface INativeAdHider
{
    void HideNativeAd();
}
