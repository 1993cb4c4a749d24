/*
 * Advances one rigid body by one time step. Step reads the body's solid, gathers contacts, lets
 * Prepare work out each contact's fixed terms, runs SolveOnce over them repeatedly and hands the
 * resulting velocities to Move, which changes the pose. The contacts list carries results between
 * these stages, so their order matters. Solving also changes the velocity of other bodies touched,
 * while sinking is corrected only in Move, by position.
 */
using System.Numerics;

namespace Hearth.Physics;

/// <summary>
/// Steps one tumbling body: gravity and forces, then the touching points it has now, solved by repeated
/// impulses (no sinking, a bounce above a small closing speed, Coulomb friction) so that a push off the
/// centre turns it and a body over an edge tips; then it moves and turns. A body that stays still while
/// touching something falls asleep.
/// </summary>
internal sealed class TumbleSolver
{
    const int Iterations = 10;
    const float FrictionCoefficient = 0.5f;
    const float BounceThreshold = 0.8f;
    const float ImpactThreshold = 0.3f;
    /// <summary>
    /// Depth that Move leaves uncorrected, so a resting body is not lifted clear of its support; it
    /// also pads the search box.
    /// </summary>
    const float Slop = 0.004f;
    const float Correction = 0.6f;
    const float SleepSpeed = 0.06f;
    const float SleepTurn = 0.15f;
    const float SleepAfter = 0.4f;
    const float AngularDrag = 0.2f;
    const float RollingDrag = 1.2f;
    const float SupportProbe = 0.01f;
    const float SweepSink = 0.01f;
    const float MaxTurn = 25f;

    /// <summary>
    /// Emptied and refilled by each FindContacts call, so a solver can step only one body at a
    /// time.
    /// </summary>
    readonly List<PointContact> contacts = new();

    public void Step(PhysicsWorld physics, Body body, Vector3 gravity, float dt)
    {
        if (!TumbleShape.TryRead(body, out var shape))
            return;
        if (body.IsSleeping)
        {
            // Asleep as long as something still holds it up.
            FindContacts(physics, body, shape.Moved(Vector3.Normalize(gravity) * SupportProbe), 0f);
            if (contacts.Count > 0 && !TouchesMovingBody())
                return;
            body.WakeUp();
        }
        var inverseMass = 1f / body.Mass;
        var v = body.Velocity;
        var w = body.AngularVelocity;
        if (body.UseGravity)
            v += gravity * dt;
        v += body.TakeForce() * (inverseMass * dt);
        if (body.Drag > 0f)
            v /= 1f + body.Drag * dt;
        w /= 1f + AngularDrag * dt;

        FindContacts(physics, body, shape, v.Length() * dt);
        if (contacts.Count > 0)
        {
            // A ball rolling without slipping has no sliding speed at its contact, so friction
            // alone would not slow it.
            if (!shape.IsBox)
                w /= 1f + RollingDrag * dt;
            Prepare(body, shape, inverseMass, v, w);
            for (var iteration = 0; iteration < Iterations; iteration++)
                SolveOnce(shape, inverseMass, ref v, ref w);
        }
        // Past this a small thing only blurs; a hard landing on a corner would otherwise spin it wildly.
        if (w.LengthSquared() > MaxTurn * MaxTurn)
            w *= MaxTurn / w.Length();
        body.SetMotion(v, w);
        v = body.Velocity;
        w = body.AngularVelocity;
        Move(physics, body, shape, v, w, dt);

        var still = v.LengthSquared() < SleepSpeed * SleepSpeed && w.LengthSquared() < SleepTurn * SleepTurn;
        // Only unbroken still time counts: at dt 0.02 sleep comes after about 20 steps. Requiring
        // a contact keeps a body awake at the top of a throw.
        body.stillSeconds = still && contacts.Count > 0 ? body.stillSeconds + dt : 0f;
        if (body.stillSeconds >= SleepAfter)
            body.FallAsleep();
    }

    bool TouchesMovingBody()
    {
        for (var i = 0; i < contacts.Count; i++)
            if (contacts[i].Other is { } other && other.Velocity.LengthSquared() > SleepSpeed * SleepSpeed)
                return true;
        return false;
    }

    /// <summary>
    /// The travel only widens the search box. Contacts are solved one after another, so the order
    /// they are found in affects the result.
    /// </summary>
    void FindContacts(PhysicsWorld physics, Body body, in TumbleShape shape, float travel)
    {
        contacts.Clear();
        var near = physics.Near(shape.Bounds.Expanded(new Vector3(travel + Slop)), ordered: true);
        for (var i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (!c.IsSolid || c.body == body || c.Object == body.Object)
                continue;
            PointContacts.Find(shape, c.shape, c.FreeBody, contacts);
        }
    }

