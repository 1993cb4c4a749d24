/*
 * Stores lines in arrival order as level and raw message, without the prefixes Log.Format adds, so
 * searches match the message text alone.
 */
namespace Hearth.Logging;

/// <summary>Keeps every line in memory; tests read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<(LogLevel Level, string Message)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public void Write(LogLevel level, string message)
    {
        lock (lines)
            lines.Add((level, message));
    }

    public bool Contains(string text) => lines.Exists(l => l.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Counts lines, not occurrences: one line holding the text twice adds one.
    /// </summary>
    public int Count(string text) => lines.Count(l => l.Message.Contains(text, StringComparison.Ordinal));

    public int CountAt(LogLevel level) => lines.Count(l => l.Level == level);

    public void Clear() => lines.Clear();
}
