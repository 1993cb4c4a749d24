using Hearth.Objects;

namespace Hearth.Physics;

// The broad phase: still colliders on a grid, read again only when they move; moving ones (with a body, or a
// character mover) read at every step and kept sorted along X.
//
// Every query visits its candidates in one order: by the left edge each had at the last step, then by when it
// was registered (the order a stable sort along X kept before), so ties and solver passes come out the same
// whichever structure found them.
public sealed partial class PhysicsWorld
{
    static readonly Comparison<Collider> inOrder = static (x, y) =>
        Before(x, y) ? -1
        : Before(y, x) ? 1
        : 0;

    static readonly Comparison<CandidatePair> pairsInOrder = static (x, y) =>
        x.A != y.A ? inOrder(x.A, y.A) : inOrder(x.B, y.B);

    readonly List<Collider> colliders = new();
    readonly List<Collider> movers = new();
    readonly StaticGrid grid = new();
    readonly List<SceneObject> moved = new();
    readonly List<Collider> reordered = new();
    readonly List<Collider> gather = new();
    int nextSeq;
    int moveEpoch = 1;
    bool bodiesChanged;

    internal void Add(Collider c)
    {
        if (c.registered)
            return;
        c.registered = true;
        // Ids stay with the collider so a pair survives a disable and enable between two steps.
        if (c.id == 0)
            c.id = ++nextId;
        c.orderX = float.PositiveInfinity;
        c.orderSeq = ++nextSeq;
        c.shape = c.ComputeShape();
        c.body = c is CharacterMover ? null : c.FindBody();
        c.live = true;
        c.registryIndex = colliders.Count;
        colliders.Add(c);
        if (c.body != null || c is CharacterMover)
            AddMover(c);
        else
        {
            grid.Insert(c);
            reordered.Add(c);
        }
        c.Object.collidersBelow++;
        c.Object.CountColliders(1);
        dirty = true;
    }

    internal void Remove(Collider c)
    {
        if (!c.registered)
            return;
        c.registered = false;
        var last = colliders[^1];
        colliders[c.registryIndex] = last;
        last.registryIndex = c.registryIndex;
        colliders.RemoveAt(colliders.Count - 1);
        c.registryIndex = -1;
        if (c.moverIndex >= 0)
            RemoveMover(c);
        else
            grid.Remove(c);
        c.Object.collidersBelow--;
        c.Object.CountColliders(-1);
        dirty = true;
    }

    internal void Add(Body b)
    {
        bodies.Add(b);
        bodiesChanged = true;
        dirty = true;
    }

    internal void Remove(Body b)
    {
        bodies.Remove(b);
        b.colliders.Clear();
        bodiesChanged = true;
        dirty = true;
    }

    /// <summary>Something under <paramref name="obj"/> that carries a collider moved or changed shape.</summary>
    internal void NoteMoved(SceneObject obj)
    {
        if (obj.movedMark == moveEpoch)
            return;
        obj.movedMark = moveEpoch;
        moved.Add(obj);
    }

