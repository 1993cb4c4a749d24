using System.Numerics;
using Hearth.Objects;
using Hearth.Rendering;
using TesselInteractive.Content.Cats;

namespace TesselInteractive.Tests.Cat;

/// <summary>The shop's hat and bell on the cat's body as built: nothing of the cat shows through them.</summary>
public class CatOutfitFitTests : GameTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void No_ear_pokes_into_the_hat_and_the_collar_rings_the_neck_without_the_neck_through_it(int coat)
    {
        var cat = World.CreateObject("Cat");
        var head = CatModel.BuildLook(cat, CatCoat.All[coat]);
        var outfit = CatExtras.Dress(cat, head);
        outfit.Hat!.SetActive(true);
        outfit.Bell!.SetActive(true);

        var rings = outfit.Hat.Children.Where(c => c.Name.StartsWith("HatRing", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(rings);
        foreach (var ear in new[] { head.FindChild("EarL")!, head.FindChild("EarR")! })
        foreach (var point in ConePoints(ear))
        foreach (var ring in rings)
            Assert.False(InsideUnitCylinder(ring, point), $"{ear.Name} at {point} is inside {ring.Name}");

        // The collar: the trunk's surface in the collar's band stays inside it, yet near it (worn, not floating).
        var collar = outfit.Bell.FindChild("Collar")!;
        var trunk = cat.FindChild("Torso")!.Get<ShapeRenderer>()!;
        var inSlab = new List<float>();
        foreach (var local in trunk.Mesh!.Positions.ToArray())
        {
            var p = Local(collar, Vector3.Transform(local, trunk.Transform.WorldMatrix));
            if (MathF.Abs(p.Y) <= 0.5f)
                inSlab.Add(MathF.Sqrt(p.X * p.X + p.Z * p.Z));
        }
        Assert.NotEmpty(inSlab);
        // Within a hand's breadth of the collar's axis (the neck), nothing lies outside its ring.
        var neck = inSlab.Where(r => r < 1.2f).ToList();
        Assert.NotEmpty(neck);
        Assert.All(neck, r => Assert.InRange(r, 0f, 0.5f));
        Assert.True(neck.Max() > 0.35f, $"the collar floats clear of the neck ({neck.Max()})");
    }

    // The tip, the rim and halfway up a unit cone (base diameter 1, height 1, centred), in world space.
    static IEnumerable<Vector3> ConePoints(SceneObject cone)
    {
        var m = cone.Transform.WorldMatrix;
        yield return Vector3.Transform(new Vector3(0f, 0.5f, 0f), m);
        for (var k = 0; k < 12; k++)
        {
            var a = k * MathF.Tau / 12f;
            yield return Vector3.Transform(new Vector3(0.5f * MathF.Cos(a), -0.5f, 0.5f * MathF.Sin(a)), m);
            yield return Vector3.Transform(new Vector3(0.25f * MathF.Cos(a), 0f, 0.25f * MathF.Sin(a)), m);
        }
    }

    static bool InsideUnitCylinder(SceneObject cylinder, Vector3 world)
    {
        var p = Local(cylinder, world);
        return MathF.Abs(p.Y) <= 0.5f && p.X * p.X + p.Z * p.Z <= 0.25f;
    }

    static Vector3 Local(SceneObject part, Vector3 world)
    {
        Matrix4x4.Invert(part.Transform.WorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }
}
