using Hearth;
using Hearth.Objects;
using Hearth.UI;
using Platform.AdNetworks.Sandbox;

namespace TesselInteractive.Content.UI;

/// <summary>Keeps its canvas clear of the banners on screen: the canvas lays out below a top banner and above a
/// bottom one, and takes the whole window again when they go.</summary>
public sealed class BannerClearance : Component
{
    readonly ObjectByName top = new(SandboxCreativeView.TopBanner);
    readonly ObjectByName bottom = new(SandboxCreativeView.BottomBanner);
    Canvas? canvas;

    protected override void OnFirstFrame() => canvas = Object.Get<Canvas>();

    protected override void OnLateFrame()
    {
        if (canvas == null)
            return;
        // The strips live with the ad sandbox across scenes; a sandbox made again brings new ones.
        canvas.InsetTop = HeightOf(top.FindIncludingInactive(World));
        canvas.InsetBottom = HeightOf(bottom.FindIncludingInactive(World));
    }

    float HeightOf(SceneObject? banner) =>
        banner is { ActiveInHierarchy: true }
            ? UiLayout.RectOf(banner, World.Ui.ScreenWidth, World.Ui.ScreenHeight, out _).Height
            : 0f;
}
