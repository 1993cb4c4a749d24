namespace MakerService.Events;

/// <summary>
/// Where the service keeps the events games send, each project's apart from every other's. Every method may be
/// called from any request thread.
/// </summary>
public interface IEventStore
{
    /// <summary>Stores the events not stored before (by project and id); returns how many were new.</summary>
    int Add(IReadOnlyList<StoredEvent> events);

    /// <summary>The latest stored events of <paramref name="projectId"/>, oldest first, at most <paramref name="max"/>.</summary>
    IReadOnlyList<StoredEvent> Latest(int projectId, int max);

    /// <summary>The project's events received from <paramref name="from"/> up to (not including)
    /// <paramref name="to"/>, oldest first, read as they are counted.</summary>
    IEnumerable<StoredEvent> Between(int projectId, DateTimeOffset from, DateTimeOffset to);

    /// <summary>Removes the project's events (and the memory of their ids) received before <paramref name="before"/>;
    /// a store may keep a little more, never less.</summary>
    void Forget(int projectId, DateTimeOffset before);
}
