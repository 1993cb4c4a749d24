using System.Numerics;

namespace Hearth.Physics;

/// <summary>
/// Colliders, bodies, trigger contacts and ray casts. Each fixed step integrates the bodies, reads every
/// collider's place, finds overlapping boxes by sort-and-sweep along X, pushes free bodies out of solids,
/// then reports trigger enters and exits.
/// <para>Trigger rule: a pair reports when at least one collider is a trigger and at least one side moves
/// (has an enabled body, kinematic or not, or is a character mover); two static colliders never report,
/// and colliders on one object or one body never report against each other. Each enter and each exit is
/// delivered once, after the step, to every enabled component of both objects. A pair ends when the
/// shapes part or when either collider is disabled or destroyed; the exit comes at the next step.</para>
/// </summary>
public sealed class PhysicsWorld
{
    const int SolverIterations = 3;

    // A cached delegate: sorting with an IComparer would wrap it in a new delegate at every call.
    static readonly Comparison<RayHit> nearestFirst = static (x, y) => x.Distance.CompareTo(y.Distance);

    readonly World world;
    readonly List<Collider> colliders = new();
    readonly List<Body> bodies = new();
    readonly List<CandidatePair> candidates = new();
    readonly List<TriggerEvent> events = new();
    readonly List<RayHit> hitScratch = new();
    HashSet<TriggerPair> touching = new();
    HashSet<TriggerPair> touchingNext = new();
    int nextId;
    bool dirty;
    int freshFrame = -1;

    internal PhysicsWorld(World world) => this.world = world;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public int ColliderCount => colliders.Count;
    public int BodyCount => bodies.Count;

    internal void Add(Collider c)
    {
        if (c.registered)
            return;
        c.registered = true;
        // Ids stay with the collider so a pair survives a disable and enable between two steps.
        if (c.id == 0)
            c.id = ++nextId;
        c.shape = c.ComputeShape();
        colliders.Add(c);
        dirty = true;
    }

    internal void Remove(Collider c)
    {
        if (!c.registered)
            return;
        c.registered = false;
        colliders.Remove(c);
        dirty = true;
    }

    internal void Add(Body b)
    {
        if (!bodies.Contains(b))
            bodies.Add(b);
        dirty = true;
    }

    internal void Remove(Body b)
    {
        bodies.Remove(b);
        b.colliders.Clear();
        dirty = true;
    }

