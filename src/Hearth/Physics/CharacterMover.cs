using System.Numerics;

namespace Hearth.Physics;

/// <summary>
/// An upright capsule moved by code: <see cref="Move"/> slides it along what it meets, climbs steps up to
/// <see cref="StepOffset"/>, and pushes free bodies out of its way. It is a solid collider for everything
/// else (bodies rest against it, triggers see it).
/// </summary>
public sealed class CharacterMover : Collider
{
    const int MaxSubSteps = 1024;
    const int MaxContactsPerSubStep = 4;
    const float GroundProbe = 0.05f;
    const float MaxNudgeSpeed = 4f;
    const float NudgeShare = 0.5f;

    /// <summary>A contact whose normal rises more than this has the mover on top of what it touches.</summary>
    const float LandedOn = 0.5f;

    // A walk within about 75 degrees of a pushed-along body's face carries it; a wall met more squarely than
    // this stops it, unless a step aside of at most CornerReach rounds the corner.
    const float RoughAim = 0.25f;
    const float HeadOn = 0.35f;
    const float CornerReach = 0.35f;

    /// <summary>Share of a pushed-along body's offset from the mover's line that each metre of push takes away.</summary>
    const float CentreRate = 2.5f;

    /// <summary>How far one move slides the mover off the top of a body pushed along, which is never stood on.</summary>
    const float SlideOff = 0.06f;

    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    /// <summary>Highest ledge, in metres above the feet, that the mover walks up onto.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Gap kept between the capsule and what it is pushed out of.</summary>
    public float SkinWidth { get; set; } = 0.001f;

    /// <summary>Steepest surface, in degrees, that counts as ground.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Standing on something after the last move, by contact or by a short downward probe.</summary>
    public bool IsGrounded { get; private set; }

    public MoveFlags LastFlags { get; private set; }

    /// <summary>How far the last move actually carried the mover (after sliding, steps and blocks).</summary>
    public Vector3 LastMove { get; private set; }

    internal override bool IsSolid => true;

    internal override WorldShape ComputeShape()
    {
        var m = Transform.WorldMatrix;
        var scale = AxisLengths(m);
        return WorldShape.Capsule(Vector3.Transform(Center, m), Radius * MathF.Max(scale.X, scale.Z), Height * scale.Y);
    }

