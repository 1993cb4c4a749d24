using System.Numerics;
using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Shared;

namespace TesselInteractive.CrossPromo;

/// <summary>
/// What the five house-ad views share: the promoted game's store address and name, opening the address on a
/// click, and reporting displays and clicks to analytics through the mediator.
/// </summary>
public abstract class HouseAdView : Component
{
    public string appURL = "";
    public string appName = "";

    /// <summary>The kind reported with this view's displays and clicks.</summary>
    public abstract AdTypes Kind { get; }

    /// <summary>Opens the store address unchanged, then reports the click; an address the opener refused took
    /// the player nowhere, so it is no click.</summary>
    public void OpenURL()
    {
        if (World.App.OpenUrl(appURL))
            Vendra.Vendra.Instance?.CrossPromoAdClicked(Kind, appName);
    }

    protected void Store(string name, string url)
    {
        appURL = url ?? "";
        appName = name ?? "";
    }

    protected void ReportDisplay() => Vendra.Vendra.Instance?.CrossPromoAdDisplayed(Kind, appName);

    protected static void Show(Picture? picture, Texture? texture)
    {
        if (picture != null)
            picture.Texture = texture;
    }

    protected static void Show(Label? label, string? text)
    {
        if (label != null)
            label.Text = text ?? "";
    }

    /// <summary>
    /// Moves a panel to (x, y, 0) of its canvas with no rotation: canvas units are reference pixels with the
    /// origin at the canvas centre and y up, so (0, 0) centres the panel.
    /// </summary>
    protected static void Place(SceneObject? panel, float x, float y)
    {
        if (panel == null)
            return;
        panel.Transform.Position = new Vector3(x, y, 0f);
        panel.Transform.Rotation = Quaternion.Identity;
        var rect = panel.Get<UiRect>() ?? panel.Add<UiRect>();
        var size = rect.Size;
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = new Vector2(x, -y) - size * 0.5f;
        rect.OffsetMax = new Vector2(x, -y) + size * 0.5f;
    }
}
