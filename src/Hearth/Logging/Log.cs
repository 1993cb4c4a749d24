namespace Hearth.Logging;

/// <summary>
/// The engine log. Process-wide because every layer writes to it; sinks decide where lines go
/// (console, the log file, memory in tests).
/// </summary>
public static class Log
{
    static readonly List<ILogSink> sinks = new();
    static readonly object gate = new();

    public static void AddSink(ILogSink sink)
    {
        lock (gate)
            sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate)
            sinks.Remove(sink);
    }

    /// <summary>Removes every sink; tests call it between cases.</summary>
    public static void Reset()
    {
        lock (gate)
            sinks.Clear();
    }

    /// <summary>Adds and returns a memory sink, for tests that read the log.</summary>
    public static MemoryLogSink Capture()
    {
        var sink = new MemoryLogSink();
        AddSink(sink);
        return sink;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception}");

    public static void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            foreach (var sink in sinks)
            {
                try
                {
                    sink.Write(level, message);
                }
                catch (IOException)
                {
                    // A full disk or a closed console must not stop the game.
                }
            }
        }
    }

    public static string Format(LogLevel level, string message) =>
        level switch
        {
            LogLevel.Warning => "[warning] " + message,
            LogLevel.Error => "[error] " + message,
            _ => message,
        };
}
