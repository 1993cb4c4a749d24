using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// The scene's small effects from one pool of little round shapes, made once: sparkles, dust, crumbs and
/// drops fly out, fall under their own gravity, shrink and vanish. A burst takes the oldest bits when the
/// pool is busy, so nothing is made while playing.
/// </summary>
public sealed class Particles : Component
{
    public const int PoolSize = 64;

    readonly struct Bit(ShapeRenderer renderer, Transform transform)
    {
        public readonly ShapeRenderer Renderer = renderer;
        public readonly Transform Transform = transform;
    }

    Bit[] bits = Array.Empty<Bit>();
    readonly Vector3[] velocity = new Vector3[PoolSize];
    readonly float[] age = new float[PoolSize];
    readonly float[] life = new float[PoolSize];
    readonly float[] size = new float[PoolSize];
    readonly float[] gravity = new float[PoolSize];
    int next;
    uint seed = 0x2545F491u;

    protected override void OnCreated()
    {
        bits = new Bit[PoolSize];
        for (var i = 0; i < PoolSize; i++)
        {
            var obj = World.CreateObject("Bit" + i, Object);
            var renderer = obj.Add<ShapeRenderer>();
            renderer.Shape = ShapeKind.Sphere;
            renderer.CastsShadow = false;
            renderer.Enabled = false;
            bits[i] = new Bit(renderer, obj.Transform);
        }
    }

    /// <summary>Throws <paramref name="count"/> bits from <paramref name="at"/>, upwards and outwards at about
    /// <paramref name="speed"/> m/s, each living <paramref name="seconds"/>.</summary>
    public void Burst(Vector3 at, int count, Color color, float speed, float seconds, float bitSize, float fall = 9.8f)
    {
        for (var n = 0; n < count && bits.Length > 0; n++)
        {
            var i = next;
            next = (next + 1) % bits.Length;
            var angle = Random() * MathF.Tau;
            var up = 0.4f + 0.6f * Random();
            var out_ = MathF.Sqrt(1f - up * up);
            velocity[i] =
                new Vector3(MathF.Cos(angle) * out_, up, MathF.Sin(angle) * out_) * (speed * (0.6f + 0.6f * Random()));
            age[i] = 0f;
            life[i] = seconds * (0.7f + 0.6f * Random());
            size[i] = bitSize * (0.7f + 0.6f * Random());
            gravity[i] = fall;
            var bit = bits[i];
            bit.Transform.Position = at;
            bit.Transform.LocalScale = new Vector3(size[i]);
            bit.Renderer.Color = color;
            bit.Renderer.Enabled = true;
        }
    }

    protected override void OnFrame()
    {
        var dt = Clock.Delta;
        for (var i = 0; i < bits.Length; i++)
        {
            var bit = bits[i];
            if (!bit.Renderer.Enabled)
                continue;
            age[i] += dt;
            if (age[i] >= life[i])
            {
                bit.Renderer.Enabled = false;
                continue;
            }
            velocity[i] += Axes.Down * (gravity[i] * dt);
            var p = bit.Transform.Position + velocity[i] * dt;
            // Bits settle on the floor rather than sink through it.
            if (p.Y < 0.01f)
            {
                p.Y = 0.01f;
                velocity[i] *= 0.3f;
            }
            bit.Transform.Position = p;
            bit.Transform.LocalScale = new Vector3(size[i] * (1f - age[i] / life[i]));
        }
    }

    float Random()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / 16777216f;
    }
}
