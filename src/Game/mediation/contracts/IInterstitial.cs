namespace TesselInteractive.Vendra;

public interface IInterstitial
{
    void RequestInterstitial();

    /// <summary>Whether an interstitial can be shown now; when not, most adapters start loading one here.</summary>
    bool IsInterstitialAvailable();

    bool ShowInterstitial();
}
