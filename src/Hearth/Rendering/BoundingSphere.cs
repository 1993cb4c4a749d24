using System.Numerics;

namespace Hearth.Rendering;

/// <summary>A ball that holds a whole shape: what the view test needs of it.</summary>
public readonly record struct BoundingSphere(Vector3 Centre, float Radius)
{
    /// <summary>The ball round a unit primitive (see <see cref="ShapeKind"/>), centred on its origin.</summary>
    public static BoundingSphere Of(ShapeKind shape) =>
        shape switch
        {
            ShapeKind.Box => new(Vector3.Zero, 0.8661f),
            ShapeKind.Sphere => new(Vector3.Zero, 0.5f),
            ShapeKind.Capsule => new(Vector3.Zero, 1f),
            _ => new(Vector3.Zero, 0.7072f),
        };

    /// <summary>The ball round the points, about the middle of their box.</summary>
    public static BoundingSphere Round(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
            return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var centre = (min + max) * 0.5f;
        var farthest = 0f;
        foreach (var p in points)
            farthest = MathF.Max(farthest, Vector3.DistanceSquared(p, centre));
        return new(centre, MathF.Sqrt(farthest));
    }

    /// <summary>The ball round a renderer's shape or mesh where it stands now.</summary>
    public static BoundingSphere Around(ShapeRenderer renderer) => Around(renderer, renderer.Transform.WorldMatrix);

    /// <summary>The ball round a renderer's shape or mesh at <paramref name="world"/> (its world matrix, when the
    /// caller has it already).</summary>
    public static BoundingSphere Around(ShapeRenderer renderer, in Matrix4x4 world) =>
        (renderer.Mesh?.Bounds ?? Of(renderer.Shape)).Transformed(world);

    /// <summary>This ball carried by a (row-vector) world matrix; a stretched ball is held by one of its longest axis.</summary>
    public BoundingSphere Transformed(in Matrix4x4 world)
    {
        var x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var y = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        var scale = MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
        return new(Vector3.Transform(Centre, world), Radius * scale);
    }
}
