/*
 * Checks the log sink against real files: appending with time stamps, rotation by size, refusal of
 * paths that are not regular files, and silence after disposal. Each test instance works in its
 * own temporary folder, which Dispose removes at the end. The static Log is shared by tests, so it
 * is reset before and after each one. Some tests write through Log, others call the sink directly.
 */
using System.Text.RegularExpressions;
using Hearth.Logging;
using Hearth.Storage;

namespace Hearth.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// Matches a 24-character prefix: date, time to the millisecond and one space. Adding a string
    /// to a Regex uses its pattern text, which is how the tests extend it with the expected
    /// message.
    /// </summary>
    static readonly Regex Stamp = new(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d\d\d ");

    /// <summary>
    /// Only the unique path is made here. A test that does not create the folder relies on the sink
    /// to do so, and the recursive delete in Dispose throws if it does not exist.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "hearth-log-" + Guid.NewGuid().ToString("N"));

    public FileLogSinkTests() => Log.Reset();

    public void Dispose()
    {
        Log.Reset();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Appends_lines_stamped_with_date_and_time_readable_while_open()
    {
        var path = Path.Combine(folder, "logs", "housecat.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "earlier\n");
        using var sink = new FileLogSink(path);
        Log.AddSink(sink);
        Log.Info("started");
        Log.Warning("careful");

        // Readable by another reader without closing the sink: every line is written through.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var lines = reader.ReadToEnd().Split('\n');
        Assert.Equal("earlier", lines[0]);
        Assert.Matches(new Regex(Stamp + "started$"), lines[1]);
        Assert.Matches(new Regex(Stamp + @"\[warning\] careful$"), lines[2]);
        // The last line break leaves an empty fourth piece after the split, which shows that the
        // warning line was ended and nothing follows it.
        Assert.Equal("", lines[3]);
    }

    [Fact]
    public void A_long_run_keeps_the_log_and_three_older_files_each_within_the_size_in_order()
    {
        var path = Path.Combine(folder, "housecat.log");
        // A line takes 24 stamp characters, 9 of text and a line break, 34 bytes with a one-byte
        // break. So 29 lines (986 bytes) fit in 1000, and four files hold at most 116 of the 200
        // lines, which forces the oldest to be dropped.
        using (var sink = new FileLogSink(path, maxBytes: 1000))
            for (var i = 0; i < 200; i++)
                sink.Write(
                    LogLevel.Info,
                    "line " + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture)
                );

        // Listed oldest first, so reading them in turn gives the lines in the order they were
        // written.
        string[] files = [path + ".3", path + ".2", path + ".1", path];
        Assert.False(File.Exists(path + ".4"));
        var all = new List<string>();
        foreach (var file in files)
        {
            Assert.InRange(new FileInfo(file).Length, 1, 1000);
            all.AddRange(File.ReadAllLines(file));
        }
        Assert.All(all, l => Assert.Matches(Stamp, l));
        var numbers = all.Select(l => int.Parse(l[^4..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // The first surviving number depends on where rotation fell, so the test asks only for an
        // unbroken run from there that ends at 199.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
        Assert.Equal(199, numbers[^1]);
        Assert.Equal(new[] { "housecat.log", "housecat.log.1", "housecat.log.2", "housecat.log.3" }, Names());
    }

    public static readonly TheoryData<string> NotFiles = new() { "folder", "link" };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void A_log_path_that_is_not_a_regular_file_is_never_written_through_and_the_sink_never_throws(string kind)
    {
        var path = Path.Combine(folder, "housecat.log");
        var target = Path.Combine(folder, "target.txt");
        Directory.CreateDirectory(folder);
        // In the link case this is what the log path points at, so its unchanged text proves that
        // no write followed the link.
        File.WriteAllText(target, "someone else's");
        if (kind == "folder")
            Directory.CreateDirectory(path);
        else
            File.CreateSymbolicLink(path, target);

        var sink = new FileLogSink(path);
        for (var i = 0; i < 3; i++)
            sink.Write(LogLevel.Error, "dropped");
        sink.Dispose();

        Assert.False(sink.IsWriting);
        Assert.Equal("someone else's", File.ReadAllText(target));
    }

    [Fact]
    public void Writes_after_dispose_are_ignored()
    {
        var path = Path.Combine(folder, "a.log");
        var sink = new FileLogSink(path);
        sink.Dispose();
        sink.Write(LogLevel.Error, "late");
        // The file exists because opening the sink created it. The late write must neither throw
        // nor add a byte.
        Assert.Equal("", File.ReadAllText(path));
    }

    /// <summary>
    /// Sorted because Directory.GetFiles promises no order.
    /// </summary>
    string[] Names() => Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
}
