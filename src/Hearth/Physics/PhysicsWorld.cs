using System.Numerics;
using Hearth.Objects;

namespace Hearth.Physics;

/// <summary>
/// Colliders, bodies, trigger contacts and ray casts. Each fixed step integrates the bodies, reads every
/// moved collider's place, finds overlapping boxes through the broad phase, pushes free bodies out of solids,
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
        TakeOrder();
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
            tumbleSolver.Step(this, body, Gravity, dt);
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
        var near = Near(box.Union(box.Translated(move)).Expanded(extents));
        for (var i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (!c.IsSolid || c.body == body || IsFree(c))
                continue;
            var grown = c.shape.Bounds.Expanded(extents);
            if (!grown.Contains(center) && ShapeMath.RayBox(grown, center, direction, reach, out var distance, out _))
                reach = distance;
        }
        return reach >= length
            ? move
            : direction * MathF.Min(length, reach + (sinkIn >= 0f ? sinkIn : smallest * 0.5f));
    }

    /// <summary>
    /// The pairs of overlapping boxes where at least one side moves, each with the earlier collider in the
    /// visiting order first, in that order: every moving collider against the grid, and against the moving
    /// ones after it by a sweep along X (they are sorted so).
    /// </summary>
    void FindCandidates()
    {
        candidates.Clear();
        for (var i = 0; i < movers.Count; i++)
        {
            var a = movers[i];
            if (!a.live)
                continue;
            var aBounds = a.shape.Bounds;
            gather.Clear();
            grid.Query(aBounds, gather);
            for (var k = 0; k < gather.Count; k++)
            {
                var b = gather[k];
                if (b.IsActiveAndEnabled)
                    Consider(a, b);
            }
            for (var j = i + 1; j < movers.Count; j++)
            {
                var b = movers[j];
                if (b.shape.Bounds.Min.X > aBounds.Max.X)
                    break;
                if (b.live && aBounds.Intersects(b.shape.Bounds))
                    Consider(a, b);
            }
        }
        candidates.Sort(pairsInOrder);
    }

    void Consider(Collider a, Collider b)
    {
        if (a.Object == b.Object || (a.body != null && a.body == b.body))
            return;
        if (Before(b, a))
            (a, b) = (b, a);
        var trigger = a.IsTrigger || b.IsTrigger;
        // A tumbling body's own solver answers its touches.
        var solid = !trigger && (IsFree(a) || IsFree(b)) && !Tumbling(a) && !Tumbling(b);
        if (trigger || solid)
            candidates.Add(new CandidatePair(a, b, solid, trigger));
    }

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
