using Hearth.Objects;
using Hearth.UI;
using TesselInteractive.Loom;

namespace TesselInteractive.Content.UI;

/// <summary>Shows the quality in force each time its panel opens (the game may have lowered it meanwhile).</summary>
public sealed class QualityCaption : Component
{
    public Label? Caption;

    protected override void OnEnabled()
    {
        if (Caption != null)
            Caption.Text = GraphicsQuality.Caption(World.Lighting.Quality);
    }
}
