namespace Hearth.Animation;

/// <summary>A parameter a graph declares, with the value an animator starts from.</summary>
public readonly record struct AnimatorParameter(
    string Name,
    AnimatorParameterKind Kind,
    float DefaultFloat,
    int DefaultInt,
    bool DefaultBool
);
