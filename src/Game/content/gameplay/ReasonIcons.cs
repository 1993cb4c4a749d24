/*
 * Paints two 64 by 64 icons in code, with no image file behind them. Each public method hands Draw
 * a function from a point to a colour; Draw asks it once per pixel and packs the answers into a
 * texture. Nothing is kept here, so each call paints the pixels again.
 */
using Hearth.UI;

namespace TesselInteractive.Content.GamePlay;

/// <summary>The pictures of the two loss reasons, drawn at start: a clock face and an empty bowl.</summary>
public static class ReasonIcons
{
    const int Size = 64;

    public static Texture Clock() =>
        Draw(
            "time-up",
            static (x, y) =>
            {
                // The tests run from the outside in, and each relies on the ones before it: beyond
                // 29 is clear, 24 to 29 is the dark ring, and only inside that are the hands told
                // from the face. The point (32.5, 20.5) is about 11.5 from the centre and falls on
                // the upright hand.
                var d = Distance(x, y, 32f, 32f);
                if (d > 29f)
                    return 0u;
                if (d > 24f)
                    return 0xff3b2f2au;
                var hand =
                    (MathF.Abs(x - 32f) < 2.5f && y > 13f && y <= 33f)
                    || (MathF.Abs(y - 32f) < 2.5f && x >= 31f && x < 46f);
                return hand ? 0xff3b2f2au : 0xffe6f4ffu;
            }
        );

    public static Texture EmptyBowl() =>
        Draw(
            "fainted",
            static (x, y) =>
            {
                // The half width shrinks by half a pixel per row, from 26 at y 34 to 17 at y 52,
                // which gives the sloping sides. The rim, 28 to each side, juts out 2 beyond the
                // bowl's top.
                var inBowl = y >= 34f && y <= 52f && MathF.Abs(x - 32f) <= 26f - (y - 34f) * 0.5f;
                if (inBowl)
                    return 0xff2c7ae0u;
                var rim = y >= 30f && y < 34f && MathF.Abs(x - 32f) <= 28f;
                return rim ? 0xff1c5bb0u : 0u;
            }
        );

    static float Distance(float x, float y, float cx, float cy) =>
        MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    /// <summary>Pixels from a function giving 0xAABBGGRR per pixel centre.</summary>
    static Texture Draw(string name, Func<float, float, uint> pixel)
    {
        var rgba = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var value = pixel(x + 0.5f, y + 0.5f);
            var i = (y * Size + x) * 4;
            // Each cast keeps the low eight bits, so the lowest byte is stored first: 0xff2c7ae0
            // becomes e0, 7a, 2c, ff, which is red, green, blue, alpha.
            rgba[i] = (byte)value;
            rgba[i + 1] = (byte)(value >> 8);
            rgba[i + 2] = (byte)(value >> 16);
            rgba[i + 3] = (byte)(value >> 24);
        }
        return Texture.FromPixels(Size, Size, rgba, name);
    }
}
