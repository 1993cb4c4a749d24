using System.Numerics;
using Hearth;
using Hearth.Objects;
using Hearth.Rendering;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// Rings that spread over a bowl's water and fade while a cat drinks from it, one with each lap of the tongue;
/// a few ring shapes made once and used in turn.
/// </summary>
public sealed class WaterRipples : Component
{
    public const int Rings = 5;
    public const float LapSeconds = 0.3f;
    public const float RingSeconds = 1.1f;

    /// <summary>How near the bowl's middle a drinking cat must be (its mouth over the bowl, its body before it).</summary>
    public const float Reach = 0.9f;

    const float LapOffset = 0.05f;

    static readonly Lazy<ShapeMesh> RingMesh = new(() =>
        new MeshBuilder().Ring(Vector3.Zero, 0.4f, 0.5f, Color.White, 28).Build()
    );

    static readonly Color Foam = new(0.92f, 0.98f, 1f);

    /// <summary>The water's surface, from the bowl's foot.</summary>
    public float Surface = 0.1f;

    /// <summary>The widest ring's diameter: the water's own.</summary>
    public float Width = 0.42f;

    readonly ShapeRenderer[] rings = new ShapeRenderer[Rings];
    readonly float[] age = new float[Rings];
    readonly List<ThirdPersonCharacter> cats = new();
    int next;
    float sinceLap;
    float sinceLook = float.MaxValue;

    // Where the drinking cat laps: a little off the middle, on its side.
    Vector3 lapAt;

    protected override void OnCreated()
    {
        for (var i = 0; i < Rings; i++)
        {
            var ring = World.CreateObject("Ripple" + i, Object);
            var renderer = ring.Add<ShapeRenderer>();
            renderer.Mesh = RingMesh.Value;
            renderer.CastsShadow = false;
            renderer.Enabled = false;
            rings[i] = renderer;
        }
    }

    /// <summary>Rings on the water now.</summary>
    public int Spreading
    {
        get
        {
            var count = 0;
            foreach (var ring in rings)
                if (ring.Enabled)
                    count++;
            return count;
        }
    }

    protected override void OnFrame()
    {
        var dt = Clock.Delta;
        if (Drinking())
        {
            sinceLap += dt;
            if (sinceLap >= LapSeconds)
            {
                sinceLap = 0f;
                Lap();
            }
        }
        else
            sinceLap = LapSeconds;
        for (var i = 0; i < Rings; i++)
        {
            var ring = rings[i];
            if (!ring.Enabled)
                continue;
            age[i] += dt;
            var t = age[i] / RingSeconds;
            if (t >= 1f)
            {
                ring.Enabled = false;
                continue;
            }
            // Quick at first, slowing as it widens; fading as it goes.
            var spread = 1f - (1f - t) * (1f - t);
            // The widest ring stays inside the bowl's rim however far off the middle it started.
            var size = (Width - 2f * LapOffset) * (0.12f + 0.88f * spread);
            ring.Transform.LocalScale = new Vector3(size, 1f, size);
            ring.Color = Foam.WithAlpha(0.75f * (1f - t));
        }
    }

    void Lap()
    {
        var i = next;
        next = (next + 1) % Rings;
        age[i] = 0f;
        rings[i].Transform.Position = Transform.Position + lapAt + new Vector3(0f, Surface + 0.003f, 0f);
        rings[i].Transform.LocalScale = new Vector3(Width * 0.12f, 1f, Width * 0.12f);
        rings[i].Color = Foam.WithAlpha(0.75f);
        rings[i].Enabled = true;
    }

    bool Drinking()
    {
        LookForCats();
        var here = Transform.Position;
        for (var i = 0; i < cats.Count; i++)
        {
            var cat = cats[i];
            if (!cat.IsActiveAndEnabled || !cat.IsConsuming)
                continue;
            if (cat.LastConsumed != CatParameters.Water)
                continue;
            var offset = cat.Transform.Position - here;
            offset.Y = 0f;
            if (offset.LengthSquared() <= Reach * Reach)
            {
                lapAt = offset.LengthSquared() > 1e-6f ? Vector3.Normalize(offset) * LapOffset : Vector3.Zero;
                return true;
            }
        }
        return false;
    }

    // The cats may come into the scene after the bowl: look again, now and then, while none of those known plays.
    void LookForCats()
    {
        sinceLook += Clock.Delta;
        for (var i = 0; i < cats.Count; i++)
            if (cats[i].IsActiveAndEnabled)
                return;
        if (sinceLook < 1f)
            return;
        sinceLook = 0f;
        World.FindAll(cats, includeInactive: true);
    }
}
