namespace Hearth.Scripting;

/// <summary>One line of a script: what to do at <see cref="At"/> seconds of real time.</summary>
/// <param name="Target">The object, key, axis, file or scene the action names.</param>
/// <param name="Value">The axis value of a hold.</param>
/// <param name="Duration">How long a hold lasts, in seconds.</param>
public sealed record ScriptAction(
    int LineNumber,
    string Line,
    double At,
    ScriptActionKind Kind,
    string Target = "",
    float Value = 0f,
    double Duration = 0
);
