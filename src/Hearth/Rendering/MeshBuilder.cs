using System.Numerics;

namespace Hearth.Rendering;

/// <summary>
/// Builds a <see cref="ShapeMesh"/> from parts placed in the object's own space: boxes with rounded edges
/// (bevels, cushions), shapes turned about an upright axis from a profile (legs, bowls, pots, rings) and balls,
/// each in its own colour. Many small parts of one piece of furniture become one mesh, drawn in one call.
/// </summary>
public sealed class MeshBuilder
{
    // Profile corners sharper than about 40° stay creased; gentler ones are shaded smooth.
    const float SmoothAbove = 0.77f;

    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<byte> colors = new();
    readonly List<int> indices = new();
    Matrix4x4 place = Matrix4x4.Identity;
    Matrix4x4 normalPlace = Matrix4x4.Identity;
    Color color = Color.White;

    public int VertexCount => positions.Count;

    /// <summary>A box of <paramref name="size"/> about <paramref name="center"/> whose edges and corners are
    /// rounded with radius <paramref name="round"/> (0 keeps them sharp) in <paramref name="steps"/> facets a
    /// half-edge: 1 reads as a bevel, 3 as a soft cushion.</summary>
    public MeshBuilder Box(
        Vector3 center,
        Vector3 size,
        Color color,
        float round = 0f,
        int steps = 1,
        Quaternion? turn = null
    )
    {
        Begin(center, turn, Vector3.One, color);
        var half = Vector3.Abs(size) * 0.5f;
        var r = Math.Clamp(round, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        steps = Math.Max(1, steps);
        float[][] coords = [Stations(half.X, r, steps), Stations(half.Y, r, steps), Stations(half.Z, r, steps)];
        var core = half - new Vector3(r);
        foreach (var (w, u, v) in Faces)
        {
            var along = coords[u.Axis];
            var across = coords[v.Axis];
            var first = positions.Count;
            for (var i = 0; i < along.Length; i++)
            for (var j = 0; j < across.Length; j++)
            {
                var p = w.Unit * Component(half, w.Axis) + u.Unit * along[i] + v.Unit * across[j];
                var inner = Vector3.Clamp(p, -core, core);
                var out_ = p - inner;
                var length = out_.Length();
                if (length < 1e-6f)
                    Emit(p, w.Unit);
                else
                    Emit(inner + out_ / length * r, out_ / length);
            }
            for (var i = 0; i + 1 < along.Length; i++)
            for (var j = 0; j + 1 < across.Length; j++)
            {
                var a = first + i * across.Length + j;
                var b = a + across.Length;
                Triangle(a, b, a + 1);
                Triangle(b, b + 1, a + 1);
            }
        }
        return this;
    }

    /// <summary>An upright cylinder centred on <paramref name="center"/>, its rims rounded by <paramref name="round"/>.</summary>
    public MeshBuilder Cylinder(
        Vector3 center,
        float diameter,
        float height,
        Color color,
        float round = 0f,
        int slices = 16,
        Quaternion? turn = null
    )
    {
        var radius = diameter / 2f;
        var top = height / 2f;
        var r = Math.Clamp(round, 0f, MathF.Min(radius, top));
        var profile = new List<Vector2> { new(0f, -top) };
        Arc(profile, new Vector2(radius - r, -top + r), r, -90f, 0f);
        Arc(profile, new Vector2(radius - r, top - r), r, 0f, 90f);
        profile.Add(new Vector2(0f, top));
        return Lathe(center, profile.ToArray(), color, slices, turn);
    }

    /// <summary>A ball (an ellipsoid when <paramref name="size"/> differs across its axes); with slices a multiple of
    /// four it reaches its size on both level axes.</summary>
    public MeshBuilder Ball(
        Vector3 center,
        Vector3 size,
        Color color,
        int rings = 8,
        int slices = 16,
        Quaternion? turn = null
    )
    {
        var profile = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var angle = MathF.PI * (i / (float)rings - 0.5f);
            profile[i] =
                i == 0 || i == rings
                    ? new Vector2(0f, MathF.Sin(angle))
                    : new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return Lathe(center, profile, color, slices, turn, size * 0.5f);
    }

    /// <summary>A flat ring facing up, from <paramref name="inner"/> to <paramref name="outer"/> radius.</summary>
    public MeshBuilder Ring(Vector3 center, float inner, float outer, Color color, int slices = 24) =>
        Lathe(center, [new Vector2(outer, 0f), new Vector2(inner, 0f)], color, slices);

    /// <summary>
    /// The surface swept by turning <paramref name="profile"/> (radius, height from <paramref name="foot"/>) about
    /// the upright axis; the outside is on the right of the profile's direction, so a solid runs from its bottom
    /// middle out and up to its top middle. <paramref name="scale"/> stretches it afterwards.
    /// </summary>
    public MeshBuilder Lathe(
        Vector3 foot,
        ReadOnlySpan<Vector2> profile,
        Color color,
        int slices = 16,
        Quaternion? turn = null,
        Vector3? scale = null
    )
    {
        Begin(foot, turn, scale ?? Vector3.One, color);
        slices = Math.Max(3, slices);
        var segments = new List<(Vector2 From, Vector2 To, Vector2 Normal)>();
        for (var i = 0; i + 1 < profile.Length; i++)
        {
            var d = profile[i + 1] - profile[i];
            if (d.LengthSquared() > 1e-12f)
                segments.Add((profile[i], profile[i + 1], Vector2.Normalize(new Vector2(d.Y, -d.X))));
        }
        for (var s = 0; s < segments.Count; s++)
        {
            var (from, to, normal) = segments[s];
            var start = s > 0 ? Blend(normal, segments[s - 1].Normal) : normal;
            var end = s + 1 < segments.Count ? Blend(normal, segments[s + 1].Normal) : normal;
            var first = positions.Count;
            for (var j = 0; j <= slices; j++)
            {
                var angle = MathF.Tau * j / slices;
                var (sin, cos) = MathF.SinCos(angle);
                Emit(
                    new Vector3(from.X * cos, from.Y, from.X * sin),
                    new Vector3(start.X * cos, start.Y, start.X * sin)
                );
                Emit(new Vector3(to.X * cos, to.Y, to.X * sin), new Vector3(end.X * cos, end.Y, end.X * sin));
            }
            for (var j = 0; j < slices; j++)
            {
                var a = first + j * 2;
                var b = a + 2;
                // A triangle that would meet at a point on the axis has no area: leave it out.
                if (MathF.Abs(from.X) > 1e-6f)
                    Triangle(a, a + 1, b);
                if (MathF.Abs(to.X) > 1e-6f)
                    Triangle(b, a + 1, b + 1);
            }
        }
        return this;
    }

    /// <summary>The finished mesh; at most 65,535 vertices (one draw's index range).</summary>
    public ShapeMesh Build()
    {
        if (positions.Count > ushort.MaxValue)
            throw new InvalidOperationException(
                $"A mesh holds at most {ushort.MaxValue} vertices; this one has {positions.Count}: split it."
            );
        var packed = new ushort[indices.Count];
        for (var i = 0; i < packed.Length; i++)
            packed[i] = (ushort)indices[i];
        return new ShapeMesh(positions.ToArray(), normals.ToArray(), colors.ToArray(), packed);
    }

    void Begin(Vector3 at, Quaternion? turn, Vector3 scale, Color with)
    {
        place =
            Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromQuaternion(turn ?? Quaternion.Identity)
            * Matrix4x4.CreateTranslation(at);
        normalPlace = Matrix4x4.Invert(place, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        color = with;
    }

    void Emit(Vector3 position, Vector3 normal)
    {
        positions.Add(Vector3.Transform(position, place));
        var n = Vector3.TransformNormal(normal, normalPlace);
        normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Axes.Up);
        colors.Add(Byte(color.R));
        colors.Add(Byte(color.G));
        colors.Add(Byte(color.B));
        colors.Add(Byte(color.A));
    }

    void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    internal static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    static Vector2 Blend(Vector2 normal, Vector2 next) =>
        Vector2.Dot(normal, next) > SmoothAbove ? Vector2.Normalize(normal + next) : normal;

    /// <summary>Quarter-circle points from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> about
    /// <paramref name="centre"/>; a single point when the radius is 0.</summary>
    static void Arc(List<Vector2> profile, Vector2 centre, float radius, float fromDegrees, float toDegrees)
    {
        var steps = radius > 0f ? 3 : 0;
        for (var i = 0; i <= steps; i++)
        {
            var t = steps == 0 ? 0f : i / (float)steps;
            var angle = (fromDegrees + (toDegrees - fromDegrees) * t) * MathF.PI / 180f;
            profile.Add(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }
    }

    /// <summary>Where a face's grid lines fall along one axis: its two edges, and the bevel's facets between
    /// each edge and the flat middle, spaced so that each turns the normal by the same angle.</summary>
    static float[] Stations(float half, float round, int steps)
    {
        var list = new List<float> { -half };
        var core = half - round;
        if (round > 0f)
        {
            for (var k = steps - 1; k >= 1; k--)
                list.Add(-core - round * MathF.Tan(MathF.PI / 4f * k / steps));
            list.Add(-core);
            list.Add(core);
            for (var k = 1; k < steps; k++)
                list.Add(core + round * MathF.Tan(MathF.PI / 4f * k / steps));
        }
        list.Add(half);
        for (var i = list.Count - 1; i > 0; i--)
            if (list[i] - list[i - 1] < 1e-6f)
                list.RemoveAt(i);
        return list.ToArray();
    }

    static float Component(Vector3 v, int axis) =>
        axis == 0 ? v.X
        : axis == 1 ? v.Y
        : v.Z;

    readonly record struct Direction(int Axis, Vector3 Unit);

    static readonly Direction X = new(0, new Vector3(1f, 0f, 0f));
    static readonly Direction Y = new(1, Axes.Up);
    static readonly Direction Z = new(2, new Vector3(0f, 0f, 1f));
    static readonly Direction NegX = new(0, new Vector3(-1f, 0f, 0f));
    static readonly Direction NegY = new(1, -Axes.Up);
    static readonly Direction NegZ = new(2, new Vector3(0f, 0f, -1f));

    // Each face's outward direction and two axes across it, ordered so along × across points outward.
    static readonly (Direction W, Direction U, Direction V)[] Faces =
    [
        (X, Y, Z),
        (NegX, Z, Y),
        (Y, Z, X),
        (NegY, X, Z),
        (Z, X, Y),
        (NegZ, Y, X),
    ];
}
