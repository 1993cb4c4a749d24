using System.Globalization;
using System.Text;
using Hearth.Storage;

namespace Hearth.Logging;

/// <summary>
/// Appends each log line, stamped with its date and time, to a file kept to 5 MB with three older files
/// beside it. Each line is written through at once, so it survives a crash and other processes may read it
/// while the game runs. A line that cannot be written (a full disk, a file that is not a regular file) is
/// dropped; the console is told once a run. The sink never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly object gate = new();
    readonly RotatingFile file;
    bool failed;
    bool warned;
    bool disposed;

    public FileLogSink(string path, long maxBytes = RotatingFile.DefaultMaxBytes)
    {
        Path = path;
        file = new RotatingFile(path, maxBytes);
        // Opened at once, so a log that cannot be written is reported at the start.
        Write(ReadOnlySpan<byte>.Empty);
    }

    public string Path { get; }

    /// <summary>False once a line could not be written, until one can be again.</summary>
    public bool IsWriting => !failed;

    public void Write(LogLevel level, string message)
    {
        var line =
            DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture)
            + Log.Format(level, message)
            + "\n";
        Write(utf8.GetBytes(line));
    }

    void Write(ReadOnlySpan<byte> line)
    {
        lock (gate)
        {
            if (disposed)
                return;
            try
            {
                file.Append(line);
                failed = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!warned)
                    Console.Error.WriteLine(
                        $"[warning] The log file {Path} cannot be written ({e.Message}); lines that cannot be written are dropped."
                    );
                failed = true;
                warned = true;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            file.Dispose();
        }
    }
}
