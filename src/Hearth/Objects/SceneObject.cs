/*
 * Holds the scene tree: a node either has a parent or is a root listed by its scene, and it owns
 * its transform, components and child list. SetParent, SetParentInitial and
 * DetachFromParentOrScene change the links and raise World.objectsVersion, by which ObjectByName
 * knows its answer is stale. SetActive and SetParent change what ComputeActiveInHierarchy depends
 * on, then call World.RefreshActive. CountColliders carries collider counts up to the ancestors,
 * where Transform reads them to decide whether physics must hear of a move.
 */
using Hearth.Scenes;

namespace Hearth.Objects;

/// <summary>A named node of a scene: a transform, components and children.</summary>
public sealed class SceneObject
{
    readonly List<SceneObject> children = new();
    readonly List<Component> components = new();
    SceneObject? parent;
    bool activeSelf = true;

    internal bool activeInHierarchy;
    internal bool dormant;
    internal Scene scene;

    /// <summary>Colliders registered with physics on this object and below it.</summary>
    internal int collidersBelow;
    internal int movedMark;

    internal SceneObject(World world, string name, Scene scene)
    {
        // Must come before Name, whose setter raises World.objectsVersion.
        World = world;
        Name = name;
        this.scene = scene;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name
    {
        get;
        set
        {
            field = value;
            World.objectsVersion++;
        }
    }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    /// <summary>
    /// Asks up to the root, so the scene field counts only on a root and may be out of date on a
    /// child.
    /// </summary>
    public Scene Scene => parent?.Scene ?? scene;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Moves this root object out of its scene so it survives scene loads.</summary>
    public void KeepAcrossScenes()
    {
        if (parent != null)
            SetParent(null);
        World.MoveToPersistent(this);
    }

    public bool IsKeptAcrossScenes => Scene == World.PersistentScene;

    public T Add<T>()
        where T : Component, new() => (T)Add(new T());

    public Component Add(Component component)
    {
        component.Attach(this);
        components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? Get<T>()
        where T : class
    {
        // The earliest added match wins; T may be an interface, and a component marked destroyed
        // is passed over while still listed.
        foreach (var c in components)
            if (c is T match && !c.destroyed)
                return match;
        return null;
    }

    public void GetAll<T>(List<T> into)
        where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.destroyed)
                into.Add(match);
    }

    /// <summary>This object's component or the first in its descendants, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (IsDestroyed || (!includeInactive && !activeInHierarchy))
            return null;
        var own = Get<T>();
        if (own != null)
            return own;
        foreach (var child in children)
        {
            var found = child.GetInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public void GetAllInChildren<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        if (IsDestroyed || (!includeInactive && !activeInHierarchy))
            return;
        GetAll(into);
        foreach (var child in children)
            child.GetAllInChildren(into, includeInactive);
    }

    public T? GetInParent<T>()
        where T : class
    {
        for (var node = this; node != null; node = node.parent)
        {
            var found = node.Get<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>The first descendant with this name, depth first, active or not.</summary>
    public SceneObject? FindChild(string name)
    {
        // A branch is searched to its end before the next sibling: with children A and X, where A
        // has its own X, the X under A is returned.
        foreach (var child in children)
        {
            if (child.IsDestroyed)
                continue;
            if (child.Name == name)
                return child;
            var found = child.FindChild(name);
            if (found != null)
                return found;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        activeSelf = value;
        World.RefreshActive(this);
    }

    public void SetParent(SceneObject? newParent, bool keepWorldPosition = true)
    {
        if (newParent == parent)
            return;
        // The walk starts at newParent itself, so making an object its own parent throws too,
        // before anything has changed.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this)
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        // Read while the old parent is still linked, as all three are worked out through it.
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var oldScene = Scene;
        World.objectsVersion++;
        if (parent != null)
            parent.children.Remove(this);
        else
            oldScene.RemoveRoot(this);
        // The old ancestors lose this branch's colliders before parent changes, and the new ones
        // gain them after: with 3 here, the old chain drops by 3 and the new one rises by 3.
        CountColliders(-collidersBelow);
        parent = newParent;
        CountColliders(collidersBelow);
        if (newParent != null)
            newParent.children.Add(this);
        else
        {
            // The field may still name the scene from before this object became a child.
            scene = oldScene;
            scene.AddRoot(this);
        }
        // Only position and rotation are restored; leaving a parent scaled by 2 for the root
        // halves the world scale.
        if (keepWorldPosition)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }
        World.RefreshActive(this);
    }

    /// <summary>
    /// Reads the parent's stored flag, not the whole chain, so a parent must be brought up to date
    /// before its children.
    /// </summary>
    internal bool ComputeActiveInHierarchy() =>
        activeSelf && !dormant && !IsDestroyed && (parent == null ? scene.IsLoaded : parent.activeInHierarchy);

    internal void DetachFromParentOrScene()
    {
        World.objectsVersion++;
        if (parent != null)
            parent.children.Remove(this);
        else
            scene.RemoveRoot(this);
    }

    /// <summary>
    /// For a node not yet listed under a parent or scene: nothing is taken out of an old list, and
    /// there is no cycle check, pose correction or active refresh.
    /// </summary>
    internal void SetParentInitial(SceneObject newParent)
    {
        CountColliders(-collidersBelow);
        parent = newParent;
        CountColliders(collidersBelow);
        newParent.children.Add(this);
        World.objectsVersion++;
    }

    /// <summary>Adds <paramref name="count"/> registered colliders to every object above this one.</summary>
    internal void CountColliders(int count)
    {
        if (count == 0)
            return;
        for (var p = parent; p != null; p = p.parent)
            p.collidersBelow += count;
        // Reparenting with keepWorldPosition false runs no Transform setter, so this is where
        // physics learns of that move.
        World.Physics.NoteMoved(this);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public override string ToString() => Name;
}
