using System.Diagnostics;
using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>
/// The game's own files of the data folder replaced by things that are not small regular files: a fifo (which
/// blocks a reader for good), a link to an endless device or to a system file, a huge file. Each start ends
/// normally with the file's unreadable warning, nothing is copied from what the link points to, and the game's
/// memory stays small.
/// </summary>
public sealed class HostileDataFileRunTests : IDisposable
{
    const long MemoryLimit = 600L * 1024 * 1024;

    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    public static readonly TheoryData<string, string> Cases = new()
    {
        { "SavedGame.json", "fifo" },
        { "SavedGame.json", "link to /dev/zero" },
        { "SavedGame.json", "link to /etc/passwd" },
        { "SavedGame.json", "huge" },
        { "OwnedItems.json", "fifo" },
        { "LocalNotifications.json", "fifo" },
        { "preferences.json", "fifo" },
        { "preferences.json", "link to /dev/zero" },
        { "sandbox-ads.json", "fifo" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_data_file_that_is_not_a_small_regular_file_is_refused_and_the_game_plays_on(string file, string kind)
    {
        var path = temp.File(file);
        Make(path, kind);

        var (run, peak) = RunWatchingMemory(["--headless", "--offline", "--frames", "400", "--data-dir", temp.Path]);

        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains(path + " is not read: ", run.Errors);
        Assert.InRange(peak, 0, MemoryLimit);
        foreach (var left in new DirectoryInfo(temp.Path).GetFiles())
            if (left.LinkTarget == null && left.FullName != path)
                Assert.DoesNotContain("root:", File.ReadAllText(left.FullName));
        Assert.False(File.Exists(path + ".bad"), "a copy was kept of what is not the game's file");
    }

    static void Make(string path, string kind)
    {
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                    mkfifo.WaitForExit();
                break;
            case "huge":
                using (var stream = File.Create(path))
                    stream.SetLength(300L * 1024 * 1024);
                break;
            default:
                File.CreateSymbolicLink(path, kind["link to ".Length..]);
                break;
        }
    }

    /// <summary>The run and its peak resident memory, read from the system while it runs.</summary>
    static (GameProcess.Result Run, long Peak) RunWatchingMemory(string[] args)
    {
        long peak = 0;
        var run = GameProcess.Run(
            args,
            watch: process =>
            {
                try
                {
                    foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
                        if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                            peak =
                                long.Parse(
                                    line["VmHWM:".Length..].Trim().Split(" ")[0],
                                    System.Globalization.CultureInfo.InvariantCulture
                                ) * 1024;
                }
                catch (IOException) { }
            }
        );
        return (run, peak);
    }
}
