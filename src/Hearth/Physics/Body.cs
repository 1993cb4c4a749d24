using System.Numerics;
using Hearth.Objects;

namespace Hearth.Physics;

/// <summary>
/// Moves its object and the colliders on it and its children under gravity and forces. Bodies do not
/// turn: the physics never changes rotation, so the rotation freeze flags always hold.
/// </summary>
public sealed class Body : Component, ISetMember
{
    float mass = 1f;
    int setIndex = -1;
    Vector3 velocity;

    internal Vector3 force;
    internal readonly List<Collider> colliders = new();

    /// <summary>Kilograms; values that are not positive become a tiny mass.</summary>
    public float Mass
    {
        get => mass;
        set => mass = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is moved only by code; it still pushes other bodies and reports triggers.</summary>
    public bool IsKinematic { get; set; }

    public FreezeFlags Freeze { get; set; }

    /// <summary>Share of the speed lost per second to the air (0 = none).</summary>
    public float Drag { get; set; }

    /// <summary>Share of the sliding speed lost at each step of contact with a supporting surface.</summary>
    public float Friction { get; set; } = 0.1f;

    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = IsFinite(value) ? ApplyFreeze(value) : Vector3.Zero;
    }

    /// <summary>A force in newtons applied over the next fixed step.</summary>
    public void AddForce(Vector3 newtons)
    {
        if (IsFinite(newtons))
            force += newtons;
    }

    /// <summary>An instant change of momentum: the velocity changes by impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!IsKinematic)
            Velocity = velocity + impulse / mass;
    }

    internal Vector3 ApplyFreeze(Vector3 v)
    {
        var freeze = Freeze;
        if ((freeze & FreezeFlags.PositionX) != 0)
            v.X = 0f;
        if ((freeze & FreezeFlags.PositionY) != 0)
            v.Y = 0f;
        if ((freeze & FreezeFlags.PositionZ) != 0)
            v.Z = 0f;
        return v;
    }

    internal bool IsDynamic => !IsKinematic;

    /// <summary>Applies gravity, forces and drag to the velocity and returns this step's displacement.</summary>
    internal Vector3 Integrate(Vector3 gravity, float dt)
    {
        var v = velocity;
        if (UseGravity)
            v += gravity * dt;
        v += force / mass * dt;
        force = Vector3.Zero;
        if (Drag > 0f)
            v /= 1f + Drag * dt;
        velocity = ApplyFreeze(v);
        return velocity * dt;
    }

    /// <summary>Moves the object and the cached shapes of its colliders, honouring the freeze flags.</summary>
    internal void Shift(Vector3 delta)
    {
        delta = ApplyFreeze(delta);
        if (delta == Vector3.Zero)
            return;
        Transform.Position += delta;
        for (var i = 0; i < colliders.Count; i++)
            colliders[i].shape = colliders[i].shape.Translated(delta);
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    int ISetMember.SetIndex
    {
        get => setIndex;
        set => setIndex = value;
    }

    protected internal override void OnEnabled() => World.Physics.Add(this);

    protected internal override void OnDisabled() => World.Physics.Remove(this);
}
