using Hearth.UI;
using TesselInteractive.Shared;

namespace TesselInteractive.CrossPromo;

/// <summary>A house-ad banner: icon, name and a promotional line; a click opens the store page.</summary>
public sealed class TesselAdsBanner : HouseAdView
{
    public InterstitialData Components = new();

    public override AdTypes Kind => AdTypes.BANNER;

    public void CreateAd(Texture? adIcon, string name, string promo, string url)
    {
        Store(name, url);
        Show(Components.Icon, adIcon);
        Show(Components.Name, name);
        Show(Components.PromoText, promo);
        if (Components.DownloadBtn != null)
            Components.DownloadBtn.Clicked += OpenURL;
        ReportDisplay();
    }

    /// <summary>Removes this banner; the template's close control calls it.</summary>
    public void CloseInterstitial() => World.Destroy(Object);
}
