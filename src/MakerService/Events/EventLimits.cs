namespace MakerService.Events;

/// <summary>
/// How much the events endpoint takes: per source address so many requests a minute, per project so many events a
/// minute, each a bucket that refills steadily, so a flood from one game or one machine is refused (429 with the
/// seconds to wait) before it costs the store anything. Kept in this instance's memory.
/// </summary>
internal sealed class EventLimits(TimeProvider clock)
{
    public const int RequestsPerSourcePerMinute = 120;
    public const int EventsPerProjectPerMinute = 10_000;

    // Buckets not used for this long are full again and may be dropped.
    private const int MaxBuckets = 50_000;

    private readonly Lock gate = new();
    private readonly Dictionary<string, Bucket> sources = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Bucket> projects = new();

    private readonly Dictionary<int, long> forgotten = new();

    public DateTimeOffset Now => clock.GetUtcNow();

    /// <summary>Whether the project's events past their retention are due to be removed (once an hour).</summary>
    public bool RetentionDue(int id)
    {
        var now = clock.GetUtcNow().UtcTicks;
        lock (gate)
        {
            if (forgotten.TryGetValue(id, out var last) && now - last < TimeSpan.TicksPerHour)
            {
                return false;
            }
            if (forgotten.Count >= MaxBuckets)
            {
                forgotten.Clear();
            }
            forgotten[id] = now;
            return true;
        }
    }

    /// <summary>Zero when the source may send a request now, else the seconds it must wait.</summary>
    public int Source(string address) => Take(sources, address, 1, RequestsPerSourcePerMinute);

    /// <summary>Zero when the project may store <paramref name="events"/> events now, else the seconds to wait.</summary>
    public int Project(int id, int events) => Take(projects, id, events, EventsPerProjectPerMinute);

    private int Take<TKey>(Dictionary<TKey, Bucket> buckets, TKey key, int count, int perMinute)
        where TKey : notnull
    {
        var now = clock.GetUtcNow().UtcTicks;
        lock (gate)
        {
            if (!buckets.TryGetValue(key, out var bucket))
            {
                if (buckets.Count >= MaxBuckets)
                {
                    var full = buckets
                        .Where(b => b.Value.Level(now, perMinute) >= perMinute)
                        .Select(b => b.Key)
                        .ToList();
                    foreach (var stale in full)
                    {
                        buckets.Remove(stale);
                    }
                }
                bucket = new Bucket { Tokens = perMinute, Ticks = now };
                buckets[key] = bucket;
            }
            var level = bucket.Level(now, perMinute);
            bucket.Ticks = now;
            if (level >= count)
            {
                bucket.Tokens = level - count;
                return 0;
            }
            bucket.Tokens = level;
            var missing = Math.Min(count, perMinute) - level;
            return Math.Max(1, (int)Math.Ceiling(missing * 60.0 / perMinute));
        }
    }

    private sealed class Bucket
    {
        public double Tokens;
        public long Ticks;

        public double Level(long now, int perMinute) =>
            Math.Min(perMinute, Tokens + (now - Ticks) * perMinute / (double)TimeSpan.TicksPerMinute);
    }
}
