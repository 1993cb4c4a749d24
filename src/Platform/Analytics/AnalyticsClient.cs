using Hearth.Logging;
using Hearth.Storage;

namespace Platform.Analytics;

/// <summary>
/// Stand-in for the analytics service's client library: events are kept in memory (the latest, for tests and
/// the game's own view) and appended, one JSON line each, to "analytics.jsonl" in the data folder, which is
/// the queue the game's uploader sends to the maker's service.
/// </summary>
public static class AnalyticsClient
{
    public const string EventFileName = "analytics.jsonl";

    /// <summary>How many events are kept in memory; older ones stay only in the file.</summary>
    public const int MaxKeptEvents = 1000;

    static readonly List<AnalyticsEvent> events = new();
    static AnalyticsQueue? eventFile;
    static string platform = "";
    static long sequence;
    static bool writeFailed;
    static bool warnedNotStarted;

    public static bool IsInitialized { get; private set; }

    /// <summary>Whether keys were found for the platform the client was started on.</summary>
    public static bool HasKeys { get; private set; }

    /// <summary>The latest events, oldest first (at most <see cref="MaxKeptEvents"/>).</summary>
    public static IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>The events not yet accepted by the service, or none before the start.</summary>
    public static AnalyticsQueue? Queue => eventFile;

    /// <summary>Starts the client with its settings object for <paramref name="storePlatform"/>; events go to
    /// <paramref name="dataFolder"/>. A second call changes nothing.</summary>
    public static void Initialize(AnalyticsSettings? settings, string storePlatform, string dataFolder)
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        platform = storePlatform;
        eventFile = new AnalyticsQueue(Path.Combine(dataFolder, EventFileName));
        HasKeys = settings?.KeysFor(storePlatform) != null;
        Log.Info(
            HasKeys
                ? $"Analytics: started for {storePlatform}."
                : $"Analytics: no keys for {storePlatform}; events are only recorded locally."
        );
    }

    public static void AddProgressionEvent(ProgressionStatus status, string progression1) =>
        AddProgressionEvent(status, progression1, "");

    public static void AddProgressionEvent(ProgressionStatus status, string progression1, string progression2) =>
        Record(
            new AnalyticsEvent
            {
                Kind = AnalyticsEvent.ProgressionKind,
                Status = status.ToString(),
                Progression1 = progression1 ?? "",
                Progression2 = progression2 ?? "",
            }
        );

    public static void AddDesignEvent(string eventId) =>
        Record(new AnalyticsEvent { Kind = AnalyticsEvent.DesignKind, EventId = eventId ?? "" });

    static void Record(AnalyticsEvent e)
    {
        if (!IsInitialized)
        {
            if (!warnedNotStarted)
                Log.Warning("Analytics: an event came before the client was started; dropped.");
            warnedNotStarted = true;
            return;
        }
        e.Platform = platform;
        e.Sequence = ++sequence;
        // Tells the service a batch it already stored (its answer lost on the way) from new events.
        e.Id = Guid.NewGuid().ToString("N");
        if (events.Count == MaxKeptEvents)
            events.RemoveAt(0);
        events.Add(e);
        Append(e);
    }

    static void Append(AnalyticsEvent e)
    {
        if (eventFile == null || writeFailed)
            return;
        try
        {
            // Kept to 5 MB with three older files, like the log.
            eventFile.Append(FlatJson.ToJson(e));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // One warning; the events stay in memory.
            writeFailed = true;
            Log.Warning($"Analytics: cannot write {eventFile.Path}: {ex.Message}");
        }
    }

    /// <summary>Forgets every event and the start; for tests.</summary>
    public static void Reset()
    {
        events.Clear();
        eventFile?.Dispose();
        eventFile = null;
        platform = "";
        sequence = 0;
        writeFailed = false;
        warnedNotStarted = false;
        IsInitialized = false;
        HasKeys = false;
    }
}
