using Hearth.Objects;
using Hearth.Resources;
using Hearth.Scenes;

namespace Hearth;

// Creating, activating, destroying and finding scene objects.
public sealed partial class World
{
    /// <summary>A new object under <paramref name="parent"/>, or a root of the scene being built or open.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var scene = buildingScene ?? Scenes.Active;
        var obj = new SceneObject(this, name, scene);
        if (parent != null)
            obj.SetParentInitial(parent);
        else
            scene.AddRoot(obj);
        obj.activeInHierarchy = obj.ComputeActiveInHierarchy();
        return obj;
    }

    /// <summary>Builds the template's tree dormant, attaches it and activates it in hierarchy order.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null)
    {
        var root = CreateObject(template.Name, parent);
        root.dormant = true;
        root.activeInHierarchy = false;
        try
        {
            template.Build(root);
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, $"Template '{template.Path}' failed to build");
        }
        root.dormant = false;
        RefreshActive(root);
        return root;
    }

    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
            return;
        MarkDestroyed(obj);
        pendingDestroy.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.destroyed)
            return;
        component.destroyed = true;
        Sequences.StopAll(component);
        pendingComponentDestroy.Add(component);
    }

    void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        Sequences.StopAllOf(obj);
        foreach (var child in obj.Children)
            MarkDestroyed(child);
    }

    void FlushDestroyed()
    {
        if (pendingDestroy.Count == 0 && pendingComponentDestroy.Count == 0)
            return;
        // Callbacks may destroy more; keep going until nothing is pending.
        while (pendingDestroy.Count > 0 || pendingComponentDestroy.Count > 0)
        {
            var objects = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var obj in objects)
                DestroyNow(obj);
            var components = pendingComponentDestroy.ToArray();
            pendingComponentDestroy.Clear();
            foreach (var c in components)
            {
                EndComponent(c);
                c.Object.RemoveComponent(c);
            }
        }
        frameList.RemoveAll(static c => c.IsDestroyed);
        lateList.RemoveAll(static c => c.IsDestroyed);
        physicsList.RemoveAll(static c => c.IsDestroyed);
    }

    void DestroyNow(SceneObject obj)
    {
        MarkDestroyed(obj);
        EndTree(obj);
        obj.DetachFromParentOrScene();
    }

    void EndTree(SceneObject obj)
    {
        foreach (var child in obj.Children.ToArray())
            EndTree(child);
        foreach (var c in obj.Components.ToArray())
            EndComponent(c);
        obj.activeInHierarchy = false;
    }

    void EndComponent(Component c)
    {
        c.destroyed = true;
        Sequences.StopAll(c);
        Repeats.CancelAll(c);
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            Call(c, Callback.Disabled);
        }
        if (c.created)
            Call(c, Callback.Destroyed);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.Object.ActiveInHierarchy)
            StartComponent(c);
    }

    void StartComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (!c.created)
        {
            c.created = true;
            if ((c.hooks & ComponentHooks.Frame) != 0)
                frameList.Add(c);
            if ((c.hooks & ComponentHooks.LateFrame) != 0)
                lateList.Add(c);
            if ((c.hooks & ComponentHooks.PhysicsStep) != 0)
                physicsList.Add(c);
            Call(c, Callback.Created);
        }
        if (c.IsActiveAndEnabled && !c.enabledCalled)
        {
            c.enabledCalled = true;
            Call(c, Callback.Enabled);
        }
        if (c.IsActiveAndEnabled && !c.firstFrameDone && !c.firstFrameQueued)
        {
            c.firstFrameQueued = true;
            firstFrameQueue.Add(c);
        }
    }

    void StopComponent(Component c)
    {
        Sequences.StopAll(c);
        if (!c.enabledCalled)
            return;
        c.enabledCalled = false;
        Call(c, Callback.Disabled);
    }

    internal void RefreshEnabled(Component c)
    {
        if (!c.created || c.IsDestroyed)
            return;
        if (c.IsActiveAndEnabled)
            StartComponent(c);
        else
            StopComponent(c);
    }

    /// <summary>Recomputes the active flags of a subtree, then runs the callbacks in hierarchy order.</summary>
    internal void RefreshActive(SceneObject root)
    {
        var changed = new List<SceneObject>();
        CollectActivityChanges(root, changed);
        foreach (var obj in changed)
        {
            foreach (var c in obj.Components.ToArray())
            {
                if (obj.IsDestroyed)
                    break;
                if (obj.ActiveInHierarchy)
                    StartComponent(c);
                else if (c.created)
                    StopComponent(c);
            }
        }
    }

    static void CollectActivityChanges(SceneObject obj, List<SceneObject> changed)
    {
        var now = obj.ComputeActiveInHierarchy();
        if (now == obj.activeInHierarchy)
            return;
        obj.activeInHierarchy = now;
        changed.Add(obj);
        foreach (var child in obj.Children)
            CollectActivityChanges(child, changed);
    }

    internal void MoveToPersistent(SceneObject obj)
    {
        if (obj.scene == PersistentScene)
            return;
        obj.scene.RemoveRoot(obj);
        obj.scene = PersistentScene;
        PersistentScene.AddRoot(obj);
        RefreshActive(obj);
    }

    internal void BuildInto(Scene scene, Action<World> builder)
    {
        var previous = buildingScene;
        buildingScene = scene;
        try
        {
            builder(this);
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, $"Scene '{scene.Name}' failed to build");
        }
        finally
        {
            buildingScene = previous;
        }
    }

    internal void UnloadScene(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
            if (root.scene == scene)
                DestroyNow(root);
        FlushDestroyed();
        scene.IsLoaded = false;
    }

    internal void DiscardScene(Scene scene) => UnloadScene(scene);

    internal void ActivateScene(Scene scene)
    {
        scene.IsLoaded = true;
        foreach (var root in scene.Roots.ToArray())
            RefreshActive(root);
    }

    // ---- finding ----

    /// <summary>The first active object with this name in the open scene or among the kept objects.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, name, includeInactive: false);
                if (found != null)
                    return found;
            }
        return null;
    }

    /// <summary>Like <see cref="Find"/> but also finds inactive objects.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, name, includeInactive: true);
                if (found != null)
                    return found;
            }
        return null;
    }

    static SceneObject? FindIn(SceneObject obj, string name, bool includeInactive)
    {
        if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
            return null;
        if (obj.Name == name)
            return obj;
        foreach (var child in obj.Children)
        {
            var found = FindIn(child, name, includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        var all = new List<SceneObject>();
        FindAllWithTag(tag, all);
        return all.Count > 0 ? all[0] : null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
                CollectTagged(root, tag, into);
    }

    static void CollectTagged(SceneObject obj, string tag, List<SceneObject> into)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            return;
        if (obj.Tag == tag)
            into.Add(obj);
        foreach (var child in obj.Children)
            CollectTagged(child, tag, into);
    }

    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
            {
                var found = root.GetInChildren<T>(includeInactive);
                if (found != null)
                    return found;
            }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var all = new List<T>();
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
                root.GetAllInChildren(all, includeInactive);
        return all;
    }

    IEnumerable<Scene> LoadedScenes()
    {
        yield return Scenes.Active;
        yield return PersistentScene;
    }
}
