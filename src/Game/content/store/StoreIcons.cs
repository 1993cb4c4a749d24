/*
 * Paints the store's pictures in code, so no image files are loaded here. Each method starts its
 * own painter and lays shapes over one another from back to front, shadow first, then turns the
 * result into a named texture. Positions are fractions of the icon's side with y growing downward,
 * so the drawings don't depend on Size.
 */
using Hearth;
using Hearth.UI;

namespace TesselInteractive.Content.Store;

/// <summary>The store's item pictures, painted at start.</summary>
internal static class StoreIcons
{
    const int Size = 96;

    static readonly Color Shadow = Color.Hex("#3b2f2a30");

    public static Texture Hat()
    {
        var p = new IconPainter(Size);
        p.Ellipse(0.5f, 0.86f, 0.34f, 0.07f, Shadow);
        // A cone from the brim to the tip, with stripes across it.
        bool Cone(float x, float y) => y >= 0.18f && y <= 0.84f && MathF.Abs(x - 0.5f) <= (y - 0.18f) * 0.5f;
        p.Fill(Cone, Color.Hex("#e0795a"));
        // Yellow goes on the bands where the tenth of y is even: 0.2 to 0.3, 0.4 to 0.5 and so on,
        // with the base colour left between.
        p.Fill((x, y) => Cone(x, y) && ((int)(y * 10f) % 2 == 0), Color.Hex("#f6c343"));
        p.Ellipse(0.5f, 0.84f, 0.34f, 0.06f, Color.Hex("#4f9dde"));
        p.Circle(0.5f, 0.16f, 0.08f, Color.Hex("#fff4e6"));
        return p.ToTexture("Party Hat");
    }

    public static Texture Bowl()
    {
        var p = new IconPainter(Size);
        p.Ellipse(0.5f, 0.84f, 0.38f, 0.07f, Shadow);
        p.Ellipse(0.5f, 0.52f, 0.3f, 0.12f, Color.Hex("#8d5b3c"));
        p.Circle(0.42f, 0.46f, 0.07f, Color.Hex("#b07a4f"));
        p.Circle(0.56f, 0.44f, 0.08f, Color.Hex("#a06a42"));
        // The body narrows downward: its half-width is 0.4 at y 0.52 and 0.26 at y 0.8.
        p.Fill(
            (x, y) => y >= 0.52f && y <= 0.8f && MathF.Abs(x - 0.5f) <= 0.4f - (y - 0.52f) * 0.5f,
            Color.Hex("#4f9dde")
        );
        p.Rect(0.14f, 0.5f, 0.86f, 0.56f, Color.Hex("#7fb8ea"));
        p.Circle(0.5f, 0.66f, 0.06f, Color.Hex("#fff4e6"));
        return p.ToTexture("Second Bowl");
    }

    public static Texture Bell()
    {
        var p = new IconPainter(Size);
        p.Ellipse(0.5f, 0.86f, 0.3f, 0.06f, Shadow);
        p.Circle(0.5f, 0.18f, 0.07f, Color.Hex("#c98a1c"));
        p.Circle(0.5f, 0.52f, 0.3f, Color.Hex("#f6c343"));
        p.Circle(0.41f, 0.42f, 0.08f, Color.Hex("#fff0b8"));
        p.Rect(0.22f, 0.5f, 0.78f, 0.55f, Color.Hex("#c98a1c"));
        p.Circle(0.5f, 0.68f, 0.06f, Color.Hex("#5a3520"));
        p.Rect(0.485f, 0.72f, 0.515f, 0.8f, Color.Hex("#5a3520"));
        return p.ToTexture("Golden Bell");
    }
}
