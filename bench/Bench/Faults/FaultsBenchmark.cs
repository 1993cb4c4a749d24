/*
 * Runs `dotnet test` in Release for each entry of `Runs`, one after another, and hands the child
 * processes a table path and a round count through environment variables. The table is a temporary
 * tab-separated file shared by the runs; after the last one it is read, deleted, printed in order
 * of case name and summed. The exit code is 0 only when there is at least one row, nothing was
 * lost and every test run passed.
 */
using System.Diagnostics;
using System.Globalization;
using TestSupport;

namespace Bench.Faults;

/// <summary>
/// The fault suite's long form: the fault cases of the test projects run with every random fault tried
/// <c>rounds</c> times as often as in "./test.sh", then their table (case, tried, survived, lost).
/// </summary>
public static class FaultsBenchmark
{
    /// <summary>
    /// A null filter runs the whole project. In the others `~` means "contains" and `|` means "or",
    /// so a renamed test class can silently drop out of its run.
    /// </summary>
    static readonly (string Project, string? Filter)[] Runs =
    [
        ("tests/Faults.Tests", null),
        (
            "tests/EndToEnd.Tests",
            "FullyQualifiedName~KilledWhilePlaying|FullyQualifiedName~KilledWhileEditing|FullyQualifiedName~DataFolderLock|FullyQualifiedName~FullDisk|FullyQualifiedName~ReadOnlyInstall"
        ),
        ("tests/MakerService.Tests", "FullyQualifiedName~DatabaseFault|FullyQualifiedName~ConnectionFlood"),
        ("tests/Game.Tests", "FullyQualifiedName~UnreadFileTests"),
    ];

    public static int Run(int rounds)
    {
        var root = RepositoryRoot();
        if (root == null)
        {
            Console.Error.WriteLine("faults: run the bench from the repository (no Housecat.slnx above it)");
            return 1;
        }
        // The process id keeps two benches running at once apart. The delete clears a leftover
        // from an earlier process with the same id, whose rows would otherwise be counted; a
        // missing file is no error.
        var table = Path.Combine(Path.GetTempPath(), $"housecat-faults-{Environment.ProcessId}.tsv");
        File.Delete(table);
        var clock = Stopwatch.StartNew();
        var runsFailed = 0;
        foreach (var (project, filter) in Runs)
        {
            var start = new ProcessStartInfo("dotnet") { WorkingDirectory = root, UseShellExecute = false };
            foreach (var arg in new[] { "test", project, "-c", "Release", "--nologo", "-v", "q" })
                start.ArgumentList.Add(arg);
            if (filter != null)
            {
                start.ArgumentList.Add("--filter");
                start.ArgumentList.Add(filter);
            }
            start.Environment[FaultTable.FileVariable] = table;
            start.Environment[FaultTable.RoundsVariable] = rounds.ToString(CultureInfo.InvariantCulture);
            using var run = Process.Start(start)!;
            run.WaitForExit();
            // A failed run is only counted, so the later projects still run and the table still
            // prints.
            if (run.ExitCode != 0)
                runsFailed++;
        }
        // No file gives an empty list, which ends in exit code 1 below.
        var rows = File.Exists(table) ? File.ReadAllLines(table).Select(line => line.Split('\t')).ToList() : [];
        File.Delete(table);
        Console.WriteLine($"faults: {rows.Count} cases, random faults x{rounds}, {clock.Elapsed.TotalMinutes:0.0} min");
        Console.WriteLine($"  {"case", -96} {"tried", 8} {"survived", 9} {"lost", 5}");
        foreach (var row in rows.OrderBy(row => row[0], StringComparer.Ordinal))
            Console.WriteLine($"  {row[0], -96} {row[1], 8} {row[2], 9} {row[3], 5}");
        var lost = rows.Sum(row => int.Parse(row[3], CultureInfo.InvariantCulture));
        Console.WriteLine(
            $"  total: tried {rows.Sum(row => int.Parse(row[1], CultureInfo.InvariantCulture))}, lost {lost}{(runsFailed > 0 ? $"; {runsFailed} test run(s) failed" : "")}"
        );
        return lost == 0 && runsFailed == 0 && rows.Count > 0 ? 0 : 1;
    }

    static string? RepositoryRoot()
    {
        // Climbs from the folder of the running binaries, so the current directory does not
        // matter; `Parent` is null at the file system root.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Housecat.slnx")))
                return folder.FullName;
        return null;
    }
}
