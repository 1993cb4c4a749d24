using System.Numerics;
using Hearth.Objects;

namespace Hearth.Physics;

/// <summary>
/// Base of the box, sphere and capsule colliders and of the character mover. A collider without a
/// <see cref="Body"/> on its object or a parent is static: physics never moves it, although code may
/// (a carried object follows its carrier); the physics world reads its place at every fixed step.
/// </summary>
public abstract class Collider : Component
{
    internal WorldShape shape;
    internal Body? body;
    internal bool registered;
    internal bool live;
    internal int id;

    // Where the broad phase keeps it: on the grid of still colliders or among the moving ones.
    internal int registryIndex = -1;
    internal int gridIndex = -1;
    internal int moverIndex = -1;
    internal bool inLarge;
    internal int cellMinX;
    internal int cellMinZ;
    internal int cellMaxX;
    internal int cellMaxZ;
    internal int queryMark;

    // The place in the order the colliders are visited in: left edge at the last step, then registration.
    internal float orderX = float.PositiveInfinity;
    internal int orderSeq;

    /// <summary>A trigger reports enters and exits instead of blocking.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get;
        set
        {
            field = value;
            ShapeChanged();
        }
    }

    /// <summary>The world-space box around the shape, read from the transform now.</summary>
    public Bounds Bounds => ComputeShape().Bounds;

    /// <summary>The enabled body that moves this collider, if any.</summary>
    public Body? AttachedBody => FindBody();

    internal virtual bool IsSolid => !IsTrigger;

    /// <summary>The body physics moves this collider with (not a kinematic one), as of the last step.</summary>
    internal Body? FreeBody => body is { IsDynamic: true } ? body : null;

    internal abstract WorldShape ComputeShape();

    /// <summary>Still colliders are read again only when something about their shape changes.</summary>
    protected void ShapeChanged()
    {
        if (registered)
            World.Physics.NoteMoved(Object);
    }

    internal Body? FindBody()
    {
        var found = Object.GetInParent<Body>();
        return found != null && found.IsActiveAndEnabled ? found : null;
    }

    protected internal override void OnEnabled() => World.Physics.Add(this);

    protected internal override void OnDisabled() => World.Physics.Remove(this);

    /// <summary>The length of each world axis of the object's basis (its world scale, rotation removed).</summary>
    internal static Vector3 AxisLengths(in Matrix4x4 m) =>
        new(
            new Vector3(m.M11, m.M12, m.M13).Length(),
            new Vector3(m.M21, m.M22, m.M23).Length(),
            new Vector3(m.M31, m.M32, m.M33).Length()
        );
}
