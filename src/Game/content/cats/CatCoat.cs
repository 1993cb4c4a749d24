using Hearth;

namespace TesselInteractive.Content.Cats;

/// <summary>The colours of one cat.</summary>
public sealed record CatCoat(Color Fur, Color Belly, Color Stripes, Color Paws, Color TailTip, Color Eyes)
{
    /// <summary>The first cat: a ginger tabby.</summary>
    public static CatCoat Ginger { get; } =
        new(Color.Hex("#e0893a"), Color.Hex("#f6e3c8"), Color.Hex("#b8621f"), Color.Hex("#f6e3c8"), Color.Hex("#b8621f"), Color.Hex("#8fc95a"));

    /// <summary>The second cat: grey with white socks.</summary>
    public static CatCoat Grey { get; } =
        new(Color.Hex("#7d828c"), Color.Hex("#eef0f2"), Color.Hex("#5b5f68"), Color.Hex("#f4f4f4"), Color.Hex("#f4f4f4"), Color.Hex("#f2c14e"));
}
