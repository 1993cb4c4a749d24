namespace MakerService.Events;

/// <summary>Where the service keeps the events games send. Every method may be called from any request thread.</summary>
public interface IEventStore
{
    /// <summary>Stores the events not stored before (by project and id); returns how many were new.</summary>
    int Add(IReadOnlyList<StoredEvent> events);

    /// <summary>The latest stored events of <paramref name="projectId"/>, oldest first, at most <paramref name="max"/>.</summary>
    IReadOnlyList<StoredEvent> Latest(int projectId, int max);
}
