/*
 * Paints each listed pattern and checks its pixel data: four bytes per pixel, full opacity, a
 * light average and enough contrast to be seen, with the second byte of each pixel standing for
 * its brightness. SurfacePattern.None must give null instead of pixels.
 */
using Hearth.Rendering;

namespace Hearth.Tests.Rendering;

public sealed class PatternPainterTests
{
    [Theory]
    [InlineData(SurfacePattern.Planks)]
    [InlineData(SurfacePattern.Tiles)]
    [InlineData(SurfacePattern.Wallpaper)]
    [InlineData(SurfacePattern.Rug)]
    [InlineData(SurfacePattern.Grass)]
    [InlineData(SurfacePattern.Bark)]
    public void A_pattern_is_light_enough_to_tint_varied_and_opaque(SurfacePattern pattern)
    {
        var pixels = PatternPainter.Paint(pattern)!;
        Assert.Equal(PatternPainter.Size * PatternPainter.Size * 4, pixels.Length);
        var sum = 0L;
        int lowest = 255,
            highest = 0;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            sum += pixels[i + 1];
            lowest = Math.Min(lowest, pixels[i + 1]);
            highest = Math.Max(highest, pixels[i + 1]);
            Assert.Equal(255, pixels[i + 3]);
        }
        // Dividing by 4.0 gives the number of pixels as a double, so the mean keeps its fraction.
        var mean = sum / (pixels.Length / 4.0);
        Assert.InRange(mean, 170, 250);
        Assert.True(highest - lowest > 20, "it has a visible pattern");
    }

    [Fact]
    public void No_pattern_paints_nothing() => Assert.Null(PatternPainter.Paint(SurfacePattern.None));
}
