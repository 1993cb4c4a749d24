using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Faults.Tests.Save;

/// <summary>
/// A rename survives a power cut only once its folder is flushed: under strace, every rename of the save over
/// the old one is followed by an fsync of the data folder itself. strace comes with .ci/run; on CI a missing one
/// fails the test, elsewhere it skips it.
/// </summary>
public partial class FolderFlushTests : FaultTest
{
    internal static string? Strace => new[] { "/usr/bin/strace", "/bin/strace" }.FirstOrDefault(File.Exists);

    [StraceFact]
    public void Every_save_renamed_into_place_is_followed_by_a_flush_of_its_folder()
    {
        Assert.True(Strace != null, "strace is not installed (.ci/run installs it)");
        var folder = NewFolder("data");
        var trace = Path.Combine(Root, "trace.txt");
        var start = new ProcessStartInfo(Strace!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // One file per thread: calls of threads running at once would otherwise be split across lines.
        foreach (var argument in new[] { "-ff", "-e", "trace=openat,rename,renameat,renameat2,fsync", "-o", trace })
            start.ArgumentList.Add(argument);
        start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Faults.SaveChild.dll"));
        start.ArgumentList.Add(folder);
        using (var child = Process.Start(start)!)
        {
            Assert.Equal("saving", child.StandardOutput.ReadLine());
            Thread.Sleep(300);
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }

        var lines = Directory
            .GetFiles(Root, "trace.txt.*")
            .SelectMany(file => File.ReadAllLines(file).Select(call => (Pid: Path.GetExtension(file), Call: call)))
            .ToList();
        var renames = new List<int>();
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].Call.Contains($"\"{folder}/SavedGame.json\") = 0", StringComparison.Ordinal))
                renames.Add(i);
        // The kill may fall between the last rename and its flush.
        var unflushed = new List<string>();
        foreach (var i in renames.SkipLast(1))
        {
            var pid = lines[i].Pid;
            var flushed = false;
            for (var j = i + 1; j < lines.Count && !flushed; j++)
            {
                if (lines[j].Pid != pid)
                    continue;
                if (lines[j].Call.Contains("SavedGame.json", StringComparison.Ordinal))
                    break;
                var open = FolderOpen().Match(lines[j].Call);
                if (open.Success && open.Groups[1].Value == folder)
                    flushed = lines
                        .Skip(j + 1)
                        .Any(l =>
                            l.Pid == pid
                            && l.Call.StartsWith($"fsync({open.Groups[2].Value})", StringComparison.Ordinal)
                        );
            }
            if (!flushed)
                unflushed.Add(lines[i].Call);
        }
        Assert.True(renames.Count > 1, "no save was traced");
        FaultTable.Add("power cut after a save's rename (its folder flushed)", renames.Count - 1, unflushed.Count);
        Assert.True(
            unflushed.Count == 0,
            $"renames not followed by a flush of {folder}:\n" + string.Join("\n", unflushed)
        );
    }

    /// <summary>Skips without strace, except on CI, where the missing tool fails the test.</summary>
    sealed class StraceFactAttribute : FactAttribute
    {
        public StraceFactAttribute()
        {
            if (Strace == null && Environment.GetEnvironmentVariable("CI") != "true")
                Skip = "strace is not installed";
        }
    }

    [GeneratedRegex("openat\\(AT_FDCWD, \"([^\"]+)\", O_RDONLY[^)]*\\) = (\\d+)")]
    private static partial Regex FolderOpen();
}
