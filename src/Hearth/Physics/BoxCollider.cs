using System.Numerics;

namespace Hearth.Physics;

/// <summary>A box of <see cref="Size"/> times the object's world scale. A rotated box collides as the
/// axis-aligned box that encloses it.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size
    {
        get;
        set
        {
            field = value;
            ShapeChanged();
        }
    } = Vector3.One;

    internal override WorldShape ComputeShape()
    {
        var m = Transform.WorldMatrix;
        var half = Size * 0.5f;
        var extents =
            Vector3.Abs(new Vector3(m.M11, m.M12, m.M13)) * MathF.Abs(half.X)
            + Vector3.Abs(new Vector3(m.M21, m.M22, m.M23)) * MathF.Abs(half.Y)
            + Vector3.Abs(new Vector3(m.M31, m.M32, m.M33)) * MathF.Abs(half.Z);
        return WorldShape.Box(Vector3.Transform(Center, m), extents);
    }
}
