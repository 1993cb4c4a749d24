using Hearth;

namespace TesselInteractive.Content.Cats;

/// <summary>
/// One of the three cats of the house: its name (the name of its scene object), its colours, how strongly its
/// back is striped and whether its chest and belly take the patch colour.
/// </summary>
public sealed record CatCoat(string Name, Color Fur, Color Patch, Color Eyes, float Tabby = 0f, bool PatchFront = true)
{
    public static readonly CatCoat[] All =
    {
        new("Mochi", Color.Hex("#e8923f"), Color.Hex("#fbe3c4"), Color.Hex("#4f9b4a"), Tabby: 1f),
        new("Pepper", Color.Hex("#4a4543"), Color.Hex("#f3ede6"), Color.Hex("#e5b92c")),
        new("Luna", Color.Hex("#f4f0ea"), Color.Hex("#c9c1b8"), Color.Hex("#4f86c9"), PatchFront: false),
    };

    /// <summary>The colour of the tabby's bands: the fur darkened and a little deeper in hue.</summary>
    public Color Stripe => new(Fur.R * 0.62f, Fur.G * 0.55f, Fur.B * 0.5f, Fur.A);
}
