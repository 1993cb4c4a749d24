namespace MakerService.Hosting;

/// <summary>The last requests, newest last; written from request threads, read by the status page and tests.</summary>
internal sealed class RequestLog
{
    public const int Capacity = 100;

    private readonly Queue<RequestRecord> records = new(Capacity);
    private readonly Lock gate = new();

    public void Add(RequestRecord record)
    {
        lock (gate)
        {
            if (records.Count == Capacity)
            {
                records.Dequeue();
            }
            records.Enqueue(record);
        }
    }

    public IReadOnlyList<RequestRecord> Snapshot()
    {
        lock (gate)
        {
            return records.ToArray();
        }
    }
}
