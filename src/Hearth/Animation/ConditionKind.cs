namespace Hearth.Animation;

public enum ConditionKind
{
    /// <summary>The trigger is set, or the bool is true.</summary>
    IsSet,

    /// <summary>The bool is false.</summary>
    IsNotSet,
    Greater,
    Less,
    Equals,
    NotEquals,
}
