/*
 * Keeps events as rows keyed in practice by project and id, with receive times held as UTC ticks.
 * Add looks up which ids a batch shares with the table, inserts the rest in one transaction and
 * reports how many went in; Latest and Between read rows back in Seq order, and Forget deletes by
 * receive time. ToRow and ToEvent translate between the row and the event, and each call opens its
 * own database context, so no state is shared between calls.
 */
using MakerService.Store;
using Microsoft.EntityFrameworkCore;

namespace MakerService.Events;

/// <summary>
/// The events in the service's PostgreSQL database, so every instance on it stores into and reads from one
/// record, and an event sent again to another instance is still known.
/// </summary>
internal sealed class DatabaseEventStore(MakerDatabase database) : IEventStore
{
    public int Add(IReadOnlyList<StoredEvent> events)
    {
        if (events.Count == 0)
        {
            return 0;
        }
        using var db = database.Open();
        using var transaction = MakerDatabase.BeginWrite(db);
        var added = 0;
        foreach (var project in events.GroupBy(e => e.ProjectId))
        {
            var ids = project.Select(e => e.Id).Distinct().ToList();
            // Starts as the ids already in the table, then grows in the loop below, so one set
            // catches both stored events and repeats within the batch. With b stored and a batch
            // of a, a, b, the first a is inserted, the other two are skipped, and Add returns 1.
            var known = db
                .Events.Where(e => e.ProjectId == project.Key && ids.Contains(e.Id))
                .Select(e => e.Id)
                .ToHashSet(StringComparer.Ordinal);
            foreach (var e in project.Where(e => known.Add(e.Id)))
            {
                db.Events.Add(ToRow(e));
                added++;
            }
        }
        db.SaveChanges();
        transaction.Commit();
        return added;
    }

    public IReadOnlyList<StoredEvent> Latest(int projectId, int max)
    {
        using var db = database.Open();
        var rows = db
            .Events.AsNoTracking()
            .Where(e => e.ProjectId == projectId)
            .OrderByDescending(e => e.Seq)
            .Take(max)
            .ToList();
        // The query sorts newest first so that Take cuts off the oldest rows; callers expect
        // oldest first, so the order is turned round here.
        rows.Reverse();
        return rows.Select(ToEvent).ToList();
    }

    public IEnumerable<StoredEvent> Between(int projectId, DateTimeOffset from, DateTimeOffset to)
    {
        var first = from.UtcTicks;
        var last = to.UtcTicks;
        // As this is an iterator, the context opens at the first step of the enumeration and stays
        // open until the caller finishes or disposes it.
        using var db = database.Open();
        // Streamed as they are counted: a long range is never held in memory whole.
        foreach (
            var row in db
                .Events.AsNoTracking()
                .Where(e => e.ProjectId == projectId && e.ReceivedAtTicks >= first && e.ReceivedAtTicks < last)
                .OrderBy(e => e.Seq)
                .AsEnumerable()
        )
        {
            yield return ToEvent(row);
        }
    }

    public void Forget(int projectId, DateTimeOffset before)
    {
        var ticks = before.UtcTicks;
        using var db = database.Open();
        db.Events.Where(e => e.ProjectId == projectId && e.ReceivedAtTicks < ticks).ExecuteDelete();
    }

    private static EventRow ToRow(StoredEvent e) =>
        new()
        {
            ProjectId = e.ProjectId,
            Id = e.Id,
            Kind = e.Kind,
            Status = e.Status,
            Progression1 = e.Progression1,
            Progression2 = e.Progression2,
            EventId = e.EventId,
            Platform = e.Platform,
            Sequence = e.Sequence,
            ReceivedAtTicks = e.ReceivedAt.UtcTicks,
        };

    /// <summary>
    /// Ticks carry no offset, so an event comes back at the same instant but in UTC, whatever
    /// offset it was stored with.
    /// </summary>
    private static StoredEvent ToEvent(EventRow r) =>
        new(
            r.ProjectId,
            r.Id,
            r.Kind,
            r.Status,
            r.Progression1,
            r.Progression2,
            r.EventId,
            r.Platform,
            r.Sequence,
            new DateTimeOffset(r.ReceivedAtTicks, TimeSpan.Zero)
        );
}
