/*
 * Checks the geometry and colours that MeshBuilder produces. Parts pairs a recipe with the size it
 * must fill, and the two theories over PartNames run each recipe through the checks for closed
 * surface, facing and size, so a new entry is covered by both. Those checks rely on the part being
 * convex and centred on At. Key and Close absorb float error, Key by rounding positions so they
 * can be looked up and Close by comparing within a distance. The remaining tests cover rounding,
 * rings, colours and the vertex limit.
 */
using System.Numerics;
using Hearth.Rendering;

namespace Hearth.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Away from the origin and different on each axis, so a part that ignores its centre or mixes
    /// up axes fails the size check.
    /// </summary>
    static readonly Vector3 At = new(1f, 2f, -3f);
    static readonly Color Oak = new(0.6f, 0.4f, 0.2f);

    // Closed, convex parts about At, with the size they must fill.
    static readonly Dictionary<string, (Func<MeshBuilder, MeshBuilder> Make, Vector3 Size)> Parts = new()
    {
        ["sharp box"] = (b => b.Box(At, new Vector3(2f, 0.5f, 1f), Oak), new Vector3(2f, 0.5f, 1f)),
        ["bevelled box"] = (b => b.Box(At, new Vector3(2f, 0.5f, 1f), Oak, 0.05f), new Vector3(2f, 0.5f, 1f)),
        ["cushion"] = (b => b.Box(At, new Vector3(0.8f, 0.16f, 1.2f), Oak, 0.07f, 3), new Vector3(0.8f, 0.16f, 1.2f)),
        ["board rounder than it is thick"] = (
            b => b.Box(At, new Vector3(1f, 0.04f, 0.6f), Oak, 0.3f, 2),
            new Vector3(1f, 0.04f, 0.6f)
        ),
        ["turned box"] = (
            b =>
                b.Box(
                    At,
                    new Vector3(1f, 1f, 1f),
                    Oak,
                    0.1f,
                    2,
                    Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 2f)
                ),
            new Vector3(1f, 1f, 1f)
        ),
        ["cylinder"] = (b => b.Cylinder(At, 0.5f, 0.8f, Oak), new Vector3(0.5f, 0.8f, 0.5f)),
        ["rounded cylinder"] = (b => b.Cylinder(At, 0.5f, 0.8f, Oak, 0.1f, 20), new Vector3(0.5f, 0.8f, 0.5f)),
        ["ball"] = (b => b.Ball(At, new Vector3(0.4f), Oak), new Vector3(0.4f)),
        ["stretched ball"] = (b => b.Ball(At, new Vector3(1f, 0.3f, 0.6f), Oak, 10, 16), new Vector3(1f, 0.3f, 0.6f)),
    };

    /// <summary>
    /// The theories receive only names and look the recipe up in Parts, which keeps delegates out
    /// of the test data and gives readable case names.
    /// </summary>
    public static TheoryData<string> PartNames => new(Parts.Keys);

    [Theory]
    [MemberData(nameof(PartNames))]
    public void A_part_is_closed_and_every_triangle_and_normal_faces_out(string name)
    {
        var mesh = Parts[name].Make(new MeshBuilder()).Build();
        var indices = mesh.Indices;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        // Counts edges by direction and by rounded position, not by vertex index. Where faces meet
        // at a sharp edge they may have separate vertices in the same place, and by index that
        // would look like a gap.
        var edges = new Dictionary<(Key, Key), int>();
        Assert.True(mesh.TriangleCount > 0);
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            // A triangle without area has no facing, so the dot products below would tell nothing
            // about it.
            Assert.True(face.Length() > 1e-9f, $"triangle {t / 3} has no area");
            var middle = (positions[a] + positions[b] + positions[c]) / 3f;
            // This holds only because the part is convex around At: seen from the centre, the
            // middle of each face then lies on its outer side.
            Assert.True(Vector3.Dot(face, middle - At) > 0f, $"triangle {t / 3} faces inwards");
            foreach (var v in new[] { a, b, c })
                Assert.True(Vector3.Dot(normals[v], face) > 0f, $"the normal at vertex {v} disagrees with its face");
            // The corners are paired in winding order, so a neighbour wound the same way walks the
            // shared edge in the opposite direction.
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                var edge = (Key.Of(positions[p]), Key.Of(positions[q]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        // Closed and consistently wound: each edge is walked once each way.
        foreach (var ((p, q), count) in edges)
        {
            // A count of two would mean a doubled triangle or a neighbour wound the wrong way; a
            // missing reverse edge means a hole.
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((q, p)), $"the edge {p} to {q} has a gap beside it");
        }
        foreach (var n in normals.ToArray())
            Assert.Equal(1f, n.Length(), 3);
    }

    [Theory]
    [MemberData(nameof(PartNames))]
    public void A_part_fills_exactly_the_size_asked_for(string name)
    {
        var (make, size) = Parts[name];
        var positions = make(new MeshBuilder()).Build().Positions.ToArray();
        // Vector3.Min and Max work on each component, so the two results are opposite corners of
        // the bounding box. The turned box is a cube given a quarter turn, which leaves its bounds
        // unchanged.
        var low = positions.Aggregate(Vector3.Min);
        var high = positions.Aggregate(Vector3.Max);
        // For the sharp box the low corner must be (1, 2, -3) - (1, 0.25, 0.5) = (0, 1.75, -3.5).
        Assert.Equal(At - size / 2f, low, new Close());
        Assert.Equal(At + size / 2f, high, new Close());
    }

    [Fact]
    public void Rounding_cuts_the_corners_and_edges_but_keeps_the_faces_flat()
    {
        var size = new Vector3(2f, 0.5f, 1f);
        var positions = new MeshBuilder().Box(Vector3.Zero, size, Oak, 0.1f, 2).Build().Positions.ToArray();
        var corner = size / 2f;
        var nearest = positions.Min(p => Vector3.Distance(p, corner));
        // A sphere of radius r at the corner lies (√3 − 1)·r from it.
        Assert.Equal((MathF.Sqrt(3f) - 1f) * 0.1f, nearest, 3);
        // The limits are the half sizes less the radius, 1 - 0.1 and 0.5 - 0.1. Within them
        // rounding must not have lowered the top, which stays at 0.25.
        var onTop = positions.Where(p => MathF.Abs(p.X) <= 0.9f && MathF.Abs(p.Z) <= 0.4f).ToArray();
        // Assert.All passes on an empty list, so the selection is first shown to contain
        // something.
        Assert.NotEmpty(onTop);
        Assert.All(onTop.Where(p => p.Y > 0f), p => Assert.Equal(0.25f, p.Y, 5));
    }

    [Fact]
    public void A_ring_lies_flat_facing_up_between_its_radii()
    {
        var mesh = new MeshBuilder().Ring(At, 0.1f, 0.2f, Oak, 12).Build();
        var positions = mesh.Positions.ToArray();
        Assert.All(positions, p => Assert.Equal(At.Y, p.Y, 5));
        // Y is set to zero in both points to leave the distance within the plane; the limits are
        // widened by 0.0001 for rounding.
        Assert.All(
            positions,
            p => Assert.InRange(Vector3.Distance(p with { Y = 0f }, At with { Y = 0f }), 0.0999f, 0.2001f)
        );
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(Axes.Up, n, new Close()));
        var i = mesh.Indices;
        // For a flat triangle a positive Y here means that it winds counter-clockwise seen from
        // above.
        for (var t = 0; t < i.Length; t += 3)
            Assert.True(
                Vector3.Cross(positions[i[t + 1]] - positions[i[t]], positions[i[t + 2]] - positions[i[t]]).Y > 0f
            );
    }

    [Fact]
    public void Each_part_keeps_its_own_colour()
    {
        var red = new Color(1f, 0f, 0f);
        var clearBlue = new Color(0f, 0f, 1f, 0.5f);
        var builder = new MeshBuilder().Box(Vector3.Zero, Vector3.One, red);
        // Taken before the cylinder is added, so it marks the border between the parts: vertex n
        // has its four colour bytes from n * 4, and the checks look just before and just after
        // that border.
        var boxVertices = builder.VertexCount;
        var colors = builder.Cylinder(Vector3.Zero, 1f, 1f, clearBlue).Build().Colors.ToArray();
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, colors[..4]);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, colors[(boxVertices * 4 - 4)..(boxVertices * 4)]);
        // An alpha of 0.5 is 127.5 out of 255 and is expected to round up to 128.
        Assert.Equal(new byte[] { 0, 0, 255, 128 }, colors[(boxVertices * 4)..(boxVertices * 4 + 4)]);
        Assert.Equal(new byte[] { 0, 0, 255, 128 }, colors[^4..]);
    }

    [Fact]
    public void A_mesh_too_big_for_one_draw_is_refused_with_a_clear_message()
    {
        var builder = new MeshBuilder();
        // Stops at the first count above 65535, the largest ushort. Adding the balls must still
        // succeed; the refusal is expected from Build.
        while (builder.VertexCount <= ushort.MaxValue)
            builder.Ball(Vector3.Zero, Vector3.One, Oak, 30, 40);
        var error = Assert.Throws<InvalidOperationException>(() => builder.Build());
        Assert.Contains("65535", error.Message);
    }

    /// <summary>
    /// A position in units of 0.0001, so corners that should coincide compare equal despite float
    /// error: 0.5 and 0.50001 both become 5000.
    /// </summary>
    readonly record struct Key(long X, long Y, long Z)
    {
        public static Key Of(Vector3 p) =>
            new((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
    }

    sealed class Close : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Two close vectors count as equal but have no hash in common that could be computed from
        /// their values, so a constant keeps the rule that equal items share a hash.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