    /// <summary>One fixed step: integrate bodies, resolve contacts, then report trigger enters and exits.</summary>
    internal void Step(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsDynamic || !body.IsActiveAndEnabled)
                continue;
            var move = body.Integrate(Gravity, dt);
            if (move != Vector3.Zero)
                body.Transform.Position += LimitFastMove(body, move);
        }
        SyncTransforms();
        SortAlongX();
        FindCandidates();
        for (var iteration = 0; iteration < SolverIterations; iteration++)
            for (var i = 0; i < candidates.Count; i++)
                if (candidates[i].Solid)
                    ContactSolver.Resolve(candidates[i].A, candidates[i].B);
        UpdateTriggers();
        DeliverEvents();
    }

    /// <summary>
    /// A body that would travel more than half its own size in one step is stopped just inside the first
    /// solid in its way, so the contact pass sees the hit instead of the body tunnelling through.
    /// </summary>
    Vector3 LimitFastMove(Body body, Vector3 move)
    {
        var own = body.colliders;
        if (own.Count == 0)
            return move;
        // Read fresh: code may have moved the body since the last step.
        var box = own[0].ComputeShape().Bounds;
        for (var i = 1; i < own.Count; i++)
        {
            var next = own[i].ComputeShape().Bounds;
            box = new Bounds(Vector3.Min(box.Min, next.Min), Vector3.Max(box.Max, next.Max));
        }
        var extents = box.Extents;
        var smallest = MathF.Min(extents.X, MathF.Min(extents.Y, extents.Z));
        var length = move.Length();
        if (length <= smallest)
            return move;
        var direction = move / length;
        var center = box.Center;
        var reach = length;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.live || !c.IsSolid || c.body == body || IsFree(c))
                continue;
            var grown = new Bounds(c.shape.Bounds.Min - extents, c.shape.Bounds.Max + extents);
            if (!grown.Contains(center) && ShapeMath.RayBox(grown, center, direction, reach, out var distance, out _))
                reach = distance;
        }
        return reach >= length ? move : direction * MathF.Min(length, reach + smallest * 0.5f);
    }

    /// <summary>Reads every collider's place and body from the transforms now (done at each step, and
    /// before queries in a frame that has not read them yet).</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < bodies.Count; i++)
            bodies[i].colliders.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // Destroyed this frame but not yet removed: already gone for physics.
            c.live = c.IsActiveAndEnabled;
            if (!c.live)
                continue;
            c.shape = c.ComputeShape();
            c.body = c is CharacterMover ? null : c.FindBody();
            c.body?.colliders.Add(c);
        }
        dirty = false;
        freshFrame = world.Clock.FrameCount;
    }

    internal void EnsureFresh()
    {
        if (dirty || freshFrame != world.Clock.FrameCount)
            SyncTransforms();
    }

    // Insertion sort: the order barely changes between steps, so this is close to linear.
    void SortAlongX()
    {
        for (var i = 1; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var key = c.shape.Bounds.Min.X;
            var j = i - 1;
            while (j >= 0 && colliders[j].shape.Bounds.Min.X > key)
            {
                colliders[j + 1] = colliders[j];
                j--;
            }
            colliders[j + 1] = c;
        }
    }

    void FindCandidates()
    {
        candidates.Clear();
        var count = colliders.Count;
        for (var i = 0; i < count; i++)
        {
            var a = colliders[i];
            if (!a.live)
                continue;
            var aBounds = a.shape.Bounds;
            var aMoves = Moves(a);
            for (var j = i + 1; j < count; j++)
            {
                var b = colliders[j];
                var bBounds = b.shape.Bounds;
                if (bBounds.Min.X > aBounds.Max.X)
                    break;
                if (!b.live)
                    continue;
                var bMoves = Moves(b);
                if (!aMoves && !bMoves)
                    continue;
                if (!aBounds.Intersects(bBounds) || a.Object == b.Object || (a.body != null && a.body == b.body))
                    continue;
                var trigger = a.IsTrigger || b.IsTrigger;
                var solid = !trigger && (IsFree(a) || IsFree(b));
                if (trigger || solid)
                    candidates.Add(new CandidatePair(a, b, solid, trigger));
            }
        }
    }

    static bool Moves(Collider c) => c.body != null || c is CharacterMover;

    static bool IsFree(Collider c) => c.body != null && c.body.IsDynamic;

    void UpdateTriggers()
    {
        touchingNext.Clear();
        for (var i = 0; i < candidates.Count; i++)
        {
            var pair = candidates[i];
            if (pair.Trigger && ShapeMath.Overlap(pair.A.shape, pair.B.shape, out _))
                touchingNext.Add(TriggerPair.Of(pair.A, pair.B));
        }
        foreach (var pair in touching)
            if (!touchingNext.Contains(pair))
                events.Add(new TriggerEvent(pair.A, pair.B, false));
        foreach (var pair in touchingNext)
            if (!touching.Contains(pair))
                events.Add(new TriggerEvent(pair.A, pair.B, true));
        (touching, touchingNext) = (touchingNext, touching);
        touchingNext.Clear();
    }

    void DeliverEvents()
    {
        // Callbacks may add, remove or move colliders; they only ever see the finished step.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            DeliverTo(e.A, e.B, e.Entered);
            DeliverTo(e.B, e.A, e.Entered);
        }
        events.Clear();
    }

    static void DeliverTo(Collider self, Collider other, bool entered)
    {
        var obj = self.Object;
        if (obj.IsDestroyed)
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            World.CallTrigger(components[i], other, entered);
    }

    /// <summary>True while the two colliders are a reported trigger pair.</summary>
    public bool AreTouching(Collider a, Collider b) => touching.Contains(TriggerPair.Of(a, b));

    // ---- queries ----

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>. Colliders the
    /// ray starts inside are not hit; triggers only when asked.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, bool includeTriggers = false)
    {
        hit = default;
        if (!PrepareRay(ref direction, ref maxDistance))
            return false;
        var found = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((c.IsTrigger && !includeTriggers) || !c.IsActiveAndEnabled)
                continue;
            if (!ShapeMath.Raycast(c.shape, origin, direction, maxDistance, out var distance, out var normal))
                continue;
            if (found && distance >= hit.Distance)
                continue;
            hit = new RayHit(c, origin + direction * distance, normal, distance);
            found = true;
        }
        return found;
    }

    /// <summary>Fills <paramref name="results"/> with every hit along the ray, nearest first; returns how many.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RayHit> results, bool includeTriggers = false)
    {
        results.Clear();
        if (!PrepareRay(ref direction, ref maxDistance))
            return 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((c.IsTrigger && !includeTriggers) || !c.IsActiveAndEnabled)
                continue;
            if (ShapeMath.Raycast(c.shape, origin, direction, maxDistance, out var distance, out var normal))
                results.Add(new RayHit(c, origin + direction * distance, normal, distance));
        }
        results.Sort(nearestFirst);
        return results.Count;
    }

    /// <summary>A ray cast that returns the hits in a list owned by the physics world (valid until the next call).</summary>
    public IReadOnlyList<RayHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, bool includeTriggers = false)
    {
        RaycastAll(origin, direction, maxDistance, hitScratch, includeTriggers);
        return hitScratch;
    }

    bool PrepareRay(ref Vector3 direction, ref float maxDistance)
    {
        EnsureFresh();
        var length = direction.Length();
        if (!(length > 1e-9f) || !float.IsFinite(length) || float.IsNaN(maxDistance) || maxDistance < 0f)
            return false;
        direction /= length;
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders that overlap the sphere; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = false)
    {
        results.Clear();
        EnsureFresh();
        var probe = WorldShape.Rounded(center, radius, 0f);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((includeTriggers || !c.IsTrigger) && c.IsActiveAndEnabled && ShapeMath.Overlap(probe, c.shape, out _))
                results.Add(c);
        }
        return results.Count;
    }

    /// <summary>The solid collider that <paramref name="shape"/> (the mover's, somewhere) sinks deepest into.</summary>
    internal Collider? DeepestContact(CharacterMover mover, in WorldShape shape, out Contact deepest)
    {
        deepest = default;
        Collider? found = null;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Blocks(mover, c))
                continue;
            if (ShapeMath.Overlap(shape, c.shape, out var contact) && contact.Depth > deepest.Depth && !IsPartOf(c, mover))
            {
                deepest = contact;
                found = c;
            }
        }
        return found;
    }

    /// <summary>How far the shape can travel along <paramref name="direction"/> before its box could meet
    /// the box of any solid (0 when it already might).</summary>
    internal float FreeDistance(CharacterMover mover, in WorldShape shape, Vector3 direction, float maxDistance)
    {
        var extents = shape.Bounds.Extents;
        var free = maxDistance;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Blocks(mover, c))
                continue;
            var grown = new Bounds(c.shape.Bounds.Min - extents, c.shape.Bounds.Max + extents);
            if (grown.Contains(shape.Center))
            {
                if (!IsPartOf(c, mover))
                    return 0f;
            }
            else if (ShapeMath.RayBox(grown, shape.Center, direction, free, out var distance, out _) && !IsPartOf(c, mover))
                free = distance;
        }
        return free;
    }

    internal bool IsGround(CharacterMover mover, in WorldShape probe, float groundLimit)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Blocks(mover, c) && ShapeMath.Overlap(probe, c.shape, out var contact) && contact.Normal.Y >= groundLimit && !IsPartOf(c, mover))
                return true;
        }
        return false;
    }

    static bool Blocks(CharacterMover mover, Collider c) => c != mover && c.IsSolid && c.IsActiveAndEnabled;

    // What the mover carries (its object and everything under it) never blocks it.
    static bool IsPartOf(Collider c, CharacterMover mover)
    {
        for (var o = c.Object; o != null; o = o.Parent)
            if (o == mover.Object)
                return true;
        return false;
    }
}
