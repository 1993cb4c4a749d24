/*
 * Draws icons as layers: each shape method turns its geometry into an inside test and passes it to
 * Fill, which measures how much of each pixel is covered and lets Blend mix in the colour. Every
 * call paints over the earlier ones and returns the painter, so calls chain and their order
 * decides what lies on top. ToTexture comes last and turns the result into bytes.
 */
using Hearth;
using Hearth.UI;

namespace TesselInteractive.Content.Store;

/// <summary>Paints small icons from shapes into an RGBA picture, with soft edges from 4x supersampling.</summary>
internal sealed class IconPainter
{
    readonly int size;
    /// <summary>
    /// Four floats per pixel, row by row from the top, starting as zeros and so fully transparent.
    /// </summary>
    readonly float[] rgba;

    public IconPainter(int size)
    {
        this.size = size;
        rgba = new float[size * size * 4];
    }

    /// <summary>Paints <paramref name="color"/> where <paramref name="inside"/> holds, in 0..1 coordinates (y down).</summary>
    public IconPainter Fill(Func<float, float, bool> inside, Color color)
    {
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Tests four points, a quarter and three quarters along each axis. With size 64, pixel
            // x = 10 is tested at 10.25/64 and 10.75/64; two hits give half the colour's alpha.
            var hits = 0;
            for (var sy = 0; sy < 2; sy++)
            for (var sx = 0; sx < 2; sx++)
                if (inside((x + 0.25f + sx * 0.5f) / size, (y + 0.25f + sy * 0.5f) / size))
                    hits++;
            if (hits == 0)
                continue;
            Blend((y * size + x) * 4, color, color.A * hits / 4f);
        }
        return this;
    }

    public IconPainter Circle(float cx, float cy, float r, Color color) =>
        Fill((x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r, color);

    public IconPainter Ellipse(float cx, float cy, float rx, float ry, Color color) =>
        Fill((x, y) => Sq((x - cx) / rx) + Sq((y - cy) / ry) <= 1f, color);

    public IconPainter Rect(float left, float top, float right, float bottom, Color color) =>
        Fill((x, y) => x >= left && x <= right && y >= top && y <= bottom, color);

    /// <summary>A rectangle of <paramref name="width"/> by <paramref name="height"/> round (cx, cy) with rounded corners.</summary>
    public IconPainter RoundedRect(float cx, float cy, float width, float height, float radius, Color color)
    {
        // Half the size of the inner core left after taking off the radius: width 0.6 and radius
        // 0.1 give 0.2. Points within the radius of that core are inside, so the radius should not
        // exceed half the shorter side.
        var hx = width / 2f - radius;
        var hy = height / 2f - radius;
        return Fill(
            (x, y) =>
            {
                var dx = MathF.Max(MathF.Abs(x - cx) - hx, 0f);
                var dy = MathF.Max(MathF.Abs(y - cy) - hy, 0f);
                return dx * dx + dy * dy <= radius * radius;
            },
            color
        );
    }

    public Texture ToTexture(string name)
    {
        var bytes = new byte[rgba.Length];
        // Clamped before the cast, because a channel above 1 would not fit in a byte.
        for (var i = 0; i < rgba.Length; i++)
            bytes[i] = (byte)Math.Clamp(MathF.Round(rgba[i] * 255f), 0f, 255f);
        return Texture.FromPixels(size, size, bytes, name);
    }

    // Straight (not premultiplied) alpha, so soft edges over transparency keep their colour.
    void Blend(int at, Color color, float alpha)
    {
        // What still shows of the old pixel. Half-covered opaque red over opaque blue gives alpha
        // 1 and an even mix; over an empty pixel it gives pure red at alpha 0.5.
        var below = rgba[at + 3] * (1f - alpha);
        var outAlpha = alpha + below;
        // A transparent colour on an empty pixel would otherwise divide by zero.
        if (outAlpha <= 0f)
            return;
        rgba[at] = (color.R * alpha + rgba[at] * below) / outAlpha;
        rgba[at + 1] = (color.G * alpha + rgba[at + 1] * below) / outAlpha;
        rgba[at + 2] = (color.B * alpha + rgba[at + 2] * below) / outAlpha;
        rgba[at + 3] = outAlpha;
    }

    static float Sq(float v) => v * v;
}
