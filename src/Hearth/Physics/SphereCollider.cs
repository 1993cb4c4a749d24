using System.Numerics;

namespace Hearth.Physics;

/// <summary>A sphere whose radius follows the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius
    {
        get;
        set
        {
            field = value;
            ShapeChanged();
        }
    } = 0.5f;

    internal override WorldShape ComputeShape()
    {
        var m = Transform.WorldMatrix;
        var scale = AxisLengths(m);
        var largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return WorldShape.Rounded(Vector3.Transform(Center, m), Radius * largest, 0f);
    }
}
