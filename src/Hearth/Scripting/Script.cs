namespace Hearth.Scripting;

/// <summary>A parsed script: its actions in the order they run (by time, then by line).</summary>
public sealed class Script
{
    public Script(string source, IReadOnlyList<ScriptAction> actions)
    {
        Source = source;
        Actions = actions;
    }

    /// <summary>Where the script came from (its file name), for messages.</summary>
    public string Source { get; }

    public IReadOnlyList<ScriptAction> Actions { get; }
}
