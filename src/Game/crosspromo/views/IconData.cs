using Hearth.UI;

namespace TesselInteractive.CrossPromo;

/// <summary>The parts of an icon view, set by its template.</summary>
public sealed class IconData
{
    public Label? Name;
    public Picture? Icon;
    public Button? DownloadBtn;
}
