namespace Hearth.Animation;

/// <summary>
/// A move from one state (or from any state) to <see cref="Target"/>, taken when every condition holds and,
/// if set, the state has played past <see cref="ExitTime"/>. A transition with neither conditions nor an
/// exit time leaves at the end of the state (exit time 1).
/// </summary>
public sealed class AnimatorTransition
{
    readonly AnimatorGraph graph;
    readonly List<AnimatorCondition> conditions = new();

    internal int targetIndex = -1;

    internal AnimatorTransition(AnimatorGraph graph, string? from, string target)
    {
        this.graph = graph;
        From = from;
        Target = target;
    }

    /// <summary>The source state's name, or null for an "any state" transition.</summary>
    public string? From { get; }

    public string Target { get; }

    /// <summary>Normalized time of the source state from which the transition may be taken.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>For an "any state" transition: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    internal float EffectiveExitTime => ExitTime ?? (conditions.Count == 0 ? 1f : float.NegativeInfinity);

    public AnimatorTransition WhenTrigger(string parameter) =>
        Add(parameter, AnimatorParameterKind.Trigger, ConditionKind.IsSet, 0f, 0);

    public AnimatorTransition WhenTrue(string parameter) =>
        Add(parameter, AnimatorParameterKind.Bool, ConditionKind.IsSet, 0f, 0);

    public AnimatorTransition WhenFalse(string parameter) =>
        Add(parameter, AnimatorParameterKind.Bool, ConditionKind.IsNotSet, 0f, 0);

    public AnimatorTransition WhenGreater(string parameter, float threshold) =>
        Add(parameter, AnimatorParameterKind.Float, ConditionKind.Greater, threshold, 0);

    public AnimatorTransition WhenLess(string parameter, float threshold) =>
        Add(parameter, AnimatorParameterKind.Float, ConditionKind.Less, threshold, 0);

    public AnimatorTransition WhenEquals(string parameter, int value) =>
        Add(parameter, AnimatorParameterKind.Int, ConditionKind.Equals, 0f, value);

    public AnimatorTransition WhenNotEquals(string parameter, int value) =>
        Add(parameter, AnimatorParameterKind.Int, ConditionKind.NotEquals, 0f, value);

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        graph.EnsureMutable();
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf()
    {
        graph.EnsureMutable();
        CanTransitionToSelf = true;
        return this;
    }

    AnimatorTransition Add(string parameter, AnimatorParameterKind kind, ConditionKind test, float threshold, int value)
    {
        graph.EnsureMutable();
        var index = graph.Declare(parameter, kind);
        conditions.Add(new AnimatorCondition(parameter, kind, test, threshold, value) { ParameterIndex = index });
        return this;
    }
}
