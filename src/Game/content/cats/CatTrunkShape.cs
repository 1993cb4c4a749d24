using System.Numerics;
using Hearth;
using Hearth.Rendering;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Content.Cats;

/// <summary>
/// The cat's trunk from the neck (closed inside the head) to the rump: its cross-sections at rest, deep at the
/// chest, tucked at the waist and full at the haunch, and its coat painted on as vertex colours (a pale
/// front and belly, tabby bands over the back and sides).
/// </summary>
public static class CatTrunkShape
{
    const int Rings = 48;
    const int Segments = 20;
    const float WaistZ = 0.02f;
    const float ChestZ = -0.17f;
    const float StripeSpacing = 0.075f;

    // Along the body from the neck's closed end to the rump's: centre height, distance back, half width, half height.
    static readonly Vector4[] keys =
    {
        new(0.335f, -0.365f, 0f, 0f),
        new(0.327f, -0.357f, 0.042f, 0.042f),
        new(0.305f, -0.338f, 0.07f, 0.07f),
        new(0.25f, -0.3f, 0.09f, 0.095f),
        new(0.19f, -0.26f, 0.115f, 0.13f),
        new(0.162f, -0.19f, 0.132f, 0.15f),
        new(0.172f, -0.08f, 0.122f, 0.128f),
        new(0.192f, 0.02f, 0.11f, 0.1f),
        new(0.178f, 0.13f, 0.132f, 0.13f),
        new(0.172f, 0.21f, 0.14f, 0.135f),
        new(0.178f, 0.27f, 0.12f, 0.115f),
        new(0.184f, 0.305f, 0.085f, 0.082f),
        new(0.189f, 0.326f, 0.045f, 0.043f),
        new(0.19f, 0.333f, 0f, 0f),
    };

    public static CatTrunk Make(CatCoat coat)
    {
        var loft = new Loft(Rings, Segments);
        var along = new float[Rings];
        Lay(loft, along);
        Paint(loft, along, coat);
        return new CatTrunk(loft, WaistZ, ChestZ);
    }

    // Rings evenly spaced along the smooth curve through the keys; along[i] is each ring's distance from the neck.
    static void Lay(Loft loft, float[] along)
    {
        const int Fine = 600;
        var samples = new Vector4[Fine + 1];
        var length = new float[Fine + 1];
        for (var k = 0; k <= Fine; k++)
        {
            samples[k] = Spline.Through(keys, k * (keys.Length - 1f) / Fine);
            if (k > 0)
                length[k] = length[k - 1] + Vector2.Distance(At(samples[k]), At(samples[k - 1]));
        }
        var sample = 0;
        for (var i = 0; i < Rings; i++)
        {
            var wanted = length[Fine] * i / (Rings - 1);
            while (sample < Fine - 1 && length[sample + 1] < wanted)
                sample++;
            var span = length[sample + 1] - length[sample];
            var t = span > 0f ? Math.Clamp((wanted - length[sample]) / span, 0f, 1f) : 0f;
            var key = Vector4.Lerp(samples[sample], samples[sample + 1], t);
            loft.Centres[i] = new Vector3(0f, key.X, key.Y);
            loft.Sizes[i] = new Vector2(MathF.Max(0f, key.Z), MathF.Max(0f, key.W));
            along[i] = wanted;
        }
        loft.Sizes[0] = Vector2.Zero;
        loft.Sizes[Rings - 1] = Vector2.Zero;
    }

    static Vector2 At(Vector4 key) => new(key.X, key.Y);

    static void Paint(Loft loft, float[] along, CatCoat coat)
    {
        for (var i = 0; i < loft.Rings; i++)
        {
            var z = loft.Centres[i].Z;
            for (var j = 0; j < loft.Segments; j++)
            {
                var angle = loft.Angle(j);
                var height = MathF.Sin(angle);
                var color = coat.Fur;
                if (coat.Tabby > 0f)
                {
                    // Bands running down the sides, wavy, fading out low on the flanks; a darker line along the spine.
                    var wave = along[i] + 0.012f * MathF.Sin(angle * 3f);
                    var band = MathF.Cos(wave / StripeSpacing * MathF.Tau);
                    var dark = Smooth(0.35f, 0.75f, band) * Smooth(-0.45f, 0.1f, height);
                    dark = MathF.Max(dark, Smooth(0.88f, 0.97f, height) * 0.8f);
                    color = Color.Lerp(color, coat.Stripe, dark * coat.Tabby);
                }
                if (coat.PatchFront)
                {
                    // Belly underneath, widening into a bib up the chest and the front of the neck.
                    var bib = Smooth(-0.2f, -0.27f, z);
                    var pale = Smooth(-0.45f - 0.5f * bib, -0.7f - 0.2f * bib, height);
                    pale = MathF.Max(
                        pale,
                        bib * Smooth(0.15f, -0.25f, height) * Smooth(0.85f, 0.6f, MathF.Abs(MathF.Cos(angle)))
                    );
                    color = Color.Lerp(color, coat.Patch, pale);
                }
                loft.Mesh.SetColor(loft.Vertex(i, j), color);
            }
        }
    }

    // 0 at edge0, 1 at edge1, smooth between (either order).
    static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
