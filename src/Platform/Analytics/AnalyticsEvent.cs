namespace Platform.Analytics;

/// <summary>One event as the client records it: a progression with a status and one or two names, or a design
/// event with its colon-separated id. Also the shape of one line of the event file.</summary>
public sealed class AnalyticsEvent
{
    public const string ProgressionKind = "progression";
    public const string DesignKind = "design";

    public string Kind = "";
    public string Status = "";
    public string Progression1 = "";
    public string Progression2 = "";
    public string EventId = "";
    public string Platform = "";
    public long Sequence;

    /// <summary>Unique to the event, across runs: the service stores an event once however often it arrives.</summary>
    public string Id = "";

    public bool IsProgression => Kind == ProgressionKind;

    public override string ToString() =>
        IsProgression ? $"{Status}:{Progression1}{(Progression2.Length > 0 ? ":" + Progression2 : "")}" : EventId;
}
