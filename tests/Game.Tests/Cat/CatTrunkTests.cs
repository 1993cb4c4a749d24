/*
 * Bends and inflates the cat's trunk mesh directly, without a world, and compares points on it
 * with their places at rest. Pose takes front lift, rear drop, side and breath, and changes the
 * trunk in place, so the rest values are read before it is called. The last test looks at the
 * vertex colours that the coats give the same mesh.
 */
using System.Numerics;
using TesselInteractive.Content.Cats;
using TesselInteractive.Loom.GameController;

namespace TesselInteractive.Tests.Cat;

public class CatTrunkTests
{
    /// <summary>
    /// Points in the trunk's own space; Z grows towards the rump, so the hip is positive and the
    /// shoulder negative.
    /// </summary>
    static readonly Vector3 hip = new(0.09f, 0.08f, 0.21f);
    static readonly Vector3 shoulder = new(0.085f, 0.08f, -0.2f);

    [Theory]
    // front lift, rear drop, side: the rump goes down, the neck up, both ends to the right.
    [InlineData(0f, 0.4f, 0f, 0f, -1f, 0f)]
    [InlineData(0.4f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 0.4f, 1f, 0f, 0f)]
    public void Bending_moves_the_ends_and_what_hangs_on_them_and_keeps_the_waist(
        float frontLift,
        float rearDrop,
        float side,
        float rumpX,
        float rumpY,
        float neckY
    )
    {
        var trunk = CatTrunkShape.Make(CatCoat.All[0]);
        // The last vertex stands for the rump and the third loft centre for the neck. Both are
        // structs, so these copies keep the rest position when Pose moves the originals.
        var restRump = trunk.Mesh.Positions[^1];
        var restNeck = trunk.Loft.Centres[2];
        var restHip = trunk.Follow(hip);
        var restWaist = trunk.Follow(new Vector3(0f, 0.17f, 0.02f));
        trunk.Pose(frontLift, rearDrop, side, 0f);
        var rump = trunk.Mesh.Positions[^1] - restRump;
        var neck = trunk.Loft.Centres[2] - restNeck;
        // The bend must be nil at this point of the waist, hence exact equality with no tolerance.
        Assert.Equal(restWaist, trunk.Follow(new Vector3(0f, 0.17f, 0.02f)));
        // An expected direction of 0 skips its check. Multiplying by the sign makes a move the
        // right way positive: a rump that drops by 0.05 with rumpY at -1 gives 0.05, which is over
        // the 0.02 required.
        if (rumpX != 0f)
            Assert.True(rump.X * rumpX > 0.02f && neck.X > 0.01f, $"both ends to the right: rump {rump}, neck {neck}");
        if (rumpY != 0f)
        {
            Assert.True(rump.Y * rumpY > 0.02f, $"rump moved {rump}");
            Assert.True(trunk.Follow(hip).Y < restHip.Y - 0.01f, "the hind legs go down with the haunch");
        }
        if (neckY != 0f)
            Assert.True(neck.Y * neckY > 0.02f, $"neck moved {neck}");
    }

    [Fact]
    public void Breathing_swells_the_chest_and_leaves_the_rump()
    {
        var trunk = CatTrunkShape.Make(CatCoat.All[0]);
        var chest = Girth(trunk, shoulder.Z);
        var rump = Girth(trunk, 0.3f);
        // Only the breath is set, so a change in girth cannot come from bending.
        trunk.Pose(0f, 0f, 0f, 0.05f);
        Assert.True(Girth(trunk, shoulder.Z) > chest * 1.02f, "the chest swells");
        Assert.Equal(rump, Girth(trunk, 0.3f), 3);
    }

    [Fact]
    public void The_coats_paint_the_trunk_apart_a_striped_tabby_a_pale_fronted_black_and_a_plain_white()
    {
        // Counts coarse shades: red and green are cut to twentieths and packed into one number, so
        // R 0.52 and G 0.31 give 10 and 6, that is 10006. Small differences between vertices fall
        // together, and blue is ignored.
        static int Shades(CatCoat coat) =>
            Colors(coat).Select(c => (int)(c.R * 20) * 1000 + (int)(c.G * 20)).Distinct().Count();
        var tabby = Colors(CatCoat.All[0]);
        var black = Colors(CatCoat.All[1]);
        var white = Colors(CatCoat.All[2]);
        Assert.True(Shades(CatCoat.All[0]) > Shades(CatCoat.All[1]), "bands add shades to the tabby");
        // One vertex clearly darker than the base fur is enough to show that there are stripes.
        Assert.Contains(tabby, c => c.R < CatCoat.All[0].Fur.R * 0.75f);
        Assert.Contains(black, c => c.R > 0.9f);
        Assert.All(white, c => Assert.Equal(CatCoat.All[2].Fur, c, new Close()));
    }

    static Hearth.Color[] Colors(CatCoat coat)
    {
        var mesh = CatTrunkShape.Make(coat).Mesh;
        return Enumerable.Range(0, mesh.VertexCount).Select(mesh.ColorAt).ToArray();
    }

    // Colours come back from bytes: equal within a step of 1/255.
    sealed class Close : IEqualityComparer<Hearth.Color>
    {
        public bool Equals(Hearth.Color a, Hearth.Color b) =>
            MathF.Abs(a.R - b.R) < 0.005f && MathF.Abs(a.G - b.G) < 0.005f && MathF.Abs(a.B - b.B) < 0.005f;

        /// <summary>
        /// Equality with a tolerance cannot be matched by a hash of the values, as two close
        /// colours could hash apart; a constant keeps equal colours on equal hashes.
        /// </summary>
        public int GetHashCode(Hearth.Color c) => 0;
    }

    // The widest the mesh is across, near a distance back along the body.
    static float Girth(CatTrunk trunk, float z) =>
        trunk.Mesh.Positions.ToArray().Where(p => MathF.Abs(p.Z - z) < 0.02f).Max(p => MathF.Abs(p.X));
}
