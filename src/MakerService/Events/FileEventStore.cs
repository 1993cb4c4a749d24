/*
 * Stores events per project and per month, in append-only files or in lists when there is no
 * folder, and recognises repeated events by ids held in memory. The outer class finds or creates a
 * ProjectEvents for the project and passes writes and removals to it; reads take the list of
 * months from it and then go through Read, month by month. ProjectEvents has no lock of its own:
 * gate guards it and the projects map, so it must be held for every call to Project. Files are
 * read outside the lock, which lets a long read run beside writes.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace MakerService.Events;

/// <summary>
/// The events in files of a folder, each project's in its own: "events/ID/YYYY-MM.jsonl", one JSON line per event,
/// a new file each month (UTC, by when the event was received), so the retention period drops whole files. Nothing
/// is read at start: a project's ids (to refuse an event sent again) are read from its own files the first time it
/// sends or is counted. Without a folder the events are kept in memory the same way.
/// </summary>
public sealed class FileEventStore : IEventStore, IDisposable
{
    /// <summary>The single file of every project that older versions kept; split into the projects' files once.</summary>
    public const string FileName = "events.jsonl";
    public const string FolderName = "events";

    private static readonly Encoding utf8 = new UTF8Encoding(false);
    /// <summary>
    /// Filled on demand by Project and guarded by gate, as is the state inside each entry.
    /// </summary>
    private readonly Dictionary<int, ProjectEvents> projects = new();
    private readonly Lock gate = new();
    private readonly string? folder;
    private readonly ILogger? logger;
    private readonly int memoryLimit;

    /// <summary>Without a folder, the most events kept in memory per project (see <see cref="FileEventStore(string?, ILogger?, int)"/>).</summary>
    public const int DefaultMemoryLimit = 20_000;

    /// <summary>Keeps the events only in memory when <paramref name="folder"/> is none: at most
    /// <paramref name="memoryLimit"/> per project, the oldest forgotten beyond it (ids included).</summary>
    public FileEventStore(string? folder, ILogger? logger = null, int memoryLimit = DefaultMemoryLimit)
    {
        this.logger = logger;
        // At least 1, so a zero or negative limit still keeps the newest event.
        this.memoryLimit = Math.Max(1, memoryLimit);
        if (folder == null)
        {
            return;
        }
        // Must be set before SplitOldFile runs, since that stores through Add, which picks files
        // or memory by this field.
        this.folder = Path.Combine(folder, FolderName);
        CreatePrivate(folder);
        CreatePrivate(this.folder);
        SplitOldFile(Path.Combine(folder, FileName));
    }

    public int Add(IReadOnlyList<StoredEvent> batch)
    {
        var added = 0;
        lock (gate)
        {
            foreach (var group in batch.GroupBy(e => e.ProjectId))
            {
                added += Project(group.Key).Add(group.ToList());
            }
        }
        return added;
    }

    public IReadOnlyList<StoredEvent> Latest(int projectId, int max)
    {
        var found = new List<StoredEvent>();
        List<string> months;
        // Just the month names are taken under the lock. A month dropped before it is read simply
        // yields nothing.
        lock (gate)
        {
            months = Project(projectId).Months.OrderDescending(StringComparer.Ordinal).ToList();
        }
        foreach (var month in months)
        {
            // Goes from the newest month back and from each month's end, stopping when enough are
            // found. With months [1, 2] and [3, 4] and max 3 it collects 4, 3, 2, which is then
            // reversed to 2, 3, 4.
            var events = Read(projectId, month).ToList();
            for (var i = events.Count - 1; i >= 0 && found.Count < max; i--)
            {
                found.Add(events[i]);
            }
            if (found.Count >= max)
            {
                break;
            }
        }
        found.Reverse();
        return found;
    }

    public IEnumerable<StoredEvent> Between(int projectId, DateTimeOffset from, DateTimeOffset to)
    {
        List<string> months;
        lock (gate)
        {
            // Month names sort as text in time order, so the range picks whole months and the loop
            // below checks exact times. From 20 January up to 1 March at midnight, three months
            // are read, though March yields nothing.
            var first = Month(from);
            var last = Month(to);
            months = Project(projectId)
                .Months.Where(m => string.CompareOrdinal(m, first) >= 0 && string.CompareOrdinal(m, last) <= 0)
                .Order(StringComparer.Ordinal)
                .ToList();
        }
        foreach (var month in months)
        {
            foreach (var e in Read(projectId, month))
            {
                if (e.ReceivedAt >= from && e.ReceivedAt < to)
                {
                    yield return e;
                }
            }
        }
    }

    public void Forget(int projectId, DateTimeOffset before)
    {
        lock (gate)
        {
            Project(projectId).Forget(Month(before));
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            foreach (var project in projects.Values)
            {
                project.Dispose();
            }
        }
    }

    private static string Month(DateTimeOffset time) =>
        time.UtcDateTime.ToString("yyyy-MM", CultureInfo.InvariantCulture);

    /// <summary>
    /// Call with gate held. The first call for a project reads all its month files to collect the
    /// ids, so it can be slow, and other callers wait meanwhile.
    /// </summary>
    private ProjectEvents Project(int id)
    {
        if (!projects.TryGetValue(id, out var project))
        {
            project = new ProjectEvents(this, id);
            projects[id] = project;
        }
        return project;
    }

    private string ProjectFolder(int id) => Path.Combine(folder!, id.ToString(CultureInfo.InvariantCulture));

    private IEnumerable<StoredEvent> Read(int projectId, string month)
    {
        if (folder is null)
        {
            List<StoredEvent> copy;
            // A copy is taken because Add and TrimMemory change the list, and the caller goes
            // through the events without the lock.
            lock (gate)
            {
                copy = Project(projectId).InMemory(month);
            }
            foreach (var e in copy)
            {
                yield return e;
            }
            yield break;
        }
        var path = Path.Combine(ProjectFolder(projectId), month + ".jsonl");
        FileStream stream;
        try
        {
            // Sharing must allow writing and deleting: the writer may hold this month open for
            // appending, and Forget may delete it during the read.
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (FileNotFoundException)
        {
            // The month was removed after its name was listed, so it counts as empty.
            yield break;
        }
        catch (DirectoryNotFoundException)
        {
            yield break;
        }
        using var reader = new StreamReader(stream, utf8);
        while (reader.ReadLine() is { } line)
        {
            if (Parse(line) is { } e)
            {
                yield return e;
            }
        }
    }

    private static StoredEvent? Parse(string line)
    {
        if (line.Length == 0)
        {
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<StoredEvent>(line);
        }
        catch (JsonException)
        {
            // A line cut off by a crash while it was written.
            return null;
        }
    }

    private static void CreatePrivate(string path)
    {
        // Creating a folder with a Unix mode is not supported on Windows. Elsewhere the mode is
        // given at creation, and a folder that already exists keeps the mode it has.
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
        }
        else if (!Directory.Exists(path))
        {
            Directory.CreateDirectory(path, MakerConsole.Keys.KeyFolder.FolderMode);
        }
    }

    // The single file of older versions, read once into the projects' files, then kept aside under another name.
    private void SplitOldFile(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }
        var unreadable = 0;
        var batch = new List<StoredEvent>();
        foreach (var line in File.ReadLines(path, utf8))
        {
            if (Parse(line) is { } e)
            {
                batch.Add(e);
            }
            else if (line.Length > 0)
            {
                unreadable++;
            }
            // Handing over in portions keeps the whole file out of memory: 25,000 events go as
            // 10,000, 10,000 and, after the loop, 5,000.
            if (batch.Count == 10_000)
            {
                Add(batch);
                batch.Clear();
            }
        }
        Add(batch);
        // Renamed last. If the process stops earlier, the next start reads the file again, and
        // events already copied are skipped by their ids.
        File.Move(path, path + ".split", overwrite: true);
        logger?.LogInformation("{Path} was split into one file per project in {Folder}", path, folder);
        if (unreadable > 0)
        {
            logger?.LogWarning("{Count} unreadable line(s) in {Path} were skipped", unreadable, path);
        }
    }

    /// <summary>One project's months: the ids of each (read on first use), its open file, in memory its events.</summary>
    private sealed class ProjectEvents : IDisposable
    {
        private readonly FileEventStore store;
        private readonly int id;
        /// <summary>
        /// Month to the ids stored in it. Its keys are the list of months that reads and Forget go
        /// by, so a month with events must have an entry here.
        /// </summary>
        private readonly SortedDictionary<string, HashSet<string>> ids = new(StringComparer.Ordinal);
        private readonly Dictionary<string, List<StoredEvent>> memory = new(StringComparer.Ordinal);
        /// <summary>
        /// The ids of all months together, for one quick duplicate check. Whatever leaves a month's
        /// set has to leave this one too, or the event could not be stored again.
        /// </summary>
        private readonly HashSet<string> known = new(StringComparer.Ordinal);
        private string? openMonth;
        private FileStream? open;

        public ProjectEvents(FileEventStore store, int id)
        {
            this.store = store;
            this.id = id;
            if (store.folder is null)
            {
                return;
            }
            var folder = store.ProjectFolder(id);
            if (!Directory.Exists(folder))
            {
                return;
            }
            // The file name without its extension is taken as the month, and lines that cannot be
            // parsed add no id.
            foreach (var path in Directory.GetFiles(folder, "*.jsonl"))
            {
                var month = Path.GetFileNameWithoutExtension(path);
                var monthIds = new HashSet<string>(StringComparer.Ordinal);
                foreach (var e in store.Read(id, month))
                {
                    monthIds.Add(e.Id);
                    known.Add(e.Id);
                }
                ids[month] = monthIds;
            }
        }

        public IEnumerable<string> Months => ids.Keys;

        public List<StoredEvent> InMemory(string month) => memory.TryGetValue(month, out var events) ? [.. events] : [];

        public int Add(List<StoredEvent> batch)
        {
            // Adding to known is the test itself, so ToList is needed: a second pass over the lazy
            // query would find the ids known and return nothing. With b known, a batch of a, b, a
            // leaves one event.
            var fresh = batch.Where(e => known.Add(e.Id)).ToList();
            foreach (var month in fresh.GroupBy(e => Month(e.ReceivedAt)))
            {
                // On the disk first: a failed write leaves nothing half-stored, and the game sends the batch again.
                if (store.folder is not null)
                {
                    try
                    {
                        Append(month.Key, month);
                    }
                    catch (IOException)
                    {
                        // The ids went into known before the write, so they must come out again,
                        // or the batch sent again would be taken for duplicates and lost.
                        foreach (var e in fresh)
                        {
                            known.Remove(e.Id);
                        }
                        throw;
                    }
                }
                else
                {
                    if (!memory.TryGetValue(month.Key, out var events))
                    {
                        memory[month.Key] = events = [];
                    }
                    events.AddRange(month);
                    inMemory += month.Count();
                }
                if (!ids.TryGetValue(month.Key, out var monthIds))
                {
                    ids[month.Key] = monthIds = new HashSet<string>(StringComparer.Ordinal);
                }
                monthIds.UnionWith(month.Select(e => e.Id));
            }
            // The count returned below is of new events, even if trimming drops some of them at
            // once.
            TrimMemory();
            return fresh.Count;
        }

        /// <summary>
        /// The sum of the lengths of the lists in memory, kept in step by Add, TrimMemory and
        /// Forget. With a folder it stays 0, so TrimMemory does nothing.
        /// </summary>
        private int inMemory;

        // The oldest first: months sort by name.
        private void TrimMemory()
        {
            while (inMemory > store.memoryLimit)
            {
                var oldest = memory.Keys.Min(StringComparer.Ordinal)!;
                var events = memory[oldest];
                // Takes no more than the oldest month holds and loops for the rest: 50 over the
                // limit with 30 in the oldest month drops those 30, then 20 from the next.
                var drop = Math.Min(events.Count, inMemory - store.memoryLimit);
                foreach (var e in events.Take(drop))
                {
                    known.Remove(e.Id);
                    ids[oldest].Remove(e.Id);
                }
                events.RemoveRange(0, drop);
                inMemory -= drop;
                // An emptied month must go, or Min would pick it again, drop nothing and loop
                // without end.
                if (events.Count == 0)
                {
                    memory.Remove(oldest);
                    ids.Remove(oldest);
                }
            }
        }

        public void Forget(string beforeMonth)
        {
            // Strictly earlier months go, so a cut-off in the middle of March removes February and
            // before but keeps all of March. The list is copied because the loop removes from ids.
            foreach (var month in ids.Keys.Where(m => string.CompareOrdinal(m, beforeMonth) < 0).ToList())
            {
                // Closed and cleared first, so that a later Append for this month opens a new file
                // instead of writing to the deleted one.
                if (month == openMonth)
                {
                    open?.Dispose();
                    open = null;
                    openMonth = null;
                }
                if (store.folder is not null)
                {
                    File.Delete(Path.Combine(store.ProjectFolder(id), month + ".jsonl"));
                }
                // With the ids gone, an event of that month sent again is stored as new.
                known.ExceptWith(ids[month]);
                ids.Remove(month);
                if (memory.Remove(month, out var gone))
                {
                    inMemory -= gone.Count;
                }
            }
        }

        private void Append(string month, IEnumerable<StoredEvent> events)
        {
            // One file is kept open per project, and it is switched when an event of another month
            // arrives.
            if (openMonth != month)
            {
                open?.Dispose();
                open = null;
                var folder = store.ProjectFolder(id);
                CreatePrivate(folder);
                open = new FileStream(
                    Path.Combine(folder, month + ".jsonl"),
                    FileMode.Append,
                    FileAccess.Write,
                    FileShare.ReadWrite | FileShare.Delete
                );
                openMonth = month;
            }
            // The group is built up as one text and written in one call, with a newline ending
            // each event so that Read can take it line by line.
            var lines = new StringBuilder();
            foreach (var e in events)
            {
                lines.Append(JsonSerializer.Serialize(e)).Append('\n');
            }
            open!.Write(utf8.GetBytes(lines.ToString()));
            // Asks the system to put the data on the disk itself, not just in its cache, before
            // Add records the month's ids and reports the events as stored.
            open.Flush(flushToDisk: true);
        }

        public void Dispose() => open?.Dispose();
    }
}
