namespace Platform.AdNetworks.Sandbox;

/// <summary>
/// What one network's library has done since it was made: when it started and first answered a load, how
/// many loads filled, found no fill or expired, how many shows failed, and the latest load of each kind.
/// Fixed size, so a long run does not grow it.
/// </summary>
public sealed class SandboxNetworkRecord
{
    static readonly int kindCount = Enum.GetValues<AdKind>().Length;

    readonly LoadOutcome[] lastOutcome = new LoadOutcome[kindCount];
    readonly string[] lastDetail = new string[kindCount];
    readonly double[] lastAt = new double[kindCount];

    internal SandboxNetworkRecord(double startedAt)
    {
        StartedAt = startedAt;
        Array.Fill(lastDetail, "");
    }

    /// <summary>Real time at which the game first used the network's library.</summary>
    public double StartedAt { get; }

    /// <summary>Real time of the network's first load outcome, or none while it has not answered yet.</summary>
    public double? FirstAnswerAt { get; private set; }

    /// <summary>Seconds from the library's start to its first answer, or none yet.</summary>
    public double? StartupLatency => FirstAnswerAt - StartedAt;

    public long Fills { get; private set; }
    public long NoFills { get; private set; }
    public long Expiries { get; private set; }
    public long FailedShows { get; private set; }

    /// <summary>Loads the library turned down itself, counted apart from the network's no fills.</summary>
    public long Refusals { get; private set; }

    public LoadOutcome LastOutcome(AdKind kind) => lastOutcome[(int)kind];

    /// <summary>The error of the latest load of <paramref name="kind"/> when it was turned down; else empty.</summary>
    public string LastDetail(AdKind kind) => lastDetail[(int)kind];

    /// <summary>Real time of the latest change to the load of <paramref name="kind"/>.</summary>
    public double LastAt(AdKind kind) => lastAt[(int)kind];

    internal void LoadBegan(AdKind kind, double now) => Set(kind, LoadOutcome.Loading, "", now);

    internal void LoadEnded(AdKind kind, LoadOutcome outcome, string detail, double now)
    {
        FirstAnswerAt ??= now;
        if (outcome == LoadOutcome.Filled)
            Fills++;
        else if (outcome == LoadOutcome.NoFill)
            NoFills++;
        else
            Refusals++;
        Set(kind, outcome, detail, now);
    }

    internal void Expired(AdKind kind, double now)
    {
        Expiries++;
        Set(kind, LoadOutcome.Expired, "", now);
    }

    internal void ShowFailed() => FailedShows++;

    void Set(AdKind kind, LoadOutcome outcome, string detail, double now)
    {
        lastOutcome[(int)kind] = outcome;
        lastDetail[(int)kind] = detail;
        lastAt[(int)kind] = now;
    }
}
