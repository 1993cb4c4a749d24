using System.Numerics;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>Drifts its object to and fro about where it started (the little fish of the television's picture).</summary>
public sealed class Drift : Component
{
    public Vector3 Reach = new(0f, 0.05f, 0.5f);
    public float Speed = 0.8f;

    Vector3 home;

    protected override void OnFirstFrame() => home = Transform.LocalPosition;

    protected override void OnFrame()
    {
        var t = (float)(Clock.Time % 3600.0) * Speed;
        Transform.LocalPosition =
            home + new Vector3(Reach.X * MathF.Sin(t), Reach.Y * MathF.Sin(t * 3.1f), Reach.Z * MathF.Sin(t));
    }
}
