/*
 * Checks the tube-like mesh that Loft builds around a spine, and the rules for which meshes may be
 * reshaped. A test fills Centres and Sizes, calls Shape, and only then reads the positions and
 * normals, using Loft.Vertex to find a vertex by ring and segment. Spindle gives a form whose
 * outward directions are easy to work out. Other tests cover spines that run upright, reshaping
 * frame by frame, and input that must be refused.
 */
using System.Numerics;
using Hearth.Rendering;

namespace Hearth.Tests.Rendering;

public sealed class LoftTests
{
    // A spindle along +Z, closed at both ends, its rings round and largest in the middle.
    static Loft Spindle(int rings = 12, int segments = 10)
    {
        var loft = new Loft(rings, segments);
        for (var i = 0; i < rings; i++)
        {
            // t runs from 0 to 1 along the spine, so the sine makes the radius practically zero at
            // both ends. With 12 rings none falls on the middle; rings 5 and 6 are the widest, at
            // about 0.198.
            var t = i / (rings - 1f);
            var r = MathF.Sin(t * MathF.PI) * 0.2f;
            loft.Centres[i] = new Vector3(0f, 0.5f, t);
            loft.Sizes[i] = new Vector2(r, r);
        }
        loft.Shape();
        return loft;
    }

    [Fact]
    public void Normals_are_unit_and_point_away_from_the_spine_and_the_closed_ends_face_along_it()
    {
        var loft = Spindle();
        var mesh = loft.Mesh;
        for (var i = 0; i < loft.Rings; i++)
        for (var j = 0; j < loft.Segments; j++)
        {
            var v = loft.Vertex(i, j);
            var normal = mesh.Normals[v];
            Assert.Equal(1f, normal.Length(), 3);
            // On the end rings this is almost a zero vector with no usable direction, so those
            // normals are checked against the Z axis instead. Elsewhere 0.7 allows about 45
            // degrees of tilt, since the spindle's slope alone turns the normals by up to about
            // 32.
            var outward = mesh.Positions[v] - loft.Centres[i];
            if (i == 0)
                Assert.True(normal.Z < -0.99f, $"front end faces forward, not {normal}");
            else if (i == loft.Rings - 1)
                Assert.True(normal.Z > 0.99f, $"rear end faces back, not {normal}");
            else
                Assert.True(Vector3.Dot(normal, Vector3.Normalize(outward)) > 0.7f, $"ring {i} vertex {j}: {normal}");
        }
    }

