/*
 * Puts one kind of file system entry at a path and checks the exact reason with which SafeFile
 * refuses it, then checks the size limit and the answers for a missing file. Make turns the kind
 * named in Refused into a real entry. The setup calls mkfifo and uses /dev/zero, so the tests need
 * a Unix-like system.
 */
using System.Diagnostics;
using Hearth.Storage;

namespace Hearth.Tests.Storage;

/// <summary>Only regular files of bounded size are read; whatever else sits at a path is refused at once.</summary>
public sealed class SafeFileTests : IDisposable
{
    /// <summary>
    /// Counted in bytes. The "too large" reason in Refused spells the number out, so the two must
    /// change together.
    /// </summary>
    const long Limit = 1000;

    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    public static readonly TheoryData<string, string> Refused = new()
    {
        { "fifo", "it is not a regular file" },
        { "link to a file", "it is a symbolic link" },
        { "link to /dev/zero", "it is a symbolic link" },
        { "device", "it is not a regular file" },
        { "folder", "it is a folder" },
        { "too large", "it is larger than 1000 bytes" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Anything_but_a_small_regular_file_is_refused_without_blocking(string kind, string reason)
    {
        var path = Make(kind);
        // A plain open of a fifo waits for a writer, and /dev/zero has no end, so a prompt refusal
        // shows that neither was simply read.
        var clock = Stopwatch.StartNew();
        var refused = Assert.Throws<UnreadableFileException>(() => SafeFile.ReadText(path, Limit));
        Assert.Equal(reason, refused.Reason);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), "the read blocked");
    }

    [Fact]
    public void A_regular_file_up_to_the_limit_is_read_whole_and_a_missing_one_is_null()
    {
        var path = temp.File("save.json");
        // Exactly at the limit: 3 bytes of byte order mark, 8 of JSON (é takes two in UTF-8) and
        // 989 zeros make 1000. The zeros remain as trailing text, hence the comparison of the
        // start alone.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"é\":1}"u8.ToArray(), .. new byte[Limit - 11]]);
        Assert.StartsWith("{\"é\":1}", SafeFile.ReadText(path, Limit));
        Assert.Equal(FileKind.Regular, SafeFile.KindOf(path));
        Assert.Null(SafeFile.ReadBytes(temp.File("none.json"), Limit));
        Assert.Equal(FileKind.Missing, SafeFile.KindOf(temp.File("none.json")));
    }

    string Make(string kind)
    {
        var path = temp.File("target.json");
        switch (kind)
        {
            case "fifo":
                Run("mkfifo", path);
                break;
            case "link to a file":
                File.WriteAllText(temp.File("real.json"), "{}");
                File.CreateSymbolicLink(path, temp.File("real.json"));
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "device":
                return "/dev/zero";
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "too large":
                File.WriteAllBytes(path, new byte[Limit + 1]);
                break;
        }
        return path;
    }

    static void Run(string program, string argument)
    {
        using var process = Process.Start(program, [argument]);
        process.WaitForExit();
        // A failed mkfifo is reported here, before the missing path can confuse the test proper.
        Assert.Equal(0, process.ExitCode);
    }
}
