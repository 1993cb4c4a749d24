using Hearth.UI;
using TesselInteractive.Shared;

namespace TesselInteractive.CrossPromo;

/// <summary>A house-ad icon: the promoted game's icon and name; a click opens its store page.</summary>
public sealed class TesselAdsIcon : HouseAdView
{
    public IconData Components = new();

    public override AdTypes Kind => AdTypes.ICON;

    public void CreateAd(Texture? adIcon, string name, string url)
    {
        Store(name, url);
        Show(Components.Icon, adIcon);
        Show(Components.Name, name);
        if (Components.DownloadBtn != null)
            Components.DownloadBtn.Clicked += OpenURL;
        ReportDisplay();
    }
}
