namespace Hearth.Animation;

/// <summary>One test of a transition on a parameter (float tests use <see cref="Threshold"/>, int tests <see cref="Value"/>).</summary>
public readonly record struct AnimatorCondition(
    string Parameter,
    AnimatorParameterKind ParameterKind,
    ConditionKind Kind,
    float Threshold,
    int Value
)
{
    internal int ParameterIndex { get; init; }
}
