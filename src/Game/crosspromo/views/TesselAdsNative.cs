/*
 * Fills a house-ad panel with the passed pictures and texts, then reports the display. Both public
 * entry points go through BuildAd, and the positioned one moves NativeObject afterwards. The name
 * and url are stored first, before the button is wired to OpenURL.
 */
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Shared;

namespace TesselInteractive.CrossPromo;

/// <summary>A house ad in a panel of its own among the game's screen (the loading screen shows one).</summary>
public sealed class TesselAdsNative : HouseAdView
{
    public InterstitialData Components = new();

    /// <summary>The panel that <see cref="CreateAdWithPosition"/> moves.</summary>
    public SceneObject? NativeObject;

    public override AdTypes Kind => AdTypes.NATIVE;

    public void CreateAd(Texture? adImage, Texture? adIcon, string name, string promo, string url) =>
        BuildAd(adImage, adIcon, name, promo, url);

    public void CreateAdWithPosition(
        float PosX,
        float PosY,
        Texture? adImage,
        Texture? adIcon,
        string name,
        string promo,
        string url
    )
    {
        BuildAd(adImage, adIcon, name, promo, url);
        Place(NativeObject, PosX, PosY);
    }

    void BuildAd(Texture? adImage, Texture? adIcon, string name, string promo, string url)
    {
        Store(name, url);
        Show(Components.Icon, adIcon);
        Show(Components.AdImage, adImage);
        Show(Components.Name, name);
        Show(Components.PromoText, promo);
        // The button is optional: a panel without one still shows its ad and reports the display,
        // but offers no click.
        if (Components.DownloadBtn != null)
            Components.DownloadBtn.Clicked += OpenURL;
        ReportDisplay();
    }
}
