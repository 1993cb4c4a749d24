using System.Numerics;
using Hearth.Objects;

namespace Hearth.Physics;

/// <summary>
/// Colliders, bodies, trigger contacts and ray casts. Each fixed step integrates the bodies, reads every
/// collider's place, finds overlapping boxes by sort-and-sweep along X, pushes free bodies out of solids,
/// then reports trigger enters and exits.
/// <para>Trigger rule: a pair reports when at least one collider is a trigger and at least one side moves
/// (has an enabled body, kinematic or not, or is a character mover); two static colliders never report,
/// and colliders on one object or one body never report against each other. Each enter and each exit is
/// delivered once, after the step, to every enabled component of both objects (and of the object that
/// carries a collider's body, when that is a parent). A pair ends when the
/// shapes part or when either collider is disabled or destroyed; the exit comes at the next step.</para>
/// </summary>
public sealed partial class PhysicsWorld
{
    const int SolverIterations = 3;

    readonly World world;
    readonly List<Collider> colliders = new();
    readonly ComponentSet<Body> bodies = new();
    readonly List<CandidatePair> candidates = new();
    readonly List<TriggerEvent> events = new();
    readonly TumbleSolver tumbleSolver = new();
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
            if (!body.IsDynamic || body.IsTumbling || !body.IsActiveAndEnabled)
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
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsTumbling && body.IsActiveAndEnabled)
                StepTumbling(body, dt);
        }
        UpdateTriggers();
        DeliverEvents();
    }

    void StepTumbling(Body body, float dt)
    {
        if (TumbleShape.TryRead(body, out _))
        {
            tumbleSolver.Step(this, body, colliders, Gravity, dt);
            return;
        }
        // Without a box or sphere to turn, it moves as a sliding body.
        var move = body.Integrate(Gravity, dt);
        if (move != Vector3.Zero)
            body.Shift(LimitFastMove(body, move));
    }

    /// <summary>
    /// A body that would travel more than half its own size in one step is stopped just inside the first
    /// solid in its way, so the contact pass sees the hit instead of the body tunnelling through. A tumbling
    /// body is swept on every move longer than <paramref name="sinkIn"/> and sinks only that far, since its
    /// touching points see through a solid thinner than its own size.
    /// </summary>
    internal Vector3 LimitFastMove(Body body, Vector3 move, float sinkIn = -1f)
    {
        // Read fresh: code may have moved the body since the last step. Its triggers do not stop it.
        var own = body.colliders;
        var found = false;
        var box = default(Bounds);
        for (var i = 0; i < own.Count; i++)
        {
            if (!own[i].IsSolid)
                continue;
            var next = own[i].ComputeShape().Bounds;
            box = found ? box.Union(next) : next;
            found = true;
        }
        if (!found)
            return move;
        var extents = box.Extents;
        var smallest = MathF.Min(extents.X, MathF.Min(extents.Y, extents.Z));
        var length = move.Length();
        var sweepFrom = sinkIn >= 0f ? sinkIn : smallest;
        if (length <= sweepFrom)
            return move;
        var direction = move / length;
        var center = box.Center;
        var reach = length;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.live || !c.IsSolid || c.body == body || IsFree(c))
                continue;
            var grown = c.shape.Bounds.Expanded(extents);
            if (!grown.Contains(center) && ShapeMath.RayBox(grown, center, direction, reach, out var distance, out _))
                reach = distance;
        }
        return reach >= length
            ? move
            : direction * MathF.Min(length, reach + (sinkIn >= 0f ? sinkIn : smallest * 0.5f));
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
                // A tumbling body's own solver answers its touches.
                var solid = !trigger && (IsFree(a) || IsFree(b)) && !Tumbling(a) && !Tumbling(b);
                if (trigger || solid)
                    candidates.Add(new CandidatePair(a, b, solid, trigger));
            }
        }
    }

    static bool Moves(Collider c) => c.body != null || c is CharacterMover;

    static bool IsFree(Collider c) => c.FreeBody != null;

    static bool Tumbling(Collider c) => c.body is { IsTumbling: true };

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
        DeliverTo(self.Object, other, entered);
        // A collider on a child part also tells the object that carries its body.
        var carrier = self.body?.Object;
        if (carrier != null && carrier != self.Object)
            DeliverTo(carrier, other, entered);
    }

    static void DeliverTo(SceneObject obj, Collider other, bool entered)
    {
        if (obj.IsDestroyed)
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            World.CallTrigger(components[i], other, entered);
    }

    /// <summary>True while the two colliders are a reported trigger pair.</summary>
    public bool AreTouching(Collider a, Collider b) => touching.Contains(TriggerPair.Of(a, b));
}
