using Hearth.UI;
using TesselInteractive.Shared;

namespace TesselInteractive.CrossPromo;

/// <summary>
/// A full-screen house ad. Its close button stays locked for <see cref="LockSeconds"/> of game time, the fill
/// showing the progress, so a paused or slowed game slows the countdown too; the download button works at once.
/// </summary>
public sealed class TesselAdsInterstitial : HouseAdView
{
    public const float LockSeconds = 3f;

    public InterstitialData Components = new();

    /// <summary>Game seconds since the ad appeared, up to <see cref="LockSeconds"/>.</summary>
    public float Timer;

    public override AdTypes Kind => AdTypes.INTERSTITIAL;

    /// <summary>True once the close button can be used.</summary>
    public bool IsClosable => Timer >= LockSeconds;

    public void CreateAd(Texture? adImage, Texture? adIcon, string name, string promo, string url)
    {
        Store(name, url);
        Show(Components.Icon, adIcon);
        Show(Components.AdBG, adImage);
        Show(Components.AdImage, adImage);
        Show(Components.Name, name);
        Show(Components.PromoText, promo);
        if (Components.CloseBtn != null)
            Components.CloseBtn.Interactable = false;
        Timer = 0f;
        if (Components.DownloadBtn != null)
            Components.DownloadBtn.Clicked += OpenURL;
        if (Components.CloseBtn != null)
            Components.CloseBtn.Clicked += CloseInterstitial;
        ReportDisplay();
    }

    public void CloseInterstitial() => World.Destroy(Object);

    protected override void OnFrame()
    {
        if (Timer < LockSeconds)
        {
            Timer += World.Clock.Delta;
            if (Components.CloseFill != null)
                Components.CloseFill.FillAmount = Timer / LockSeconds;
            return;
        }
        Timer = LockSeconds;
        if (Components.CloseFill != null)
            Components.CloseFill.FillAmount = 1f;
        if (Components.CloseBtn != null)
            Components.CloseBtn.Interactable = true;
    }
}
