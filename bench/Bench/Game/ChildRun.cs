/*
 * Launches the game under dotnet, directly or inside a virtual display, and forwards its output to
 * a callback with the time each line arrived. Callers bring their own running stopwatch, so the
 * times count from wherever they started it. PeakResident can then be polled with the process id
 * while the child runs.
 */
using System.Diagnostics;
using System.Globalization;

namespace Bench.Game;

/// <summary>Starts the built game executable as a child process and watches its output lines and its memory.</summary>
public sealed class ChildRun
{
    /// <summary>
    /// The environment variable wins. Otherwise five steps up from a build folder such as
    /// bench/Bench/bin/Release/net10.0 reach the root that holds src.
    /// </summary>
    public static string ExecutablePath =>
        Environment.GetEnvironmentVariable("HOUSECAT_DLL")
        ?? Path.GetFullPath(
            Path.Combine(
                AppContext.BaseDirectory,
                "..",
                "..",
                "..",
                "..",
                "..",
                "src",
                "Housecat",
                "bin",
                "Release",
                "net10.0",
                "Housecat.dll"
            )
        );

    /// <summary>
    /// The callback runs on background threads, and the two streams may call it at the same time.
    /// The caller owns the returned process and disposes it.
    /// </summary>
    public static Process Start(
        IEnumerable<string> args,
        Action<string, TimeSpan> line,
        Stopwatch clock,
        bool virtualDisplay = false
    )
    {
        var start = new ProcessStartInfo(virtualDisplay ? "xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (virtualDisplay)
        {
            // The -a switch picks a free display number; -s takes the server options as one
            // argument, which is why the next entry keeps its spaces.
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x720x24");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(ExecutablePath);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, e) =>
        {
            // A null marks the end of the stream, not an empty line.
            if (e.Data != null)
                line(e.Data, clock.Elapsed);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
                line(e.Data, clock.Elapsed);
        };
        // Both streams must be read, or the child would block once a pipe filled up.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The peak resident memory of a running process in bytes, from /proc; 0 when it cannot be read.</summary>
    public static long PeakResident(int pid)
    {
        try
        {
            // The kernel reports kilobytes: "VmHWM: 2048 kB" gives 2048 * 1024 = 2,097,152. A
            // process that has gone raises an IOException or lacks the line, and both end in 0.
            foreach (var l in File.ReadLines($"/proc/{pid}/status"))
                if (l.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(l["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException) { }
        return 0;
    }
}
