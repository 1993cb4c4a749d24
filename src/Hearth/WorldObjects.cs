/*
 * Creates scene objects, switches them on and off, destroys them and searches for them. Switching
 * goes through RefreshActive, which first settles the active flags of a subtree and then has
 * StartComponent or StopComponent run the callbacks. Destroying takes two steps: Destroy marks and
 * queues at once, and FlushDestroyed later runs the closing callbacks and detaches. Callbacks can
 * re-enter nearly everything here, so the loops that run them walk copies or their own tail of a
 * shared list, and flags are set before the callback they guard.
 */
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
        // While BuildInto runs a builder, new roots land in the scene being built instead of the
        // open one.
        var scene = buildingScene ?? Scenes.Active;
        var obj = new SceneObject(this, name, scene);
        if (parent != null)
            obj.SetParentInitial(parent);
        else
            scene.AddRoot(obj);
        // The flag is written directly, with no callbacks. It has to be right before components
        // are added, because OnComponentAdded reads the active state to decide whether to start
        // them at once.
        obj.activeInHierarchy = obj.ComputeActiveInHierarchy();
        return obj;
    }

    /// <summary>Builds the template's tree dormant, attaches it and activates it in hierarchy order.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null)
    {
        var root = CreateObject(template.Name, parent);
        // With the root dormant and its flag false, components added during Build are not started
        // one by one while the tree is half made.
        root.dormant = true;
        root.activeInHierarchy = false;
        try
        {
            template.Build(root);
        }
        catch (Exception e)
        {
            // A failed build is logged and not rethrown: whatever was built up to that point is
            // still activated and returned.
            Logging.Log.Exception(e, $"Template '{template.Path}' failed to build");
        }
        root.dormant = false;
        // The flag was forced to false above, so if the root now computes as active this counts as
        // a change and starts the whole new tree.
        RefreshActive(root);
        return root;
    }

    /// <summary>
    /// Marks the subtree at once, so searches skip it from now on, but leaves it attached until
    /// FlushDestroyed. Null or an already marked object is ignored; a child of a destroyed parent
    /// is marked too, so destroying it again queues nothing.
    /// </summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
            return;
        MarkDestroyed(obj);
        pendingDestroy.Add(obj);
    }

    /// <summary>
    /// Stops the component's sequences at once; its Disabled and Destroyed callbacks wait for
    /// FlushDestroyed, which also takes it off its object.
    /// </summary>
    public void Destroy(Component? component)
    {
        if (component == null || component.destroyed)
            return;
        component.destroyed = true;
        Sequences.StopAll(component);
        pendingComponentDestroy.Add(component);
    }

    /// <summary>Changes whenever an object is made, destroyed, renamed or moved in the hierarchy.</summary>
    internal int objectsVersion;

    /// <summary>
    /// Runs at Destroy and again in DestroyNow, which catches children attached in between and
    /// covers UnloadScene, where roots were not marked beforehand.
    /// </summary>
    void MarkDestroyed(SceneObject obj)
    {
        objectsVersion++;
        obj.IsDestroyed = true;
        Sequences.StopAllOf(obj);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
            MarkDestroyed(children[i]);
    }

    void FlushDestroyed()
    {
        if (pendingDestroy.Count == 0 && pendingComponentDestroy.Count == 0)
            return;
        // Callbacks may destroy more; keep going until nothing is pending.
        while (pendingDestroy.Count > 0 || pendingComponentDestroy.Count > 0)
        {
            // The queue is copied and cleared before any callback runs, so what a callback
            // destroys goes into the next round instead of changing the list being walked.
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
        // The update lists are swept once after the loop, when the callbacks have finished adding
        // to the destroyed components.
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

    /// <summary>
    /// Ends children before the object's own components, so a parent's closing callbacks run after
    /// those of its descendants. Both collections are copied because callbacks may change them.
    /// </summary>
    void EndTree(SceneObject obj)
    {
        foreach (var child in obj.Children.ToArray())
            EndTree(child);
        foreach (var c in obj.Components.ToArray())
            EndComponent(c);
        obj.activeInHierarchy = false;
    }

    /// <summary>
    /// Disabled runs only if Enabled is still outstanding, and Destroyed only if Created was
    /// reached: a component whose object was never active gets neither.
    /// </summary>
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

    /// <summary>
    /// On an inactive object nothing happens yet; RefreshActive starts the component when the
    /// object becomes active.
    /// </summary>
    internal void OnComponentAdded(Component c)
    {
        if (c.Object.ActiveInHierarchy)
            StartComponent(c);
    }

    /// <summary>
    /// Brings a component as far as its state allows: Created, then Enabled, then a place in the
    /// first-frame queue. The conditions are tested afresh at each stage because the callback
    /// before may have disabled or destroyed it. A disabled component on an active object still
    /// gets Created.
    /// </summary>
    void StartComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (!c.created)
        {
            // Set before the callback, so a nested call cannot run Created again or add the
            // component to the update lists twice.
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
        // Switching a component off and on while it waits in the queue does not add it a second
        // time.
        if (c.IsActiveAndEnabled && !c.firstFrameDone && !c.firstFrameQueued)
        {
            c.firstFrameQueued = true;
            firstFrameQueue.Add(c);
        }
    }

    /// <summary>
    /// Stops sequences even when Enabled never ran. The component stays in the update lists, and
    /// its repeats are cancelled only by EndComponent.
    /// </summary>
    void StopComponent(Component c)
    {
        Sequences.StopAll(c);
        if (!c.enabledCalled)
            return;
        c.enabledCalled = false;
        Call(c, Callback.Disabled);
    }

    /// <summary>
    /// A component not yet created is left alone: its object has not started it, and StartComponent
    /// will look at the enabled state when it does.
    /// </summary>
    internal void RefreshEnabled(Component c)
    {
        if (!c.created || c.IsDestroyed)
            return;
        if (c.IsActiveAndEnabled)
            StartComponent(c);
        else
            StopComponent(c);
    }

    // Scratch for RefreshActive, kept so that showing or hiding an object in a frame allocates nothing. A
    // callback may switch other objects while a refresh runs: each call works on the tail it appended and
    // cuts it off again, leaving what the calls around it are still walking.
    readonly List<SceneObject> activityChanges = new();
    readonly List<Component> activityComponents = new();

    /// <summary>Recomputes the active flags of a subtree, then runs the callbacks in hierarchy order.</summary>
    internal void RefreshActive(SceneObject root)
    {
        // Marks where this call's tail begins. If an outer call holds 3 changes, a nested one
        // starts at 3 and cuts the list back to 3, so the outer indexes stay valid.
        var firstChange = activityChanges.Count;
        var firstComponent = activityComponents.Count;
        try
        {
            CollectActivityChanges(root, activityChanges);
            var changes = activityChanges.Count;
            for (var i = firstChange; i < changes; i++)
            {
                var obj = activityChanges[i];
                // A snapshot of its components: a callback may add or remove some.
                var from = activityComponents.Count;
                activityComponents.AddRange(obj.Components);
                var to = activityComponents.Count;
                for (var j = from; j < to; j++)
                {
                    // Tested before every component, since the previous callback may have
                    // destroyed the object; EndTree then deals with the rest.
                    if (obj.IsDestroyed)
                        break;
                    var c = activityComponents[j];
                    // Reads the present state, not the collected one: if a callback has switched
                    // the object back, the remaining components follow the newer state.
                    if (obj.ActiveInHierarchy)
                        StartComponent(c);
                    else if (c.created)
                        StopComponent(c);
                }
                activityComponents.RemoveRange(from, activityComponents.Count - from);
            }
        }
        finally
        {
            // In a finally block so that an exception leaves no stale entries for the calls around
            // this one.
            activityChanges.RemoveRange(firstChange, activityChanges.Count - firstChange);
            activityComponents.RemoveRange(firstComponent, activityComponents.Count - firstComponent);
        }
    }

    /// <summary>
    /// Sets every changed flag, parents before children, before any callback runs. An unchanged
    /// object ends the descent: hiding a root skips a child that was already inactive, with
    /// everything below it.
    /// </summary>
    static void CollectActivityChanges(SceneObject obj, List<SceneObject> changed)
    {
        var now = obj.ComputeActiveInHierarchy();
        if (now == obj.activeInHierarchy)
            return;
        obj.activeInHierarchy = now;
        changed.Add(obj);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
            CollectActivityChanges(children[i], changed);
    }

    /// <summary>
    /// Takes the object out of its scene's roots, so UnloadScene no longer reaches it, then
    /// recomputes its active state under the persistent scene.
    /// </summary>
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
        // The earlier value is restored in the finally block, so a build started within another
        // hands control back to the outer scene, even after a failure.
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
        // Walks a copy, because DestroyNow detaches roots. A closing callback may have moved a
        // later root to the persistent scene; the scene test spares it.
        foreach (var root in scene.Roots.ToArray())
            if (root.scene == scene)
                DestroyNow(root);
        // Finishes what the closing callbacks queued before the scene is reported as unloaded.
        FlushDestroyed();
        scene.IsLoaded = false;
    }

    /// <summary>
    /// The loaded flag is set before the refresh so that flags and callbacks see a loaded scene.
    /// The copy lets callbacks add or remove roots.
    /// </summary>
    internal void ActivateScene(Scene scene)
    {
        scene.IsLoaded = true;
        foreach (var root in scene.Roots.ToArray())
            RefreshActive(root);
    }

    // ---- finding ----
    // Each search walks the open scene first, then the objects kept across scenes, depth first.

    /// <summary>The first active object with this name in the open scene or among the kept objects.</summary>
    public SceneObject? Find(string name) => FirstMatching(name, byTag: false, includeInactive: false);

    /// <summary>Like <see cref="Find"/> but also finds inactive objects.</summary>
    public SceneObject? FindIncludingInactive(string name) => FirstMatching(name, byTag: false, includeInactive: true);

    public SceneObject? FindWithTag(string tag) => FirstMatching(tag, byTag: true, includeInactive: false);

    /// <summary>
    /// Appends active objects to the list without clearing it, unlike the list form of FindAll.
    /// </summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        for (var s = 0; s < LoadedSceneCount; s++)
        {
            var roots = LoadedScene(s).Roots;
            for (var i = 0; i < roots.Count; i++)
                CollectTagged(roots[i], tag, into);
        }
    }

    /// <summary>
    /// Returns the first hit in root order, or null; the open scene therefore wins over the
    /// persistent one.
    /// </summary>
    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        for (var s = 0; s < LoadedSceneCount; s++)
        {
            var roots = LoadedScene(s).Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetInChildren<T>(includeInactive);
                if (found != null)
                    return found;
            }
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var all = new List<T>();
        FindAll(all, includeInactive);
        return all;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with every component of the type: no allocation once
    /// the list has grown to hold them.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        into.Clear();
        for (var s = 0; s < LoadedSceneCount; s++)
        {
            var roots = LoadedScene(s).Roots;
            for (var i = 0; i < roots.Count; i++)
                roots[i].GetAllInChildren(into, includeInactive);
        }
    }

    /// <summary>
    /// Index 0 is the open scene and 1 the persistent one; LoadedScene maps any other index to the
    /// persistent scene too.
    /// </summary>
    const int LoadedSceneCount = 2;

    Scene LoadedScene(int index) => index == 0 ? Scenes.Active : PersistentScene;

    SceneObject? FirstMatching(string key, bool byTag, bool includeInactive)
    {
        for (var s = 0; s < LoadedSceneCount; s++)
        {
            var roots = LoadedScene(s).Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = FindIn(roots[i], key, byTag, includeInactive);
                if (found != null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Tests the object before its children. An inactive object hides its whole subtree unless
    /// inactive ones are included; destroyed ones are skipped either way, as they stay in the tree
    /// until the flush.
    /// </summary>
    static SceneObject? FindIn(SceneObject obj, string key, bool byTag, bool includeInactive)
    {
        if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
            return null;
        if ((byTag ? obj.Tag : obj.Name) == key)
            return obj;
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i], key, byTag, includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Goes on below a match, so tagged objects nested in one another are all collected, parents
    /// first.
    /// </summary>
    static void CollectTagged(SceneObject obj, string tag, List<SceneObject> into)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            return;
        if (obj.Tag == tag)
            into.Add(obj);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
            CollectTagged(children[i], tag, into);
    }
}
