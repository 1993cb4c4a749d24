/*
 * Stores only local values and works out world ones on each read by going up the parents, so
 * nothing here needs refreshing when an ancestor moves. A world-space write is converted into the
 * parent's space and ends in a local setter, which calls Moved to tell physics if colliders sit on
 * the object or below it. Rotations combine as parent times local, matrices as local times parent.
 */
using System.Numerics;

namespace Hearth.Objects;

/// <summary>Position, rotation and scale of a scene object, local to its parent.</summary>
public sealed class Transform
{
    readonly SceneObject owner;

    internal Transform(SceneObject owner) => this.owner = owner;

    public SceneObject Object => owner;

    public Vector3 LocalPosition
    {
        get;
        set
        {
            field = value;
            Moved();
        }
    }

    /// <summary>
    /// The initial value goes straight into the backing field, so Moved does not run before the
    /// constructor has set owner.
    /// </summary>
    public Quaternion LocalRotation
    {
        get;
        set
        {
            field = value;
            Moved();
        }
    } = Quaternion.Identity;

    public Vector3 LocalScale
    {
        get;
        set
        {
            field = value;
            Moved();
        }
    } = Vector3.One;

    // Physics reads a still collider again only when it or something above it has moved.
    void Moved()
    {
        if (owner.collidersBelow > 0)
            owner.World.Physics.NoteMoved(owner);
    }

    Transform? ParentTransform => owner.Parent?.Transform;

    /// <summary>
    /// Vectors multiply from the left, so scale applies first, then rotation, then translation;
    /// another order would scale or turn the offset itself.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale)
        * Matrix4x4.CreateFromQuaternion(LocalRotation)
        * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            var local = LocalMatrix;
            var parent = ParentTransform;
            return parent == null ? local : local * parent.WorldMatrix;
        }
    }

    public Vector3 Position
    {
        get
        {
            var parent = ParentTransform;
            return parent == null ? LocalPosition : Vector3.Transform(LocalPosition, parent.WorldMatrix);
        }
        set
        {
            var parent = ParentTransform;
            if (parent == null)
            {
                LocalPosition = value;
                return;
            }
            // With the parent at (10, 0, 0), unrotated and scaled by 2, a world value of (12, 0,
            // 0) becomes (1, 0, 0) locally: less 10, then halved.
            Matrix4x4.Invert(parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var parent = ParentTransform;
            return parent == null ? LocalRotation : Quaternion.Normalize(parent.Rotation * LocalRotation);
        }
        set
        {
            var parent = ParentTransform;
            LocalRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
        }
    }

    /// <summary>World scale, ignoring skew from rotated parents.</summary>
    public Vector3 Scale
    {
        get
        {
            var parent = ParentTransform;
            return parent == null ? LocalScale : LocalScale * parent.Scale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Axes.Forward, Rotation);
    public Vector3 Right => Vector3.Transform(Axes.Right, Rotation);
    public Vector3 Up => Vector3.Transform(Axes.Up, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns the object so its forward direction points at the target.</summary>
    public void LookAt(Vector3 target)
    {
        var direction = target - Position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation
        // stays as it was.
        if (direction.LengthSquared() < 1e-12f)
            return;
        Rotation = LookRotation(Vector3.Normalize(direction), Axes.Up);
    }

    /// <summary>
    /// The turn is applied after LocalRotation, so axis is in the parent's space; it needs a
    /// length, though not of 1.
    /// </summary>
    public void Rotate(Vector3 axis, float radians) =>
        LocalRotation = Quaternion.Normalize(
            Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), radians) * LocalRotation
        );

    /// <summary>A rotation whose forward (-Z) is the given direction.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        // An up nearly parallel to forward gives no sideways axis. With both at (0, 1, 0) the dot
        // product is 1 and forward.Z is 0, so UnitZ serves as up.
        if (MathF.Abs(Vector3.Dot(forward, up)) > 0.9999f)
            up = MathF.Abs(forward.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        // The view matrix turns forward onto -Z, so its inverse turns -Z onto forward, which is
        // the rotation wanted.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, forward, up);
        Matrix4x4.Invert(view, out var world);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(world));
    }
}
