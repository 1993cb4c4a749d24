using MakerService.Events;

namespace MakerService.Tests;

/// <summary>A store without a folder keeps a bounded window of each project's events, so a long run stays flat.</summary>
public sealed class EventMemoryTests
{
    private static readonly DateTimeOffset start = new(2027, 1, 5, 12, 0, 0, TimeSpan.Zero);

    private static StoredEvent Event(int project, int n, int month = 0) =>
        new(project, "e" + n, "design", "", "", "", "Ad:x", "Google", n, start.AddMonths(month).AddSeconds(n));

    [Fact]
    public void Beyond_its_limit_a_project_keeps_its_latest_events_and_forgets_the_oldest_ids_only()
    {
        using var store = new FileEventStore(null, memoryLimit: 100);
        for (var month = 0; month < 2; month++)
        for (var batch = 0; batch < 5; batch++)
            store.Add([.. Enumerable.Range(month * 1000 + batch * 30, 30).Select(n => Event(101, n, month))]);
        store.Add([Event(202, 1)]);

        var kept = store.Latest(101, 1000);
        Assert.Equal(100, kept.Count);
        Assert.Equal(
            Enumerable.Range(1000, 150).Skip(50).Select(n => "e" + n),
            kept.Select(e => e.Id).OrderBy(id => int.Parse(id[1..], System.Globalization.CultureInfo.InvariantCulture))
        );
        // A kept event sent again is still a duplicate; the other project keeps its own.
        Assert.Equal(0, store.Add([Event(101, 1149, 1)]));
        Assert.Single(store.Latest(202, 1000));
    }
}
