using System.Text.RegularExpressions;
using Hearth.Logging;

namespace Hearth.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "hearth-log-" + Guid.NewGuid().ToString("N"));

    public FileLogSinkTests() => Log.Reset();

    public void Dispose()
    {
        Log.Reset();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Appends_time_stamped_lines_readable_while_open()
    {
        var path = Path.Combine(folder, "logs", "housecat.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "earlier\n");
        using var sink = new FileLogSink(path);
        Log.AddSink(sink);
        Log.Info("started");
        Log.Warning("careful");

        // Readable by another reader without closing the sink: every line is flushed.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var lines = reader.ReadToEnd().Split('\n');
        Assert.Equal("earlier", lines[0]);
        Assert.Matches(new Regex(@"^\d\d:\d\d:\d\d\.\d\d\d started$"), lines[1]);
        Assert.Matches(new Regex(@"^\d\d:\d\d:\d\d\.\d\d\d \[warning\] careful$"), lines[2]);
        Assert.Equal("", lines[3]);
    }

    [Fact]
    public void An_unopenable_file_leaves_a_silent_sink()
    {
        Directory.CreateDirectory(folder);
        using var sink = new FileLogSink(folder);
        Assert.False(sink.IsOpen);
        sink.Write(LogLevel.Info, "ignored");
    }

    [Fact]
    public void Writes_after_dispose_are_ignored()
    {
        var path = Path.Combine(folder, "a.log");
        var sink = new FileLogSink(path);
        sink.Dispose();
        sink.Write(LogLevel.Error, "late");
        Assert.Equal("", File.ReadAllText(path));
    }
}
