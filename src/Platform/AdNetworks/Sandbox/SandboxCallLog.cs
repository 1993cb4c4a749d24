namespace Platform.AdNetworks.Sandbox;

/// <summary>The calls one network's library received, oldest first; read by tests.</summary>
public sealed class SandboxCallLog
{
    readonly List<SandboxCall> calls = new();

    public IReadOnlyList<SandboxCall> All => calls;

    public void Add(string operation, params (string Name, string Value)[] arguments) =>
        calls.Add(new SandboxCall(operation, arguments));

    /// <summary>The latest call of that operation, or none.</summary>
    public SandboxCall? Last(string operation)
    {
        for (var i = calls.Count - 1; i >= 0; i--)
            if (calls[i].Operation == operation)
                return calls[i];
        return null;
    }

    public int Count(string operation)
    {
        var count = 0;
        foreach (var call in calls)
            if (call.Operation == operation)
                count++;
        return count;
    }

    public void Clear() => calls.Clear();
}
