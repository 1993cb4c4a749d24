/*
 * Composes each picture of a theme from Raster shapes and BlockFont text, painting from back to
 * front: gradient, scenery, shadow, then lettering. Icon and Interstitial give one smooth picture
 * each, while VideoFrames gives a series for the GIF encoder and passes a time from 0 up to but
 * not including 1 to DrawBounce or DrawOrbit. Positions are fixed pixel coordinates tied to each
 * picture's size, so changing a size means reworking them.
 */
namespace MakerService.Samples;

/// <summary>Draws the icon, the interstitial picture and the video frames of a sample game.</summary>
internal static class SampleArt
{
    private static readonly Rgb shadow = Rgb.Hex(0x000000);
    private static readonly Rgb white = Rgb.Hex(0xFFFFFF);

    public static Raster Icon(SampleTheme theme)
    {
        var icon = new Raster(512, 512);
        icon.FillGradient(theme.Top, theme.Bottom, diagonal: true);
        icon.FillCircle(400, 110, 170, theme.Accent, 0.35f);
        icon.FillCircle(90, 440, 110, theme.Ground, 0.3f);
        var letter = theme.Initial.ToString();
        // The same letter is drawn first in faint black, shifted right and down, as a shadow. At
        // 44 pixels a cell the letter is 308 high, so a top of 102 centres it in 512.
        BlockFont.DrawCentred(icon, letter, 256 + 8, 102 + 10, 44, shadow, 0.25f);
        BlockFont.DrawCentred(icon, letter, 256, 102, 44, theme.Ink);
        icon.MaskRoundedRect(100);
        return icon;
    }

    public static Raster Interstitial(SampleTheme theme)
    {
        var picture = new Raster(1920, 1080);
        picture.FillGradient(theme.Top, theme.Bottom);
        for (var i = 0; i < 7; i++)
        {
            // Soft discs spread evenly across the sky, larger towards the edges.
            var x = 140 + i * 273;
            var y = 160 + (i % 3) * 120;
            // The radius runs from 60 for the middle disc (i = 3) to 144 for the outermost ones.
            picture.FillCircle(x, y, 60 + Math.Abs(3 - i) * 28, white, 0.12f + 0.06f * (i % 2));
        }
        // The hills are huge circles centred below the picture, of which only the tops show: this
        // one peaks at y = 2580 - 1780 = 800.
        picture.FillCircle(960, 1080 + 1500, 1780, theme.Ground);
        picture.FillCircle(360, 1080 + 700, 900, theme.Ground, 0.6f);
        var title = theme.Title.ToUpperInvariant();
        // Long titles shrink to fit 1720 pixels: "Tidepool Tactics" spans 95 cells and gets about
        // 18.1 pixels each, while "Lantern Lane" with 71 keeps the full 22.
        var cell = MathF.Min(22, 1720f / BlockFont.CellWidth(title));
        BlockFont.DrawCentred(picture, title, 960 + 10, 300 + 12, cell, shadow, 0.25f);
        BlockFont.DrawCentred(picture, title, 960, 300, cell, theme.Ink);
        picture.FillRoundedRect(960 - 300, 700, 600, 150, 75, theme.Accent);
        BlockFont.DrawCentred(picture, "PLAY NOW", 960, 700 + 40, 10, Rgb.Lerp(theme.Accent, shadow, 0.65f));
        return picture;
    }

    public static IReadOnlyList<Raster> VideoFrames(SampleTheme theme, int count)
    {
        var frames = new List<Raster>(count);
        for (var i = 0; i < count; i++)
        {
            // Crisp edges, full opacity and a gradient of 48 bands keep the frames within the 256
            // colours GifEncoder accepts.
            var frame = new Raster(480, 270) { Crisp = true };
            frame.FillGradient(theme.Top, theme.Bottom, steps: 48);
            // Never reaches 1, so an orbit's last frame does not repeat its first when the loop
            // restarts.
            var t = i / (float)count;
            // Any value but Bounce is drawn as an orbit, null included; SampleGenerator asks for
            // frames only when Video is set.
            if (theme.Video == SampleMotion.Bounce)
            {
                DrawBounce(frame, theme, t);
            }
            else
            {
                DrawOrbit(frame, theme, t);
            }
            frames.Add(frame);
        }
        return frames;
    }

    private static void DrawBounce(Raster frame, SampleTheme theme, float t)
    {
        // Reaches past the left, right and bottom of the frame, so the rounded lower corners and
        // sides stay out of sight.
        frame.FillRoundedRect(-20, 220, 520, 80, 20, theme.Ground);
        var height = MathF.Abs(MathF.Sin(MathF.PI * t));
        var x = 90 + 300 * t;
        // The ball's radius is 34, so at height 0 it rests on the ground line at 220; at t = 0.5
        // its centre is at 56. The ground shadow shrinks from 30 to 20 as it rises.
        var y = 220 - 34 - 130 * height;
        frame.FillCircle(x, 222, 30 - 10 * height, Rgb.Lerp(theme.Ground, shadow, 0.3f));
        frame.FillCircle(x, y, 34, theme.Accent);
        frame.FillCircle(x - 12, y - 8, 5, theme.Ground);
        frame.FillCircle(x + 10, y + 4, 5, theme.Ground);
        frame.FillCircle(x + 2, y - 16, 4, theme.Ground);
        BlockFont.DrawCentred(frame, "HOP!", 400, 30, 6, theme.Ink);
    }

    private static void DrawOrbit(Raster frame, SampleTheme theme, float t)
    {
        for (var i = 0; i < 24; i++)
        {
            // Fixed, scattered stars: a simple hash of the index places them.
            var sx = (i * 97 + 31) % 480;
            // Positions depend only on the index, so the stars stand still from frame to frame;
            // star 5 lands at (36, 22).
            var sy = (i * 53 + 17) % 260;
            frame.FillCircle(sx, sy, 1.5f, theme.Ink);
        }
        frame.FillCircle(240, 140, 56, theme.Ground);
        frame.FillCircle(222, 122, 14, Rgb.Lerp(theme.Ground, white, 0.3f));
        var angle = 2 * MathF.PI * t;
        // The two moons stay opposite each other on a flattened ellipse, at x = 390 and x = 90
        // when t = 0. Drawn after the planet, they pass in front of it.
        frame.FillCircle(240 + 150 * MathF.Cos(angle), 140 + 60 * MathF.Sin(angle), 18, theme.Accent);
        frame.FillCircle(240 - 150 * MathF.Cos(angle), 140 - 60 * MathF.Sin(angle), 12, theme.Ink);
    }
}
