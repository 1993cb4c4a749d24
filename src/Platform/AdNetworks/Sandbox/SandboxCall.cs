namespace Platform.AdNetworks.Sandbox;

/// <summary>One recorded library call: its operation name and its arguments by name, in call order.</summary>
public sealed class SandboxCall(string operation, (string Name, string Value)[] arguments)
{
    public string Operation { get; } = operation;
    public IReadOnlyList<(string Name, string Value)> Arguments { get; } = arguments;

    /// <summary>The argument of that name, or none.</summary>
    public string? Arg(string name)
    {
        foreach (var (key, value) in Arguments)
            if (key == name)
                return value;
        return null;
    }

    public override string ToString()
    {
        var parts = new string[Arguments.Count + 1];
        parts[0] = Operation;
        for (var i = 0; i < Arguments.Count; i++)
            parts[i + 1] = Arguments[i].Name + "=" + Arguments[i].Value;
        return string.Join(' ', parts);
    }
}
