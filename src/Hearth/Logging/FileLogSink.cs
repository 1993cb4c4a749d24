using System.Globalization;
using System.Text;

namespace Hearth.Logging;

/// <summary>
/// Appends each log line, time-stamped, to a file and flushes it, so the log survives a crash. Other
/// processes may read the file while the game runs. A file that cannot be opened leaves the sink silent.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly object gate = new();
    StreamWriter? writer;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] The log file {path} could not be opened: {e.Message}");
        }
    }

    public string Path { get; }

    public bool IsOpen => writer != null;

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (writer == null)
                return;
            try
            {
                writer.Write(DateTime.Now.ToString("HH:mm:ss.fff ", CultureInfo.InvariantCulture));
                writer.WriteLine(Log.Format(level, message));
                writer.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk must not stop the game; the console sink still has the line.
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