    /// <summary>Reads the place and body of every moving collider, and of the still ones that moved, from the
    /// transforms now (done at each step, and before queries in a frame that has not read them yet).</summary>
    public void SyncTransforms()
    {
        if (bodiesChanged)
        {
            // A body came or went: any collider may have changed sides.
            bodiesChanged = false;
            for (var i = 0; i < colliders.Count; i++)
                Reread(colliders[i]);
        }
        for (var i = 0; i < moved.Count; i++)
            RereadBelow(moved[i]);
        moved.Clear();
        moveEpoch++;
        SortMovers();
        for (var i = 0; i < bodies.Count; i++)
            bodies[i].colliders.Clear();
        for (var i = 0; i < movers.Count; i++)
        {
            var c = movers[i];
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

    void RereadBelow(SceneObject obj)
    {
        if (obj.collidersBelow <= 0)
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider { registered: true } c)
                Reread(c);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
            RereadBelow(children[i]);
    }

    /// <summary>Reads one collider's shape and body, and moves it between the grid and the moving ones.</summary>
    void Reread(Collider c)
    {
        c.body = c is CharacterMover ? null : c.FindBody();
        var moves = c.body != null || c is CharacterMover;
        if (moves)
        {
            if (c.moverIndex < 0)
            {
                grid.Remove(c);
                AddMover(c);
            }
            return;
        }
        c.shape = c.ComputeShape();
        c.live = true;
        if (c.moverIndex >= 0)
        {
            RemoveMover(c);
            grid.Insert(c);
        }
        else
            grid.Update(c);
        reordered.Add(c);
    }

    void AddMover(Collider c)
    {
        c.moverIndex = movers.Count;
        movers.Add(c);
    }

    void RemoveMover(Collider c)
    {
        // Kept in order: a moving collider that goes only shifts the ones after it.
        movers.RemoveAt(c.moverIndex);
        for (var i = c.moverIndex; i < movers.Count; i++)
            movers[i].moverIndex = i;
        c.moverIndex = -1;
    }

    /// <summary>At a step, each collider that moved takes its left edge as its place in the order.</summary>
    void TakeOrder()
    {
        for (var i = 0; i < movers.Count; i++)
            movers[i].orderX = movers[i].shape.Bounds.Min.X;
        for (var i = 0; i < reordered.Count; i++)
            if (reordered[i].registered)
                reordered[i].orderX = reordered[i].shape.Bounds.Min.X;
        reordered.Clear();
        SortMovers();
    }

    // Insertion sort: the order barely changes between steps, so this is close to linear.
    void SortMovers()
    {
        for (var i = 1; i < movers.Count; i++)
        {
            var c = movers[i];
            var j = i - 1;
            while (j >= 0 && Before(c, movers[j]))
            {
                movers[j + 1] = movers[j];
                movers[j + 1].moverIndex = j + 1;
                j--;
            }
            movers[j + 1] = c;
            c.moverIndex = j + 1;
        }
    }

    static bool Before(Collider a, Collider b) =>
        a.orderX < b.orderX || (a.orderX == b.orderX && a.orderSeq < b.orderSeq);

    /// <summary>The live colliders whose boxes meet <paramref name="box"/>, in the visiting order
    /// (a scratch list, valid until the next query).</summary>
    internal List<Collider> Near(in Bounds box, bool ordered = false)
    {
        gather.Clear();
        grid.Query(box, gather);
        DropGone(gather);
        for (var i = 0; i < movers.Count; i++)
        {
            var c = movers[i];
            if (c.live && c.shape.Bounds.Intersects(box))
                gather.Add(c);
        }
        if (ordered)
            SortInOrder(gather);
        return gather;
    }

    /// <summary>The colliders a ray might meet: still ones filed in the cells it crosses, and every moving one.</summary>
    List<Collider> NearRay(
        System.Numerics.Vector3 origin,
        System.Numerics.Vector3 direction,
        float maxDistance,
        bool ordered = true
    )
    {
        gather.Clear();
        grid.Query(origin, direction, maxDistance, gather);
        DropGone(gather);
        for (var i = 0; i < movers.Count; i++)
            if (movers[i].live)
                gather.Add(movers[i]);
        if (ordered)
            SortInOrder(gather);
        return gather;
    }

    // Candidates are few: an insertion sort beats a general sort through a delegate.
    static void SortInOrder(List<Collider> list)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (var i = 1; i < span.Length; i++)
        {
            var c = span[i];
            var j = i - 1;
            while (j >= 0 && Before(c, span[j]))
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = c;
        }
    }

    // Still colliders destroyed this frame stay filed until they are removed; physics already sees them gone.
    static void DropGone(List<Collider> list)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
            if (list[i].IsActiveAndEnabled)
                list[kept++] = list[i];
        list.RemoveRange(kept, list.Count - kept);
    }
}
