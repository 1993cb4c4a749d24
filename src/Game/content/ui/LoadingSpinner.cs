/*
 * Lights a ring of dots from the real-time clock on each frame, keeping no state between frames.
 */
using Hearth;
using Hearth.Objects;
using Hearth.UI;

namespace TesselInteractive.Content.UI;

/// <summary>A ring of dots whose brightness runs round it: the loading screen's icon.</summary>
public sealed class LoadingSpinner : Component
{
    public Picture[] Dots = Array.Empty<Picture>();
    public Color Color = Palette.Primary;
    public float TurnsPerSecond = 0.8f;

    protected override void OnFrame()
    {
        var count = Dots.Length;
        if (count == 0)
            return;
        var head = (float)(Clock.RealTime * TurnsPerSecond % 1.0) * count;
        for (var i = 0; i < count; i++)
        {
            // Distance behind the head, wrapped to stay positive: with 8 dots and the head at 2,
            // dot 2 is brightest and dot 3, 7 behind, nearly dimmest.
            var behind = (head - i + count) % count;
            Dots[i].Color = Color.WithAlpha(0.25f + 0.75f * (1f - behind / count));
        }
    }
}
