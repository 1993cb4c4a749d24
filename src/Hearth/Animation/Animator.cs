using Hearth.Logging;
using Hearth.Objects;

namespace Hearth.Animation;

/// <summary>
/// Plays an <see cref="AnimatorGraph"/> from parameters that code sets. Each frame (after timed sequences)
/// the current state's time advances, its end event fires, then at most one transition is taken; a state
/// entered this frame starts advancing the next frame.
/// <para>End events: a non-looping state fires once per visit, in the frame its time reaches its duration
/// (and the state then holds at its end until a transition leaves it); a looping state fires at the end of
/// each loop, at most once per frame. Leaving a state before its end fires nothing. Handlers registered
/// with <see cref="OnStateEnd"/> run before <see cref="StateEnded"/>; an exception in either is logged and
/// the frame goes on.</para>
/// Parameters that the graph does not declare are created when first set.
/// </summary>
public sealed class Animator : Component, ISetMember
{
    readonly Dictionary<string, int> index = new();
    readonly Dictionary<string, Action> endHandlers = new();
    Slot[] slots = Array.Empty<Slot>();
    int slotCount;
    AnimatorGraph? graph;
    int current = -1;
    float stateTime;
    bool endFired;
    float speed = 1f;

    int setIndex = -1;

    public AnimatorGraph? Graph
    {
        get => graph;
        set
        {
            graph = value;
            ResetParameters();
            current = -1;
            if (value == null)
                return;
            value.Lock();
            var start = value.DefaultState;
            if (start != null)
                Enter(value.StateIndexOf(start), notify: false);
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.GameTime;

    /// <summary>Multiplier of the time the animator advances by.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>The current state's name, or "" without a graph.</summary>
    public string CurrentState => current >= 0 && graph != null ? graph.States[current].Name : "";

    /// <summary>Seconds spent in the current state (at the state's speed).</summary>
    public float StateTime => stateTime;

    /// <summary>Plays of the current state so far: 0.5 halfway through the first, 2.25 a quarter into the third.</summary>
    public float NormalizedTime
    {
        get
        {
            if (current < 0 || graph == null)
                return 0f;
            var duration = graph.States[current].Duration;
            return duration > 0f ? stateTime / duration : 1f;
        }
    }

    public bool IsInState(string name) => CurrentState == name;

    /// <summary>Fired with the state's name each time a state reaches its end (see the class notes).</summary>
    public event Action<string>? StateEnded;

    /// <summary>Fired with the state's name when a transition (or <see cref="Play"/>) enters it; not for the default state.</summary>
    public event Action<string>? StateEntered;

    /// <summary>Calls <paramref name="handler"/> each time <paramref name="state"/> reaches its end.</summary>
    public void OnStateEnd(string state, Action handler) =>
        endHandlers[state] = endHandlers.TryGetValue(state, out var existing) ? existing + handler : handler;

    public void RemoveStateEnd(string state, Action handler)
    {
        if (!endHandlers.TryGetValue(state, out var existing))
            return;
        var rest = existing - handler;
        if (rest == null)
            endHandlers.Remove(state);
        else
            endHandlers[state] = rest;
    }

    /// <summary>Jumps to a state now, from its start. An unknown name is logged and ignored.</summary>
    public void Play(string state)
    {
        var target = graph?.StateIndexOf(state) ?? -1;
        if (target < 0)
        {
            Log.Warning($"Animator on '{Object.Name}' has no state '{state}'");
            return;
        }
        Enter(target, notify: true);
    }

    // ---- parameters ----

    public bool HasParameter(string name) => index.ContainsKey(name);

    public void SetTrigger(string name) => SlotOf(name, AnimatorParameterKind.Trigger).Flag = true;

    public void ResetTrigger(string name) => SlotOf(name, AnimatorParameterKind.Trigger).Flag = false;

    public void SetBool(string name, bool value) => SlotOf(name, AnimatorParameterKind.Bool).Flag = value;

    public bool GetBool(string name) => index.TryGetValue(name, out var i) && slots[i].Flag;

    public void SetFloat(string name, float value)
    {
        ref var slot = ref SlotOf(name, AnimatorParameterKind.Float);
        slot.Float = float.IsFinite(value) ? value : 0f;
        slot.Velocity = 0f;
    }

    /// <summary>Moves the float toward <paramref name="value"/> like a critically damped spring that would
    /// take about <paramref name="dampTime"/> seconds to settle, over <paramref name="deltaTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (!(dampTime > 0f) || !float.IsFinite(value))
        {
            SetFloat(name, value);
            return;
        }
        ref var slot = ref SlotOf(name, AnimatorParameterKind.Float);
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
            return;
        var omega = 2f / dampTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = slot.Float - value;
        var temp = (slot.Velocity + omega * change) * deltaTime;
        slot.Velocity = (slot.Velocity - omega * temp) * decay;
        slot.Float = value + (change + temp) * decay;
    }

    public float GetFloat(string name) => index.TryGetValue(name, out var i) ? slots[i].Float : 0f;

    public void SetInteger(string name, int value) => SlotOf(name, AnimatorParameterKind.Int).Int = value;

    public int GetInteger(string name) => index.TryGetValue(name, out var i) ? slots[i].Int : 0;

    ref Slot SlotOf(string name, AnimatorParameterKind kind)
    {
        if (!index.TryGetValue(name, out var i))
            i = AddSlot(new AnimatorParameter(name, kind, 0f, 0, false));
        return ref slots[i];
    }

    int AddSlot(in AnimatorParameter p)
    {
        if (slotCount == slots.Length)
            Array.Resize(ref slots, Math.Max(8, slots.Length * 2));
        slots[slotCount] = new Slot
        {
            Kind = p.Kind,
            Float = p.DefaultFloat,
            Int = p.DefaultInt,
            Flag = p.DefaultBool,
        };
        index[p.Name] = slotCount;
        return slotCount++;
    }

    // Graph parameters come first, in graph order, so a condition's parameter index is its slot.
    void ResetParameters()
    {
        index.Clear();
        slotCount = 0;
        if (graph == null)
            return;
        foreach (var p in graph.Parameters)
            AddSlot(p);
    }

    // ---- playing ----

    int ISetMember.SetIndex
    {
        get => setIndex;
        set => setIndex = value;
    }

    protected internal override void OnEnabled() => World.Animators.Add(this);

    protected internal override void OnDisabled() => World.Animators.Remove(this);

    internal void Advance(float dt)
    {
        if (graph == null || current < 0)
            return;
        var state = graph.States[current];
        var before = NormalizedTime;
        stateTime += dt * speed * state.Speed;
        var after = NormalizedTime;
        if (state.Loop && state.Duration > 0f)
        {
            if (MathF.Floor(after) > MathF.Floor(before))
                FireEnd(state.Name);
        }
        else if (!endFired && after >= 1f)
        {
            endFired = true;
            FireEnd(state.Name);
        }
        // A handler may have changed the graph or disabled us; only carry on with the same state.
        if (graph != null && current >= 0 && graph.States[current] == state)
            TakeTransition(state);
    }

    void TakeTransition(AnimatorState state)
    {
        var norm = NormalizedTime;
        var any = graph!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.targetIndex != current || t.CanTransitionToSelf) && Passes(t, norm))
            {
                Take(t);
                return;
            }
        }
        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (Passes(own[i], norm))
            {
                Take(own[i]);
                return;
            }
    }

    bool Passes(AnimatorTransition t, float norm)
    {
        if (t.targetIndex < 0 || norm < t.EffectiveExitTime)
            return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            ref var slot = ref slots[c.ParameterIndex];
            var holds = c.Kind switch
            {
                ConditionKind.IsSet => slot.Flag,
                ConditionKind.IsNotSet => !slot.Flag,
                ConditionKind.Greater => slot.Float > c.Threshold,
                ConditionKind.Less => slot.Float < c.Threshold,
                ConditionKind.Equals => slot.Int == c.Value,
                ConditionKind.NotEquals => slot.Int != c.Value,
                _ => false,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    void Take(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            ref var slot = ref slots[conditions[i].ParameterIndex];
            if (slot.Kind == AnimatorParameterKind.Trigger)
                slot.Flag = false;
        }
        Enter(t.targetIndex, notify: true);
    }

    // Starting in the default state is not an entry anyone listens for (nor can: the setter runs first).
    void Enter(int state, bool notify)
    {
        if (graph == null || state < 0)
            return;
        current = state;
        stateTime = 0f;
        endFired = false;
        var entered = StateEntered;
        if (notify && entered != null)
            Guard(entered, graph.States[state].Name, "StateEntered");
    }

    void FireEnd(string state)
    {
        if (endHandlers.TryGetValue(state, out var handler))
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Animator end event of state '{state}' on '{Object.Name}' failed");
            }
        }
        var ended = StateEnded;
        if (ended != null)
            Guard(ended, state, "StateEnded");
    }

    void Guard(Action<string> handler, string state, string what)
    {
        try
        {
            handler(state);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Animator {what}('{state}') on '{Object.Name}' failed");
        }
    }

    struct Slot
    {
        public AnimatorParameterKind Kind;
        public float Float;
        public float Velocity;
        public int Int;
        public bool Flag;
    }
}
