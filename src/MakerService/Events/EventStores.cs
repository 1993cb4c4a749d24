using MakerService.Store;

namespace MakerService.Events;

/// <summary>Which store keeps the events games send: the shared database's, or the events file of a folder.</summary>
internal static class EventStores
{
    /// <summary>
    /// The PostgreSQL database's when a connection string is given (instances share it), else "events.jsonl" in
    /// <paramref name="folder"/>, or memory only without a folder.
    /// </summary>
    public static IEventStore For(string? postgres, string? folder, int inMemory = FileEventStore.DefaultMemoryLimit) =>
        postgres is null
            ? new FileEventStore(folder, memoryLimit: inMemory)
            : new DatabaseEventStore(MakerDatabase.Postgres(postgres));
}
