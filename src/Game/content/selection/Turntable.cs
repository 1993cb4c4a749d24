using Hearth;
using Hearth.Objects;

namespace TesselInteractive.Content.Selection;

/// <summary>Turns its object slowly about the vertical axis, in real time so a paused clock does not stop it.</summary>
public sealed class Turntable : Component
{
    public float RadiansPerSecond = 0.5f;

    protected override void OnFrame() => Transform.Rotate(Axes.Up, RadiansPerSecond * Clock.UnscaledDelta);
}
