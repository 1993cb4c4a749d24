using System.Text;
using Hearth.Logging;
using Hearth.Storage;

namespace Platform.Analytics;

/// <summary>
/// The events file as the queue of events not yet accepted by the maker's service: one JSON line per event,
/// appended as they happen and kept bounded by rotation (the oldest file goes when the newest is full).
/// Batches are taken from the oldest file first and their lines removed once accepted; a rotation in between
/// only renames the file, so the batch is looked for at the start of every file.
/// </summary>
public sealed class AnalyticsQueue : IDisposable
{
    /// <summary>A line this long is no event the client wrote; it is dropped rather than block the queue.</summary>
    public const int MaxLineBytes = 16 * 1024;

    static readonly Encoding utf8 = new UTF8Encoding(false);
    readonly RotatingFile file;
    bool warnedUnreadable;

    public AnalyticsQueue(
        string path,
        long maxBytes = RotatingFile.DefaultMaxBytes,
        int keep = RotatingFile.DefaultKeep
    )
    {
        file = new RotatingFile(path, maxBytes, keep);
    }

    public string Path => file.Path;

    /// <summary>Appends one line; throws <see cref="IOException"/> when it cannot be written.</summary>
    public void Append(string line) => file.Append(utf8.GetBytes(line + "\n"));

    /// <summary>The oldest queued lines, at most <paramref name="maxLines"/> and about <paramref name="maxBytes"/>
    /// (one line always fits), or none when the queue is empty or cannot be read.</summary>
    public AnalyticsBatch? Peek(int maxLines, int maxBytes)
    {
        foreach (var path in OldestFirst())
        {
            var text = Read(path);
            if (string.IsNullOrEmpty(text))
                continue;
            var lines = new List<string>();
            var taken = 0;
            var bytes = 0;
            while (lines.Count < maxLines)
            {
                var end = text.IndexOf('\n', taken);
                if (end < 0)
                    break;
                var line = text[taken..end];
                var size = utf8.GetByteCount(line) + 1;
                if (lines.Count > 0 && bytes + size > maxBytes)
                    break;
                taken = end + 1;
                bytes += size;
                if (line.Length > 0 && size <= MaxLineBytes)
                    lines.Add(line);
            }
            if (taken > 0)
                return new AnalyticsBatch(lines, text[..taken]);
        }
        return null;
    }

    /// <summary>Removes an accepted batch from the file it still starts; false when no file starts with it (the
    /// cap dropped it meanwhile, or it was removed already).</summary>
    public bool Remove(AnalyticsBatch batch)
    {
        // The current file may be the one rewritten; its open handle would keep writing to the old one.
        file.Release();
        foreach (var path in OldestFirst())
        {
            var text = Read(path);
            if (text == null || !text.StartsWith(batch.Text, StringComparison.Ordinal))
                continue;
            try
            {
                var rest = text[batch.Text.Length..];
                if (rest.Length == 0)
                    File.Delete(path);
                else
                    AtomicFile.WriteAllText(path, rest);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Analytics: cannot remove sent events from {path}: {e.Message}");
                return false;
            }
        }
        return false;
    }

    public void Dispose() => file?.Dispose();

    IEnumerable<string> OldestFirst()
    {
        for (var n = file.Keep; n >= 1; n--)
            yield return file.Older(n);
        yield return file.Path;
    }

    string? Read(string path)
    {
        try
        {
            return SafeFile.ReadText(path, file.MaxBytes + MaxLineBytes);
        }
        catch (IOException e)
        {
            // Asked again on every send; once is enough to know.
            if (!warnedUnreadable)
                Log.Warning($"Analytics: cannot read the queued events in {path}: {e.Message}");
            warnedUnreadable = true;
            return null;
        }
    }
}
