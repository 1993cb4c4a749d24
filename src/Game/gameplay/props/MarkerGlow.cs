using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// The objective marker's soft glow: a see-through dome that breathes in size and brightness; when the
/// objective is reached (the marker goes away with the cat beside it) it bursts into sparkles.
/// </summary>
public sealed class MarkerGlow : Component
{
    public const float SparkleReach = 3f;

    public ShapeRenderer? Glow;
    public Color Sparkle = Color.Hex("#ffd75e");

    Vector3 rest;
    Color color;

    protected override void OnFirstFrame()
    {
        if (Glow == null)
            return;
        rest = Glow.Transform.LocalScale;
        color = Glow.Color;
    }

    protected override void OnFrame()
    {
        if (Glow == null || rest == Vector3.Zero)
            return;
        var pulse = 0.5f + 0.5f * MathF.Sin((float)(Clock.Time % 3600.0) * 2.4f);
        Glow.Transform.LocalScale = rest * (0.9f + 0.15f * pulse);
        Glow.Color = color.WithAlpha(color.A * (0.6f + 0.4f * pulse));
    }

    protected override void OnDisabled()
    {
        var cat = World.FindFirst<ThirdPersonCharacter>();
        if (cat == null || World.FindFirst<Particles>() is not { } particles)
            return;
        var at = Transform.Position;
        if (Vector3.Distance(cat.Transform.Position, at) > SparkleReach)
            return;
        particles.Burst(at + new Vector3(0f, 0.4f, 0f), 24, Sparkle, 2.6f, 0.9f, 0.07f, 3f);
    }
}
