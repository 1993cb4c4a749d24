namespace Platform.AdNetworks.Sandbox;

/// <summary>The latest calls one network's library received, oldest first; read by tests and the monitor.
/// Only the last <see cref="Capacity"/> are kept, so a long run does not grow it without end.</summary>
public sealed class SandboxCallLog
{
    public const int Capacity = 256;

    readonly List<SandboxCall> calls = new(Capacity);

    public IReadOnlyList<SandboxCall> All => calls;

    /// <summary>Every call received since the start or the last <see cref="Clear"/>, kept or not.</summary>
    public long Total { get; private set; }

    public void Add(string operation, params (string Name, string Value)[] arguments)
    {
        if (calls.Count == Capacity)
            calls.RemoveAt(0);
        calls.Add(new SandboxCall(operation, arguments));
        Total++;
    }

    /// <summary>The latest kept call of that operation, or none.</summary>
    public SandboxCall? Last(string operation)
    {
        for (var i = calls.Count - 1; i >= 0; i--)
            if (calls[i].Operation == operation)
                return calls[i];
        return null;
    }

    /// <summary>How many of the kept calls are of that operation.</summary>
    public int Count(string operation)
    {
        var count = 0;
        foreach (var call in calls)
            if (call.Operation == operation)
                count++;
        return count;
    }

    public void Clear()
    {
        calls.Clear();
        Total = 0;
    }
}
