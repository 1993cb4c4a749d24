using System.Numerics;

namespace Hearth.Physics;

/// <summary>An upright capsule of total <see cref="Height"/>; it stays vertical whatever the object's rotation.</summary>
public sealed class CapsuleCollider : Collider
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
    public float Height
    {
        get;
        set
        {
            field = value;
            ShapeChanged();
        }
    } = 2f;

    internal override WorldShape ComputeShape()
    {
        var m = Transform.WorldMatrix;
        var scale = AxisLengths(m);
        return WorldShape.Capsule(Vector3.Transform(Center, m), Radius * MathF.Max(scale.X, scale.Z), Height * scale.Y);
    }
}
