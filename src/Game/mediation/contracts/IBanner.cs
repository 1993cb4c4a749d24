namespace TesselInteractive.Vendra;

public interface IBanner
{
    void RequestBanner();

    /// <summary>Maps the project-wide <see cref="BannerSizes"/> and <see cref="BannerPositions"/> to the network's own.</summary>
    void SetBannerSizeAndPosition();

    /// <summary>Whether a banner can be shown now; when not, most adapters start loading one here.</summary>
    bool IsBannerAvailable();

    bool ShowBanner();

    void HideBanner();
}