    /// <summary>Moves by <paramref name="displacement"/> (world metres) and reports which sides touched.</summary>
    public MoveFlags Move(Vector3 displacement)
    {
        if (IsDestroyed || !Body.IsFinite(displacement))
            return MoveFlags.None;
        var physics = World.Physics;
        physics.EnsureFresh();
        var start = Transform.Position;
        var startShape = ComputeShape();
        var groundLimit = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 89f) * MathF.PI / 180f);

        // Near solids the capsule advances in sub-steps shorter than half its radius, which cannot skip past
        // a surface however thin; through open space it goes straight to the next solid's box.
        var stepLength = MathF.Max(startShape.Radius * 0.5f, 0.005f);
        var remaining = displacement;
        var position = start;
        var flags = MoveFlags.None;
        var slidOff = false;
        for (var s = 0; s < MaxSubSteps && remaining.LengthSquared() > 1e-12f; s++)
        {
            var length = remaining.Length();
            var direction = remaining / length;
            var free = physics.FreeDistance(this, startShape.Translated(position - start), direction, length);
            var sub = direction * MathF.Min(length, MathF.Max(stepLength, free));
            position += sub;
            remaining -= sub;
            for (var i = 0; i < MaxContactsPerSubStep; i++)
            {
                var shape = startShape.Translated(position - start);
                var other = physics.DeepestContact(this, shape, out var contact);
                if (other == null)
                    break;
                var pushed = other.body;
                if (pushed is { PushedAlongMove: true, IsDynamic: true })
                {
                    if (contact.Normal.Y > LandedOn)
                    {
                        if (!slidOff)
                        {
                            slidOff = true;
                            remaining += OffTheTop(other, shape, displacement) * SlideOff;
                        }
                    }
                    else if (i < MaxContactsPerSubStep - 2 && Carry(physics, pushed, contact, shape, displacement))
                        continue;
                }
                // A body that will not give way (pinned, or stuck against a wall) blocks like a wall.
                else if (
                    i < MaxContactsPerSubStep - 2
                    && pushed != null
                    && pushed.IsDynamic
                    && (pushed.Freeze & (FreezeFlags.PositionX | FreezeFlags.PositionZ))
                        != (FreezeFlags.PositionX | FreezeFlags.PositionZ)
                )
                {
                    var away = new Vector3(-contact.Normal.X, 0f, -contact.Normal.Z);
                    var landed = pushed.IsTumbling && contact.Normal.Y > LandedOn;
                    if (landed)
                        away = KnockedFrom(other, shape, displacement);
                    if (away.LengthSquared() > 1e-8f)
                    {
                        away = Vector3.Normalize(away);
                        if (pushed.IsTumbling)
                            Nudge(pushed, other, shape, away, displacement, landed);
                        pushed.Shift(away * (contact.Depth + SkinWidth));
                        continue;
                    }
                }
                var up = contact.Normal.Y;
                if (
                    up < groundLimit
                    && up > -groundLimit
                    && TryStepUp(physics, startShape, start, ref position, other, flags)
                )
                    continue;
                position += PushOut(contact, up, groundLimit);
                flags |=
                    up >= groundLimit ? MoveFlags.Below
                    : up <= -groundLimit ? MoveFlags.Above
                    : MoveFlags.Sides;
                var into = Vector3.Dot(remaining, contact.Normal);
                if (into < 0f)
                    remaining -= contact.Normal * into;
            }
        }

        Transform.Position = position;
        shape = startShape.Translated(position - start);
        LastFlags = flags;
        LastMove = position - start;
        IsGrounded =
            (flags & MoveFlags.Below) != 0
            || physics.IsGround(this, shape.Translated(Axes.Down * GroundProbe), groundLimit);
        return flags;
    }

    /// <summary>Carries a body pushed along the way the mover walks, just clear of the mover; it slips round a
    /// corner it meets nearly square within <see cref="CornerReach"/> and slides along a wall it grazes.
    /// False when the walk is not aimed at it or a wall holds it: then it blocks like a wall.</summary>
    bool Carry(PhysicsWorld physics, Body pushed, in Contact contact, in WorldShape shape, Vector3 displacement)
    {
        var heading = displacement with { Y = 0f };
        var face = new Vector3(-contact.Normal.X, 0f, -contact.Normal.Z);
        var faceLength = face.Length();
        if (heading.LengthSquared() < 1e-10f || faceLength < 1e-4f)
            return false;
        heading = Vector3.Normalize(heading);
        var aimed = Vector3.Dot(heading, face / faceLength);
        if (aimed < RoughAim)
            return false;
        // The depth is along the contact normal; along the heading the same overlap takes longer to clear.
        var step = MathF.Min(contact.Depth / (aimed * faceLength), contact.Depth * 4f) + SkinWidth;
        // A box met off-centre drifts in front of the mover, so it goes where the player steers, not off to a side.
        var across = new Vector3(-heading.Z, 0f, heading.X);
        var offCentre = Vector3.Dot(BoxOf(pushed).Center - shape.Center, across);
        var shove = heading * step - across * (offCentre * MathF.Min(1f, step * CentreRate));
        pushed.Shift(shove);
        var wall = physics.DeepestStillContact(pushed, out var hit);
        if (wall == null)
            return true;
        var flat = hit.Normal with { Y = 0f };
        if (Vector3.Dot(flat, heading) > -HeadOn)
        {
            pushed.Shift(flat * (hit.Depth + SkinWidth));
            if (physics.DeepestStillContact(pushed, out _) == null)
                return true;
            pushed.Shift(-flat * (hit.Depth + SkinWidth));
        }
        pushed.Shift(-shove);
        return RoundCorner(physics, pushed, wall, heading, step);
    }

    /// <summary>Steps a pushed box aside, by at most <paramref name="step"/>, toward the nearer way round
    /// <paramref name="wall"/>; false when neither way is within reach or the step aside meets something.</summary>
    static bool RoundCorner(PhysicsWorld physics, Body pushed, Collider wall, Vector3 heading, float step)
    {
        var across = new Vector3(-heading.Z, 0f, heading.X);
        Span(BoxOf(pushed), across, out var boxMin, out var boxMax);
        Span(wall.shape.Bounds, across, out var wallMin, out var wallMax);
        var toPlus = wallMax - boxMin;
        var toMinus = boxMax - wallMin;
        var need = MathF.Min(toPlus, toMinus);
        if (need > CornerReach)
            return false;
        var aside = across * ((toPlus <= toMinus ? 1f : -1f) * MathF.Min(need + 0.001f, step));
        pushed.Shift(aside);
        if (physics.DeepestStillContact(pushed, out _) == null)
            return true;
        pushed.Shift(-aside);
        return false;
    }

    /// <summary>The box round a body's solid colliders (its place when it has none).</summary>
    static Bounds BoxOf(Body body)
    {
        var found = false;
        var box = new Bounds(body.Transform.Position, body.Transform.Position);
        for (var i = 0; i < body.colliders.Count; i++)
        {
            var c = body.colliders[i];
            if (!c.IsSolid)
                continue;
            box = found ? box.Union(c.shape.Bounds) : c.shape.Bounds;
            found = true;
        }
        return box;
    }

    /// <summary>The stretch a box covers along a flat direction.</summary>
    static void Span(in Bounds box, Vector3 along, out float min, out float max)
    {
        var center = Vector3.Dot(box.Center, along);
        var extents = box.Extents;
        var reach = extents.X * MathF.Abs(along.X) + extents.Z * MathF.Abs(along.Z);
        min = center - reach;
        max = center + reach;
    }

    /// <summary>The flat way off the top of <paramref name="thing"/>: out from its middle, else the way the mover walks.</summary>
    static Vector3 OffTheTop(Collider thing, in WorldShape self, Vector3 displacement)
    {
        var away = self.Center - thing.shape.Bounds.Center;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-6f)
            away = displacement with { Y = 0f };
        return away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Axes.Right;
    }

    /// <summary>Which way a loose thing the mover comes down on is knocked: out from under it, away from its middle
    /// (else the way it moves), so it is never stood on.</summary>
    static Vector3 KnockedFrom(Collider thing, in WorldShape self, Vector3 displacement)
    {
        var under = thing.shape.Bounds.Center - self.Center;
        under.Y = 0f;
        if (under.LengthSquared() > 1e-6f)
            return under;
        var along = displacement with { Y = 0f };
        return along.LengthSquared() > 1e-8f ? along : Axes.Right;
    }

    /// <summary>The way out of a contact. A ledge too high to step onto, met by the round of the capsule's foot,
    /// pushes it straight back, not up along the round: otherwise the mover would ride over anything lower
    /// than its radius (a bowl, a mug).</summary>
    Vector3 PushOut(in Contact contact, float up, float groundLimit)
    {
        var normal = contact.Normal;
        if (up <= 0f || up >= groundLimit)
            return normal * (contact.Depth + SkinWidth);
        var flat = new Vector3(normal.X, 0f, normal.Z);
        var across = flat.Length();
        if (across < 1e-4f)
            return normal * (contact.Depth + SkinWidth);
        return flat / across * (contact.Depth / across + SkinWidth);
    }

    /// <summary>Gives a tumbling body the mover's speed at the point the mover meets it, so a push high on a
    /// tall thing tips it over and a push low slides it.</summary>
    void Nudge(Body pushed, Collider touched, in WorldShape self, Vector3 away, Vector3 displacement, bool landed)
    {
        var frame = World.Clock.Delta;
        if (frame <= 0f)
            return;
        var speed = Vector3.Dot(displacement, away) / frame;
        if (landed)
            speed = MathF.Max(speed, -displacement.Y / frame * NudgeShare);
        speed = MathF.Min(speed, MaxNudgeSpeed);
        var along = Vector3.Dot(pushed.Velocity, away);
        if (speed <= along)
            return;
        var box = touched.shape.Bounds;
        var point = Vector3.Clamp(self.Center, box.Min, box.Max);
        pushed.AddImpulseAt(away * ((speed - along) * pushed.Mass * NudgeShare), point);
    }

    bool TryStepUp(
        PhysicsWorld physics,
        in WorldShape startShape,
        Vector3 start,
        ref Vector3 position,
        Collider ledge,
        MoveFlags flags
    )
    {
        // A loose thing gives way; it is never a step to stand on.
        if (StepOffset <= 0f || ((flags & MoveFlags.Below) == 0 && !IsGrounded) || ledge.FreeBody != null)
            return false;
        var feet = startShape.Translated(position - start).Bounds.Min.Y;
        var rise = ledge.shape.Bounds.Max.Y - feet;
        if (rise <= 0f || rise > StepOffset)
            return false;
        var raised = position + Axes.Up * (rise + SkinWidth);
        if (physics.DeepestContact(this, startShape.Translated(raised - start), out _) != null)
            return false;
        position = raised;
        return true;
    }
}
