using Hearth.UI;

namespace TesselInteractive.CrossPromo;

/// <summary>The parts of a banner, interstitial or native view, set by its template; a view uses those it needs.</summary>
public sealed class InterstitialData
{
    public Label? Name;
    public Label? PromoText;
    public Picture? Icon;
    public Picture? AdBG;
    public Picture? AdImage;
    public Button? CloseBtn;

    /// <summary>Shows the close countdown's progress through its fill amount.</summary>
    public Picture? CloseFill;

    public Button? DownloadBtn;
}
