using System.Numerics;
using Hearth.Objects;

namespace Hearth.Physics;

/// <summary>
/// Moves its object and the colliders on it and its children under gravity and forces. A body slides without
/// turning unless it <see cref="Tumbles"/>: then contacts and off-centre pushes turn it too, so it tips over
/// edges, rolls and settles on a face; a tumbling body that stays still for a moment falls asleep until
/// something touches it again.
/// </summary>
public sealed class Body : Component, ISetMember
{
    float mass = 1f;
    int setIndex = -1;
    Vector3 velocity;
    Vector3 angularVelocity;
    float impactSpeed;

    internal float stillSeconds;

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

    /// <summary>A character mover walking into it carries it the way the mover walks (once the walk is roughly
    /// aimed at it), round the corners it grazes, and never stands on it: a box a player pushes along.</summary>
    public bool PushedAlongMove { get; set; }

    /// <summary>Turns under contacts and pushes (a box collider turns as an oriented box, a sphere rolls).</summary>
    public bool Tumbles { get; set; }

    /// <summary>Share of the closing speed a tumbling body keeps when it bounces (0 = none, 1 = all).</summary>
    public float Bounciness
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    } = 0.3f;

    /// <summary>Resting still: the physics skips it until a push, a force or a lost support wakes it.</summary>
    public bool IsSleeping { get; private set; }

    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = IsFinite(value) ? ApplyFreeze(value) : Vector3.Zero;
            if (velocity != Vector3.Zero)
                WakeUp();
        }
    }

    /// <summary>Radians per second about each world axis; only a tumbling body turns.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            angularVelocity = IsFinite(value) ? ApplyRotationFreeze(value) : Vector3.Zero;
            if (angularVelocity != Vector3.Zero)
                WakeUp();
        }
    }

    /// <summary>A force in newtons applied over the next fixed step.</summary>
    public void AddForce(Vector3 newtons)
    {
        if (!IsFinite(newtons) || newtons == Vector3.Zero)
            return;
        force += newtons;
        WakeUp();
    }

    /// <summary>An instant change of momentum: the velocity changes by impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!IsKinematic)
            Velocity = velocity + impulse / mass;
    }

    /// <summary>An impulse at a world point: off the centre of mass it also turns a tumbling body.</summary>
    public void AddImpulseAt(Vector3 impulse, Vector3 point)
    {
        if (IsKinematic || !IsFinite(impulse) || !IsFinite(point))
            return;
        AddImpulse(impulse);
        if (Tumbles && TumbleShape.TryRead(this, out var shape))
            AngularVelocity = angularVelocity + shape.ApplyInverseInertia(Vector3.Cross(point - shape.Center, impulse));
    }

    /// <summary>The hardest hit, as closing speed in m/s, since the last call; 0 when nothing hit.</summary>
    public float TakeImpactSpeed()
    {
        var speed = impactSpeed;
        impactSpeed = 0f;
        return speed;
    }

    public void WakeUp()
    {
        IsSleeping = false;
        stillSeconds = 0f;
    }

    internal void FallAsleep()
    {
        IsSleeping = true;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    internal void RecordImpact(float speed) => impactSpeed = MathF.Max(impactSpeed, speed);

    internal void SetMotion(Vector3 linear, Vector3 angular)
    {
        velocity = IsFinite(linear) ? ApplyFreeze(linear) : Vector3.Zero;
        angularVelocity = IsFinite(angular) ? ApplyRotationFreeze(angular) : Vector3.Zero;
    }

    internal Vector3 TakeForce()
    {
        var f = force;
        force = Vector3.Zero;
        return f;
    }

    internal Vector3 ApplyRotationFreeze(Vector3 w)
    {
        var freeze = Freeze;
        if ((freeze & FreezeFlags.RotationX) != 0)
            w.X = 0f;
        if ((freeze & FreezeFlags.RotationY) != 0)
            w.Y = 0f;
        if ((freeze & FreezeFlags.RotationZ) != 0)
            w.Z = 0f;
        return w;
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

    internal bool IsTumbling => Tumbles && !IsKinematic;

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
        WakeUp();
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
