using System.Collections;
using Hearth.Time;

namespace Hearth.Objects;

/// <summary>
/// A behaviour attached to a scene object. The world calls it in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when added to an active object or when its object first becomes
/// active (a scene builder's fields are already set by then);</item>
/// <item><see cref="OnEnabled"/> / <see cref="OnDisabled"/> whenever it becomes active and enabled or stops being so;</item>
/// <item><see cref="OnFirstFrame"/> once, at the start of the first frame it is active, before its first <see cref="OnFrame"/>;</item>
/// <item>each frame: <see cref="OnPhysicsStep"/> (per fixed step, with trigger events), <see cref="OnFrame"/>,
/// its timed sequences and repeated calls, <see cref="OnLateFrame"/>;</item>
/// <item><see cref="OnDestroyed"/> once, at the end of the frame in which it or its object was destroyed.</item>
/// </list>
/// Exceptions thrown by any callback are logged and the frame goes on.
/// </summary>
public abstract class Component
{
    SceneObject? owner;
    bool enabled = true;

    internal bool created;
    internal bool firstFrameDone;
    internal bool firstFrameQueued;
    internal bool enabledCalled;
    internal bool destroyed;
    internal ComponentHooks hooks;

    public SceneObject Object => owner ?? throw new InvalidOperationException("The component is not attached.");
    public World World => Object.World;
    public Transform Transform => Object.Transform;
    public Clock Clock => Object.World.Clock;

    /// <summary>True once destroyed (immediately, although callbacks end at the end of the frame).</summary>
    public bool IsDestroyed => destroyed || (owner?.IsDestroyed ?? true);

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            owner?.World.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && owner!.ActiveInHierarchy;

    internal void Attach(SceneObject obj)
    {
        owner = obj;
        hooks = ComponentHookTable.Of(GetType());
    }

    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnabled() { }

    protected internal virtual void OnDisabled() { }

    protected internal virtual void OnFirstFrame() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnPhysicsStep() { }

    protected internal virtual void OnLateFrame() { }

    protected internal virtual void OnTriggerEntered(Physics.Collider other) { }

    protected internal virtual void OnTriggerExited(Physics.Collider other) { }

    protected internal virtual void OnDestroyed() { }

    public T? Get<T>()
        where T : class => Object.Get<T>();

    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class => Object.GetInChildren<T>(includeInactive);

    public T? GetInParent<T>()
        where T : class => Object.GetInParent<T>();

    /// <summary>Starts a timed sequence; its code runs up to the first wait at once.</summary>
    public Sequence StartSequence(IEnumerator routine) => World.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopSequences() => World.Sequences.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> game seconds, then every
    /// <paramref name="period"/> seconds (once only when the period is zero or less). A repeat of the same name replaces it.</summary>
    public void Repeat(string name, Action action, float delay, float period) =>
        World.Repeats.Start(this, name, action, delay, period);

    public void CancelRepeat(string name) => World.Repeats.Cancel(this, name);

    public bool IsRepeating(string name) => World.Repeats.IsScheduled(this, name);

    public void Destroy(SceneObject target) => World.Destroy(target);

    public void DestroySelf() => World.Destroy(this);
}