    /// <summary>
    /// Runs before any impulse, because bounce needs the approach speed that solving removes. With
    /// Bounciness 0.5, closing at 2 gives a target of 1; closing at 0.5 gives 0, yet still counts
    /// as an impact.
    /// </summary>
    void Prepare(Body body, in TumbleShape shape, float inverseMass, Vector3 v, Vector3 w)
    {
        // The span refers into the list, so writes reach the stored contacts; the list must not
        // change size meanwhile.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(contacts);
        for (var i = 0; i < span.Length; i++)
        {
            ref var c = ref span[i];
            c.Arm = c.Point - shape.Center;
            var otherInverse = c.Other != null ? 1f / c.Other.Mass : 0f;
            var n = c.Normal;
            // A near-vertical normal is crossed with X, since its cross product with up would be
            // almost zero.
            c.TangentA = Vector3.Normalize(
                MathF.Abs(n.Y) < 0.9f ? Vector3.Cross(n, Axes.Up) : Vector3.Cross(n, Vector3.UnitX)
            );
            c.TangentB = Vector3.Cross(n, c.TangentA);
            c.NormalMass = 1f / Stiffness(shape, inverseMass + otherInverse, c.Arm, n);
            c.TangentMassA = 1f / Stiffness(shape, inverseMass + otherInverse, c.Arm, c.TangentA);
            c.TangentMassB = 1f / Stiffness(shape, inverseMass + otherInverse, c.Arm, c.TangentB);
            var closing = Vector3.Dot(RelativeVelocity(c, v, w), n);
            c.TargetSpeed = closing < -BounceThreshold ? -closing * body.Bounciness : 0f;
            if (-closing > ImpactThreshold)
                body.RecordImpact(-closing);
        }
    }

    /// <summary>
    /// Speed gained along the direction at the contact per unit of impulse; its inverse turns a
    /// wanted speed change into an impulse. With the arm parallel to the direction only the masses
    /// count: mass 2 on a fixed surface gives 0.5.
    /// </summary>
    static float Stiffness(in TumbleShape shape, float inverseMasses, Vector3 arm, Vector3 direction) =>
        inverseMasses
        + Vector3.Dot(direction, Vector3.Cross(shape.ApplyInverseInertia(Vector3.Cross(arm, direction)), arm));

    static Vector3 RelativeVelocity(in PointContact c, Vector3 v, Vector3 w) =>
        v + Vector3.Cross(w, c.Arm) - (c.Other?.Velocity ?? Vector3.Zero);

    void SolveOnce(in TumbleShape shape, float inverseMass, ref Vector3 v, ref Vector3 w)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(contacts);
        for (var i = 0; i < span.Length; i++)
        {
            ref var c = ref span[i];
            var relative = RelativeVelocity(c, v, w);
            var push = (c.TargetSpeed - Vector3.Dot(relative, c.Normal)) * c.NormalMass;
            // The running total is clamped, not the single push, so a later pass may take push
            // back but the contact never pulls: with 3 stored and a push of -5, only -3 is
            // applied.
            var total = MathF.Max(c.NormalImpulse + push, 0f);
            push = total - c.NormalImpulse;
            c.NormalImpulse = total;
            Apply(shape, inverseMass, c, c.Normal * push, ref v, ref w);

            relative = RelativeVelocity(c, v, w);
            var ta = c.TangentImpulseA - Vector3.Dot(relative, c.TangentA) * c.TangentMassA;
            var tb = c.TangentImpulseB - Vector3.Dot(relative, c.TangentB) * c.TangentMassB;
            // Both tangents share one limit: a normal impulse of 4 allows 2, so 3 and 4 (size 5)
            // shrink to 1.2 and 1.6.
            var limit = FrictionCoefficient * c.NormalImpulse;
            var size = MathF.Sqrt(ta * ta + tb * tb);
            if (size > limit && size > 0f)
            {
                ta *= limit / size;
                tb *= limit / size;
            }
            var slide = c.TangentA * (ta - c.TangentImpulseA) + c.TangentB * (tb - c.TangentImpulseB);
            c.TangentImpulseA = ta;
            c.TangentImpulseB = tb;
            Apply(shape, inverseMass, c, slide, ref v, ref w);
        }
    }

    static void Apply(
        in TumbleShape shape,
        float inverseMass,
        in PointContact c,
        Vector3 impulse,
        ref Vector3 v,
        ref Vector3 w
    )
    {
        v += impulse * inverseMass;
        w += shape.ApplyInverseInertia(Vector3.Cross(c.Arm, impulse));
        // Later contacts and passes see the other body's changed velocity; its spin is left alone.
        if (c.Other != null)
            c.Other.Velocity -= impulse / c.Other.Mass;
    }

    /// <summary>Moves and turns the body about its centre of mass, then lifts it out of what it sank into.</summary>
    void Move(PhysicsWorld physics, Body body, in TumbleShape shape, Vector3 v, Vector3 w, float dt)
    {
        var transform = body.Transform;
        var travel = physics.LimitFastMove(body, v * dt, SweepSink);
        var deepest = 0f;
        var outward = Vector3.Zero;
        for (var i = 0; i < contacts.Count; i++)
            if (contacts[i].Depth > deepest)
            {
                deepest = contacts[i].Depth;
                outward = contacts[i].Normal;
            }
        // Only the deepest contact corrects, and only partly: depth 0.024 moves the body out by
        // 0.012, without adding speed.
        if (deepest > Slop)
            travel += outward * ((deepest - Slop) * Correction);
        var angle = w.Length() * dt;
        var turn = angle > 1e-7f ? Quaternion.CreateFromAxisAngle(w / w.Length(), angle) : Quaternion.Identity;
        var centre = shape.Center + travel;
        // The object's origin may lie off the solid's centre, so its offset is turned about that
        // centre.
        var position = centre + Vector3.Transform(transform.Position - shape.Center, turn);
        transform.Rotation = Quaternion.Normalize(turn * transform.Rotation);
        transform.Position = position;
        // Refreshed after the transform is set, so bodies stepped later meet the new pose.
        var own = body.colliders;
        for (var i = 0; i < own.Count; i++)
            own[i].shape = own[i].ComputeShape();
    }
}
