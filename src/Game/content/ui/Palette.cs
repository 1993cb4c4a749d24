/*
 * Shared colours, parsed from hex strings when the type is initialised, and compile-time sizes;
 * changing one restyles each screen or theme entry that reads it.
 */
using Hearth;

namespace TesselInteractive.Content.UI;

/// <summary>The game's colours and type sizes, in one place so every screen matches.</summary>
public static class Palette
{
    public static readonly Color Sky = Color.Hex("#f6d3a6");
    public static readonly Color Cream = Color.Hex("#fff4e6");
    public static readonly Color CreamEdge = Color.Hex("#e9b97a");
    public static readonly Color Ink = Color.Hex("#3b2f2a");
    public static readonly Color Title = Color.Hex("#5a3520");
    public static readonly Color Primary = Color.Hex("#f29e4c");
    public static readonly Color Secondary = Color.Hex("#e0795a");
    public static readonly Color Quiet = Color.Hex("#c9a27e");
    public static readonly Color Reward = Color.Hex("#6aa84f");
    public static readonly Color OnButton = Color.Hex("#fffaf3");
    /// <summary>
    /// The last two of eight hex digits are the opacity: a8 is 168 of 255, about 66%.
    /// </summary>
    public static readonly Color Dim = Color.Hex("#1e140ea8");
    /// <summary>
    /// Ink's red, green and blue at 33 hex, 51 of 255 or 20% opacity; change it together with Ink
    /// to keep them matched.
    /// </summary>
    public static readonly Color Track = Color.Hex("#3b2f2a33");
    public static readonly Color Facebook = Color.Hex("#4f73c4");
    public static readonly Color Instagram = Color.Hex("#d0587e");
    public static readonly Color Youtube = Color.Hex("#d9443c");

    public const float TitleSize = 96f;
    public const float HeadingSize = 40f;
    public const float BodySize = 26f;
    public const float ButtonSize = 30f;
    public const float SmallSize = 22f;
    public const float Radius = 20f;
}
