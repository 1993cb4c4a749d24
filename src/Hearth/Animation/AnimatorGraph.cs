/*
 * Builds a state machine description by name and freezes it for sharing between animators. States
 * and parameters live in append-only lists, with dictionaries mapping each name to its position,
 * so an index stays valid once handed out. Conditions store parameter indexes as they are added,
 * while transition targets stay names until Lock turns them into state indexes. Animator calls
 * Lock when it is given a graph, and from then on EnsureMutable makes the building methods throw.
 */
using Hearth.Logging;

namespace Hearth.Animation;

/// <summary>
/// States, transitions and parameters of one kind of animated thing, built in code and shared by every
/// animator that uses it. Conditions declare the parameters they test. Once an animator uses the graph it
/// can no longer change.
/// </summary>
public sealed class AnimatorGraph
{
    readonly List<AnimatorState> states = new();
    readonly Dictionary<string, int> stateIndex = new();
    readonly List<AnimatorTransition> anyState = new();
    readonly List<AnimatorParameter> parameters = new();
    readonly Dictionary<string, int> parameterIndex = new();
    string? defaultState;
    bool locked;

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0].Name : null);
        set
        {
            // The name is not checked here. An animator given a graph whose default names no state
            // enters none; null goes back to the first state added.
            EnsureMutable();
            defaultState = value;
        }
    }

    public AnimatorGraph Float(string name, float initial = 0f) =>
        Declare(name, AnimatorParameterKind.Float, initial, 0, false);

    public AnimatorGraph Int(string name, int initial = 0) =>
        Declare(name, AnimatorParameterKind.Int, 0f, initial, false);

    public AnimatorGraph Bool(string name, bool initial = false) =>
        Declare(name, AnimatorParameterKind.Bool, 0f, 0, initial);

    public AnimatorGraph Trigger(string name) => Declare(name, AnimatorParameterKind.Trigger, 0f, 0, false);

    public AnimatorState State(string name, float duration, bool loop = false)
    {
        EnsureMutable();
        if (stateIndex.ContainsKey(name))
            throw new ArgumentException($"The graph already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, states.Count, name, duration, loop);
        stateIndex[name] = state.Index;
        states.Add(state);
        return state;
    }

    public AnimatorState? FindState(string name) => stateIndex.TryGetValue(name, out var i) ? states[i] : null;

    public AnimatorTransition Transition(string from, string to) =>
        (FindState(from) ?? throw new ArgumentException($"The graph has no state '{from}'.", nameof(from))).To(to);

    /// <summary>A transition tried from every state, before the state's own transitions.</summary>
    public AnimatorTransition FromAnyState(string target)
    {
        // The target may name a state that is added later, since Lock looks it up.
        EnsureMutable();
        var transition = new AnimatorTransition(this, null, target);
        anyState.Add(transition);
        return transition;
    }

    internal int StateIndexOf(string name) => stateIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>
    /// Returns the parameter's index, adding it with a zero or false default if it is new. Animator
    /// copies parameters in this order, so the index is also the slot its conditions read. Callers
    /// check EnsureMutable first.
    /// </summary>
    internal int Declare(string name, AnimatorParameterKind kind)
    {
        if (parameterIndex.TryGetValue(name, out var existing))
        {
            var declared = parameters[existing].Kind;
            // Bool and Trigger share a slot's Flag, so either test works on either kind. The first
            // declared kind stays: a Bool tested with WhenTrigger is not cleared when the
            // transition is taken.
            var compatible = declared == kind || (IsFlag(declared) && IsFlag(kind));
            if (!compatible)
                throw new ArgumentException($"Parameter '{name}' is a {declared}, not a {kind}.", nameof(name));
            return existing;
        }
        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimatorParameter(name, kind, 0f, 0, false));
        return parameters.Count - 1;
    }

    static bool IsFlag(AnimatorParameterKind kind) =>
        kind is AnimatorParameterKind.Bool or AnimatorParameterKind.Trigger;

    AnimatorGraph Declare(string name, AnimatorParameterKind kind, float f, int i, bool b)
    {
        EnsureMutable();
        var index = Declare(name, kind);
        // Replaces the default but keeps index and kind. After WhenGreater("speed", 1f) has
        // created the parameter with 0, Float("speed", 2f) makes it start at 2.
        parameters[index] = new AnimatorParameter(name, parameters[index].Kind, f, i, b);
        return this;
    }

    internal void EnsureMutable()
    {
        if (locked)
            throw new InvalidOperationException("The graph is in use by an animator and can no longer change.");
    }

    /// <summary>Freezes the graph and resolves transition targets; a target that does not exist is logged
    /// and its transition never taken.</summary>
    internal void Lock()
    {
        // Runs for each animator given the graph, but only the first call resolves, so a missing
        // target is logged once.
        if (locked)
            return;
        locked = true;
        foreach (var t in anyState)
            Resolve(t);
        foreach (var state in states)
        foreach (var t in state.Transitions)
            Resolve(t);
    }

    void Resolve(AnimatorTransition t)
    {
        // A missing target leaves -1, which Animator.Passes rejects before it looks at any
        // condition.
        t.targetIndex = StateIndexOf(t.Target);
        if (t.targetIndex < 0)
            Log.Error($"Animator graph: transition from '{t.From ?? "any state"}' leads to missing state '{t.Target}'");
    }
}
