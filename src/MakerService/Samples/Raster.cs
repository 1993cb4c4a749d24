/*
 * Holds a picture in memory and draws on it. Circles and rounded rectangles each supply a function
 * giving the distance inside their edge; Shape samples it at pixel centres, Coverage turns it into
 * a share of the pixel, and Put blends the colour in. Later drawing covers earlier drawing, so
 * order matters, and MaskRoundedRect belongs last because Put would raise the alpha again. The
 * encoders read the result through the indexer and CopyRow.
 */
namespace MakerService.Samples;

/// <summary>
/// An RGBA picture with the few drawing operations the sample art needs. Shapes are anti-aliased by their
/// distance to the edge, unless <see cref="Crisp"/> is set (for pictures that must keep to a small palette).
/// </summary>
internal sealed class Raster(int width, int height)
{
    /// <summary>
    /// Four bytes per pixel in the order R, G, B, A, row by row from the top; a new picture is
    /// transparent black.
    /// </summary>
    private readonly byte[] pixels = new byte[width * height * 4];

    public int Width { get; } = width;
    public int Height { get; } = height;
    public bool Crisp { get; init; }

    public Rgb this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return new Rgb(pixels[i], pixels[i + 1], pixels[i + 2]);
        }
    }

    public void CopyRow(int y, byte[] row, int channels)
    {
        var source = y * Width * 4;
        for (var x = 0; x < Width; x++)
        {
            for (var c = 0; c < channels; c++)
            {
                row[x * channels + c] = pixels[source + x * 4 + c];
            }
        }
    }

    /// <summary>Fills the picture from top to bottom, or along the diagonal; steps &gt; 0 bands the blend.</summary>
    public void FillGradient(Rgb top, Rgb bottom, bool diagonal = false, int steps = 0)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var t = diagonal ? (x + y) / (float)(Width + Height - 2) : y / (float)(Height - 1);
                if (steps > 0)
                {
                    // Snaps the blend to evenly spaced levels: with 48 steps, 0.5 becomes 24 / 47,
                    // so the gradient has at most 48 colours.
                    t = MathF.Round(t * (steps - 1)) / (steps - 1);
                }
                Put(x, y, Rgb.Lerp(top, bottom, t), 1f);
            }
        }
    }

    public void FillCircle(float cx, float cy, float radius, Rgb color, float opacity = 1f) =>
        Shape(
            cx - radius,
            cy - radius,
            cx + radius,
            cy + radius,
            color,
            opacity,
            (x, y) => radius - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy))
        );

    public void FillRoundedRect(
        float left,
        float top,
        float width,
        float height,
        float radius,
        Rgb color,
        float opacity = 1f
    ) =>
        Shape(
            left,
            top,
            left + width,
            top + height,
            color,
            opacity,
            (x, y) => RoundedRectInside(x, y, left, top, width, height, radius)
        );

    /// <summary>Makes everything outside the rounded rectangle transparent, with a soft edge.</summary>
    public void MaskRoundedRect(float radius)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Only alpha is scaled and the colour bytes stay, so the mask shows only where the
                // picture is encoded with alpha.
                var coverage = Coverage(RoundedRectInside(x + 0.5f, y + 0.5f, 0, 0, Width, Height, radius));
                var i = (y * Width + x) * 4 + 3;
                pixels[i] = (byte)MathF.Round(pixels[i] * coverage);
            }
        }
    }

    /// <summary>
    /// For a 10 by 10 rectangle with radius 2, the centre gives dx = dy = -3 and the result 5, its
    /// distance to the nearest side; the corner point gives about 2 - 2.83 = -0.83, outside the
    /// rounding.
    /// </summary>
    private static float RoundedRectInside(
        float x,
        float y,
        float left,
        float top,
        float width,
        float height,
        float radius
    )
    {
        // Signed distance inside a rounded rectangle: positive inside, negative outside.
        var hx = width / 2 - radius;
        var hy = height / 2 - radius;
        var dx = MathF.Abs(x - (left + width / 2)) - hx;
        var dy = MathF.Abs(y - (top + height / 2)) - hy;
        var outside = MathF.Sqrt(MathF.Max(dx, 0) * MathF.Max(dx, 0) + MathF.Max(dy, 0) * MathF.Max(dy, 0));
        return radius - outside - MathF.Min(MathF.Max(dx, dy), 0);
    }

    private void Shape(
        float left,
        float top,
        float right,
        float bottom,
        Rgb color,
        float opacity,
        Func<float, float, float> inside
    )
    {
        // Only the shape's bounding box is visited, widened by a pixel for the soft edge and
        // clamped to the picture. Shapes may therefore lie partly or wholly outside, and Put needs
        // no bounds check.
        var x0 = Math.Max(0, (int)MathF.Floor(left) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(top) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(right) + 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bottom) + 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var coverage = Coverage(inside(x + 0.5f, y + 0.5f));
                if (coverage > 0)
                {
                    Put(x, y, color, coverage * opacity);
                }
            }
        }
    }

    /// <summary>
    /// The soft edge is one pixel wide: a centre exactly on the edge is half covered, and one half
    /// a pixel outside gets nothing. Crisp allows only 0 or 1, so edges add no mixed colours.
    /// </summary>
    private float Coverage(float distanceInside) =>
        Crisp ? (distanceInside >= 0 ? 1f : 0f) : Math.Clamp(distanceInside + 0.5f, 0f, 1f);

    /// <summary>
    /// Alpha must lie within 0 to 1. The colour is mixed with the stored one whatever that pixel's
    /// own alpha, and an opaque pixel stays opaque.
    /// </summary>
    private void Put(int x, int y, Rgb color, float alpha)
    {
        var i = (y * Width + x) * 4;
        pixels[i] = Blend(pixels[i], color.R, alpha);
        pixels[i + 1] = Blend(pixels[i + 1], color.G, alpha);
        pixels[i + 2] = Blend(pixels[i + 2], color.B, alpha);
        pixels[i + 3] = (byte)MathF.Round(alpha * 255 + pixels[i + 3] * (1 - alpha));
    }

    private static byte Blend(byte under, byte over, float alpha) => (byte)MathF.Round(under + (over - under) * alpha);
}
