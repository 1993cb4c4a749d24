using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace MakerService.Events;

/// <summary>
/// The events in memory, the latest <see cref="Capacity"/> of them, and, when a folder is given, appended one
/// JSON line each to "events.jsonl" there, which is read back at start. The file only grows: it is the record,
/// the memory is the window onto it.
/// </summary>
public sealed class FileEventStore : IEventStore, IDisposable
{
    public const string FileName = "events.jsonl";
    public const int Capacity = 20_000;

    private static readonly Encoding utf8 = new UTF8Encoding(false);
    private readonly LinkedList<StoredEvent> events = new();
    private readonly HashSet<(int, string)> known = new();
    private readonly Lock gate = new();
    private readonly FileStream? file;
    private readonly ILogger? logger;

    /// <summary>Keeps the events only in memory when <paramref name="folder"/> is none.</summary>
    public FileEventStore(string? folder, ILogger? logger = null)
    {
        this.logger = logger;
        if (folder == null)
        {
            return;
        }
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder, MakerConsole.Keys.KeyFolder.FolderMode);
        }
        var path = Path.Combine(folder, FileName);
        ReadBack(path);
        file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    public int Add(IReadOnlyList<StoredEvent> batch)
    {
        lock (gate)
        {
            var fresh = new List<StoredEvent>();
            var inBatch = new HashSet<(int, string)>();
            foreach (var e in batch)
            {
                if (!known.Contains((e.ProjectId, e.Id)) && inBatch.Add((e.ProjectId, e.Id)))
                {
                    fresh.Add(e);
                }
            }
            // On the disk first: a failed write leaves nothing half-stored, and the game sends the batch again.
            if (file != null && fresh.Count > 0)
            {
                var lines = new StringBuilder();
                foreach (var e in fresh)
                {
                    lines.Append(JsonSerializer.Serialize(e)).Append('\n');
                }
                file.Write(utf8.GetBytes(lines.ToString()));
                file.Flush(flushToDisk: true);
            }
            foreach (var e in fresh)
            {
                Keep(e);
            }
            return fresh.Count;
        }
    }

    public IReadOnlyList<StoredEvent> Latest(int projectId, int max)
    {
        var found = new List<StoredEvent>();
        lock (gate)
        {
            for (var node = events.Last; node != null && found.Count < max; node = node.Previous)
            {
                if (node.Value.ProjectId == projectId)
                {
                    found.Add(node.Value);
                }
            }
        }
        found.Reverse();
        return found;
    }

    public void Dispose() => file?.Dispose();

    private bool Keep(StoredEvent e)
    {
        if (!known.Add((e.ProjectId, e.Id)))
        {
            return false;
        }
        events.AddLast(e);
        if (events.Count > Capacity)
        {
            var oldest = events.First!.Value;
            events.RemoveFirst();
            known.Remove((oldest.ProjectId, oldest.Id));
        }
        return true;
    }

    private void ReadBack(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }
        var unreadable = 0;
        foreach (var line in File.ReadLines(path, utf8))
        {
            if (line.Length == 0)
            {
                continue;
            }
            try
            {
                var e = JsonSerializer.Deserialize<StoredEvent>(line);
                if (e != null)
                {
                    Keep(e);
                }
                else
                {
                    unreadable++;
                }
            }
            catch (JsonException)
            {
                unreadable++;
            }
        }
        if (unreadable > 0)
        {
            logger?.LogWarning("{Count} unreadable line(s) in {Path} were skipped", unreadable, path);
        }
    }
}
