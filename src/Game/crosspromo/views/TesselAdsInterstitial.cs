using Hearth.UI;
using TesselInteractive.Shared;

namespace TesselInteractive.CrossPromo;

/// <summary>
/// A full-screen house ad: the world is held while it is up. Its close button stays locked for
/// <see cref="LockSeconds"/>, the fill showing the progress: game seconds at normal or faster speed, real seconds
/// when game time runs slower (paused, slowed at a level's end, or held by the ad itself), so it always opens;
/// the download button works at once.
/// </summary>
public sealed class TesselAdsInterstitial : HouseAdView
{
    public const float LockSeconds = 3f;

    public InterstitialData Components = new();

    /// <summary>Seconds counted since the ad appeared, up to <see cref="LockSeconds"/>.</summary>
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
        Vendra.AdPacing.Shown();
    }

    public void CloseInterstitial() => World.Destroy(Object);

    protected override void OnEnabled() => World.Hold.Begin(this, HouseAdLook.InterstitialOrder);

    protected override void OnDisabled() => World.Hold.End(this);

    protected override void OnDestroyed() => World.Hold.End(this);

    protected override void OnFrame()
    {
        if (Timer < LockSeconds)
        {
            Timer += MathF.Max(Clock.Delta, Clock.UnscaledDelta);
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
