using System.Numerics;

namespace Hearth.Rendering;

/// <summary>
/// A closed tube lofted through rings along a spine: each ring an ellipse of its own half width and height,
/// standing across the spine where it lies, its width level where the spine starts and carried along it untwisted. Move the rings (<see cref="Centres"/>, <see cref="Sizes"/>) and call
/// <see cref="Shape"/> to rewrite the mesh in place; normals come from the neighbouring vertices, so the surface
/// shades smoothly along and around it. A ring of size zero closes the tube there.
/// </summary>
public sealed class Loft
{
    const float Degenerate = 1e-10f;

    public Loft(int rings, int segments)
    {
        if (rings < 2 || segments < 3 || rings * segments > ushort.MaxValue + 1)
            throw new ArgumentOutOfRangeException(nameof(rings), "A loft needs 2 or more rings of 3 or more segments.");
        Rings = rings;
        Segments = segments;
        Centres = new Vector3[rings];
        Sizes = new Vector2[rings];
        Mesh = ShapeMesh.Reshapeable(rings * segments, Triangles(rings, segments));
        cosines = new float[segments];
        sines = new float[segments];
        for (var j = 0; j < segments; j++)
        {
            var angle = Angle(j);
            cosines[j] = MathF.Cos(angle);
            sines[j] = MathF.Sin(angle);
        }
    }

    readonly float[] cosines;
    readonly float[] sines;

    public int Rings { get; }
    public int Segments { get; }

    /// <summary>Where each ring's centre lies, in order along the spine.</summary>
    public Vector3[] Centres { get; }

    /// <summary>Each ring's half width (across, level) and half height.</summary>
    public Vector2[] Sizes { get; }

    public ShapeMesh Mesh { get; }

    /// <summary>The index of a vertex in <see cref="Mesh"/>.</summary>
    public int Vertex(int ring, int segment) => ring * Segments + segment;

    /// <summary>The angle of a segment round its ring: 0 on the right side, π/2 on top, -π/2 underneath.</summary>
    public float Angle(int segment) => segment * MathF.Tau / Segments - MathF.PI * 0.5f;

    /// <summary>Rewrites the mesh's positions and normals from the rings.</summary>
    public void Shape()
    {
        var positions = Mesh.MovablePositions;
        var side = Axes.Right;
        for (var i = 0; i < Rings; i++)
        {
            var tangent = Along(i);
            // The first ring lies level across the spine; each next one carries the last one's side over, turned
            // only as far as the spine turns, so the rings never twist (a near-upright leg would spin them).
            var across = i == 0 ? Vector3.Cross(Axes.Up, tangent) : side - tangent * Vector3.Dot(side, tangent);
            if (across.LengthSquared() < 1e-6f)
                across = Axes.Right - tangent * Vector3.Dot(Axes.Right, tangent);
            if (across.LengthSquared() < 1e-6f)
                across = Axes.Forward;
            side = Vector3.Normalize(across);
            var up = Vector3.Cross(tangent, side);
            var size = Sizes[i];
            for (var j = 0; j < Segments; j++)
                positions[Vertex(i, j)] = Centres[i] + side * (size.X * cosines[j]) + up * (size.Y * sines[j]);
        }
        var normals = Mesh.MovableNormals;
        for (var i = 0; i < Rings; i++)
        {
            var before = Math.Max(0, i - 1);
            var after = Math.Min(Rings - 1, i + 1);
            for (var j = 0; j < Segments; j++)
            {
                var lengthwise = positions[Vertex(after, j)] - positions[Vertex(before, j)];
                var round =
                    positions[Vertex(i, (j + 1) % Segments)] - positions[Vertex(i, (j + Segments - 1) % Segments)];
                var normal = Vector3.Cross(round, lengthwise);
                // A closed end has no round: it faces along the spine, outwards.
                if (normal.LengthSquared() < Degenerate)
                    normal = i < Rings / 2 ? -Along(i) : Along(i);
                normals[Vertex(i, j)] = Vector3.Normalize(normal);
            }
        }
        Mesh.MarkChanged();
    }

    Vector3 Along(int ring)
    {
        var d = Centres[Math.Min(Rings - 1, ring + 1)] - Centres[Math.Max(0, ring - 1)];
        return d.LengthSquared() > Degenerate ? Vector3.Normalize(d) : -Axes.Forward;
    }

    static ushort[] Triangles(int rings, int segments)
    {
        var triangles = new ushort[(rings - 1) * segments * 6];
        var k = 0;
        for (var i = 0; i < rings - 1; i++)
        for (var j = 0; j < segments; j++)
        {
            var a = (ushort)(i * segments + j);
            var b = (ushort)(i * segments + (j + 1) % segments);
            var c = (ushort)(a + segments);
            var d = (ushort)(b + segments);
            // Counter-clockwise seen from outside: round the ring, then along the spine.
            triangles[k++] = a;
            triangles[k++] = b;
            triangles[k++] = c;
            triangles[k++] = b;
            triangles[k++] = d;
            triangles[k++] = c;
        }
        return triangles;
    }
}
