using System.Numerics;
using Hearth.Objects;

namespace Housecat.Demo;

/// <summary>Moves its object round in a circle with a bounce, at <see cref="Speed"/> turns a second.</summary>
public sealed class Bouncer : Component
{
    Vector3 centre;
    float phase;

    public float Speed { get; set; } = 0.25f;
    public float Radius { get; set; } = 1.2f;

    protected override void OnCreated() => centre = Transform.LocalPosition;

    protected override void OnFrame()
    {
        phase += Clock.Delta * Speed * MathF.Tau;
        var bounce = MathF.Abs(MathF.Sin(phase * 2f)) * 0.8f;
        Transform.LocalPosition = centre + new Vector3(MathF.Cos(phase) * Radius, bounce, MathF.Sin(phase) * Radius);
    }
}
