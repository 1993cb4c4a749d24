namespace TesselInteractive.Vendra;

/// <summary>An adapter that can destroy its banner view outright (AdMob), instead of only hiding it.</summary>
public interface IBannerDestroyer
{
    void DestroyBanner();
}
