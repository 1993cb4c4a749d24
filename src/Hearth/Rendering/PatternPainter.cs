namespace Hearth.Rendering;

/// <summary>
/// Paints the surface patterns as square RGBA pictures, light (near white) so the shape's colour tints them:
/// floor planks, tiles with grout, striped wallpaper, a bordered rug, grass, bark. Each picture wraps round at
/// its edges so it tiles without a seam.
/// </summary>
public static class PatternPainter
{
    public const int Size = 256;

    /// <summary>The pattern's pixels, <see cref="Size"/>² RGBA bytes; null for <see cref="SurfacePattern.None"/>.</summary>
    public static byte[]? Paint(SurfacePattern pattern)
    {
        if (pattern == SurfacePattern.None || !Enum.IsDefined(pattern))
            return null;
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var u = (float)x / Size;
            var v = (float)y / Size;
            var (r, g, b) = Shade(pattern, u, v, x, y);
            var i = (y * Size + x) * 4;
            pixels[i] = Byte(r);
            pixels[i + 1] = Byte(g);
            pixels[i + 2] = Byte(b);
            pixels[i + 3] = 255;
        }
        return pixels;
    }

    static (float R, float G, float B) Shade(SurfacePattern pattern, float u, float v, int x, int y)
    {
        switch (pattern)
        {
            case SurfacePattern.Planks:
            {
                // Six boards a metre, each its own shade, ends staggered, with a fine grain.
                var row = (int)(v * 6f);
                var across = v * 6f - row;
                var end = Fract(u + Hash(row, 7) * 0.9f);
                var board = 0.86f + 0.12f * Hash(row, (int)((u + Hash(row, 7)) * 2f));
                var grain = 0.04f * MathF.Sin((across * 9f + Noise(x, y, 8, 32) * 3f) * MathF.PI);
                var gap = across < 0.04f || end < 0.008f ? 0.72f : 1f;
                var s = (board + grain) * gap;
                return (s, s * 0.97f, s * 0.93f);
            }
            case SurfacePattern.Tiles:
            {
                var tu = Fract(u * 4f);
                var tv = Fract(v * 4f);
                var grout = tu < 0.04f || tv < 0.04f;
                var tile = 0.93f + 0.06f * Hash((int)(u * 4f), (int)(v * 4f) + 31);
                var s = grout ? 0.7f : tile + 0.02f * Noise(x, y, 8, 8);
                return (s, s, s * 0.98f);
            }
            case SurfacePattern.Wallpaper:
            {
                // Soft vertical stripes with a small dotted motif between them.
                var stripe = 0.96f + 0.03f * MathF.Cos(u * 4f * MathF.Tau);
                var du = Fract(u * 4f + 0.5f) - 0.5f;
                var dv = Fract(v * 4f + (((int)(u * 4f + 0.5f) & 1) * 0.5f)) - 0.5f;
                var dot = du * du + dv * dv < 0.01f ? 0.9f : 1f;
                var s = stripe * dot;
                return (s, s * 0.98f, s * 0.95f);
            }
            case SurfacePattern.Rug:
            {
                // A border, an inner band and a diamond lattice.
                var edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
                var lattice =
                    MathF.Abs(Fract((u + v) * 4f) - 0.5f) < 0.06f || MathF.Abs(Fract((u - v) * 4f) - 0.5f) < 0.06f;
                var s =
                    edge < 0.06f ? 0.72f
                    : edge < 0.09f ? 1f
                    : lattice ? 0.82f
                    : 0.96f;
                s += 0.03f * Noise(x, y, 4, 4);
                return (s, s, s);
            }
            case SurfacePattern.Grass:
            {
                var blades = Noise(x, y, 2, 16);
                var patches = Noise(x, y, 32, 32);
                var s = 0.78f + 0.14f * blades + 0.08f * patches;
                return (s * 0.95f, s, s * 0.9f);
            }
            default:
            {
                // Bark: deep vertical furrows that wander.
                var furrow = MathF.Abs(MathF.Sin((u * 10f + Noise(x, y, 32, 16) * 1.5f) * MathF.PI));
                var s = 0.62f + 0.34f * MathF.Pow(furrow, 0.6f) + 0.04f * Noise(x, y, 2, 2);
                return (s, s * 0.95f, s * 0.9f);
            }
        }
    }

    static float Fract(float value) => value - MathF.Floor(value);

    static byte Byte(float value) => (byte)Math.Clamp((int)(value * 255f + 0.5f), 0, 255);

    // A repeatable hash of two integers to 0–1.
    static float Hash(int a, int b)
    {
        unchecked
        {
            var h = (uint)(a * 374761393 + b * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
        }
    }

    /// <summary>Smooth value noise in 0–1 over cells of <paramref name="cellWidth"/> × <paramref name="cellHeight"/>
    /// pixels (each dividing the size), wrapping at the picture's edge.</summary>
    static float Noise(int x, int y, int cellWidth, int cellHeight)
    {
        var across = Size / cellWidth;
        var down = Size / cellHeight;
        var cx = x / cellWidth;
        var cy = y / cellHeight;
        var fx = (float)(x % cellWidth) / cellWidth;
        var fy = (float)(y % cellHeight) / cellHeight;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        var top = Lerp(Hash(cx % across, cy % down), Hash((cx + 1) % across, cy % down), fx);
        var bottom = Lerp(Hash(cx % across, (cy + 1) % down), Hash((cx + 1) % across, (cy + 1) % down), fx);
        return Lerp(top, bottom, fy);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
