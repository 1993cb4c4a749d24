/*
 * Takes a snapshot of the current process from Linux's /proc and the garbage collector, so that
 * figures from different moments of a long run can be compared.
 */
using System.Diagnostics;

namespace Bench.Soak;

/// <summary>What this process holds at one moment: resident memory, managed heap, open files and threads.</summary>
public readonly record struct ProcessFigures(long ResidentBytes, long HeapBytes, int OpenFiles, int Threads)
{
    public static ProcessFigures Now()
    {
        // The first collection finds unreachable objects with finalizers, the wait lets those run,
        // and the second frees them, so the heap figure leaves such garbage out.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long resident = 0;
        var threads = 0;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            // The kernel reports this in kB: "VmRSS: 2048 kB" gives 2048, and times 1024 that is
            // 2097152 bytes.
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                resident =
                    long.Parse(
                        line["VmRSS:".Length..].Trim().Split(" ")[0],
                        System.Globalization.CultureInfo.InvariantCulture
                    ) * 1024;
            else if (line.StartsWith("Threads:", StringComparison.Ordinal))
                threads = int.Parse(
                    line["Threads:".Length..].Trim(),
                    System.Globalization.CultureInfo.InvariantCulture
                );
        }
        var files = Directory.GetFileSystemEntries("/proc/self/fd").Length;
        return new ProcessFigures(resident, GC.GetTotalMemory(forceFullCollection: false), files, threads);
    }

    public override string ToString() =>
        $"resident {ResidentBytes / 1048576.0:0.0} MB, heap {HeapBytes / 1048576.0:0.0} MB, {OpenFiles} open files, {Threads} threads";
}