    [Fact]
    public void Every_triangle_winds_counter_clockwise_seen_from_outside()
    {
        var loft = Spindle();
        var mesh = loft.Mesh;
        var facing = 0;
        for (var k = 0; k < mesh.Indices.Length; k += 3)
        {
            var a = mesh.Positions[mesh.Indices[k]];
            var b = mesh.Positions[mesh.Indices[k + 1]];
            var c = mesh.Positions[mesh.Indices[k + 2]];
            // The cross product points towards the side from which a, b, c run counter-clockwise,
            // and its length is twice the area, so a collapsed triangle gives nearly zero.
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f)
                continue; // the closed ends' collapsed edge
            var middle = (a + b + c) / 3f;
            // The spine runs along x = 0, y = 0.5, so taking the triangle's own Z leaves only the
            // direction away from the axis.
            var outward = middle - new Vector3(0f, 0.5f, middle.Z);
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {k / 3} faces inwards");
            facing++;
        }
        // Collapsed triangles are skipped above; without this count a mesh made of nothing else
        // would pass.
        Assert.True(facing > mesh.Indices.Length / 3 * 0.8, "most triangles have area");
    }

    [Fact]
    public void A_ring_where_the_spine_stands_straight_up_keeps_its_size()
    {
        var loft = new Loft(3, 8);
        // A spine parallel to the up axis is where a sideways direction taken from a cross product
        // with up has zero length. The distance check catches a ring that shrank because of it,
        // and the NaN check a failed normalisation.
        loft.Centres[0] = new Vector3(0f, 0f, 0f);
        loft.Centres[1] = new Vector3(0f, 0.3f, 0f);
        loft.Centres[2] = new Vector3(0f, 0.6f, 0f);
        for (var i = 0; i < 3; i++)
            loft.Sizes[i] = new Vector2(0.1f, 0.1f);
        loft.Shape();
        for (var j = 0; j < 8; j++)
        {
            var p = loft.Mesh.Positions[loft.Vertex(1, j)];
            Assert.Equal(0.1f, Vector3.Distance(p, loft.Centres[1]), 4);
            Assert.False(float.IsNaN(loft.Mesh.Normals[loft.Vertex(1, j)].X));
        }
    }

    [Fact]
    public void Rings_down_a_nearly_upright_wavering_spine_do_not_twist()
    {
        // A leg: the spine runs down, leaning a little one way then the other, as a walking leg does.
        var loft = new Loft(10, 8);
        for (var i = 0; i < 10; i++)
        {
            // The sideways wobble is 0.002 against a drop of 0.03 per ring: the spine stays nearly
            // vertical while the compass direction of its lean swings widely from ring to ring.
            loft.Centres[i] = new Vector3(0.002f * MathF.Sin(i * 2.1f), -0.03f * i, 0.002f * MathF.Cos(i * 1.7f));
            loft.Sizes[i] = new Vector2(0.03f, 0.03f);
        }
        loft.Shape();
        var p = loft.Mesh.Positions;
        for (var i = 1; i < 10; i++)
        {
            // Vertex 0 seen from its ring's centre shows how far the ring is turned about the
            // spine. A dot product of 0.95 allows about 18 degrees between neighbours.
            var before = Vector3.Normalize(p[loft.Vertex(i - 1, 0)] - loft.Centres[i - 1]);
            var now = Vector3.Normalize(p[loft.Vertex(i, 0)] - loft.Centres[i]);
            Assert.True(Vector3.Dot(before, now) > 0.95f, $"ring {i} turned from {before} to {now}");
        }
    }

    [Fact]
    public void Reshaping_every_frame_rewrites_the_same_arrays_moves_the_version_and_allocates_nothing()
    {
        var loft = Spindle();
        var version = loft.Mesh.Version;
        // Shaped once before measuring, so that one-time allocations on the way are not counted.
        loft.Shape();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 200; frame++)
        {
            for (var i = 0; i < loft.Rings; i++)
                loft.Centres[i].Y = 0.5f + 0.1f * MathF.Sin(frame * 0.1f + i);
            loft.Shape();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The warm-up call and the 200 frames make 201, so Shape must raise the version by exactly
        // one each time.
        Assert.Equal(version + 201, loft.Mesh.Version);
    }

    [Fact]
    public void A_finished_mesh_refuses_to_be_reshaped()
    {
        var finished = new MeshBuilder().Ball(Vector3.Zero, Vector3.One, Color.White).Build();
        Assert.Throws<InvalidOperationException>(() => finished.MarkChanged());
        Assert.Throws<InvalidOperationException>(() => finished.SetColor(0, Color.Black));
    }

    /// <summary>
    /// The cases in order: a count that is not a multiple of three, index 4 where only 0 to 3
    /// exist, a triangle without any vertices, and no triangles at all.
    /// </summary>
    [Theory]
    [InlineData(4, new ushort[] { 0, 1 })]
    [InlineData(4, new ushort[] { 0, 1, 4 })]
    [InlineData(0, new ushort[] { 0, 0, 0 })]
    [InlineData(4, new ushort[0])]
    public void A_mesh_refuses_triangles_that_do_not_fit_its_vertices(int vertices, ushort[] triangles)
    {
        // Assert.Throws accepts only the exact type; catching the exception first lets subclasses
        // of ArgumentException pass as well.
        var made = Record.Exception(() => ShapeMesh.Reshapeable(vertices, triangles));
        Assert.True(made is ArgumentException, $"refused with {made?.GetType().Name ?? "nothing"}");
    }
}
