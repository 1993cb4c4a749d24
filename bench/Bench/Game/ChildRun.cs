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

    /// <summary>Starts the game: through "dotnet" for a .dll, else the executable itself (a published build);
    /// on <paramref name="display"/> when given, else under a fresh xvfb-run with <paramref name="virtualDisplay"/>.</summary>
    public static Process Start(
        IEnumerable<string> args,
        Action<string, TimeSpan> line,
        Stopwatch clock,
        bool virtualDisplay = false,
        string? display = null
    )
    {
        var published = !ExecutablePath.EndsWith(".dll", StringComparison.Ordinal);
        var direct = published ? ExecutablePath : "dotnet";
        virtualDisplay &= display == null;
        var start = new ProcessStartInfo(virtualDisplay ? "xvfb-run" : direct)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (virtualDisplay)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x720x24");
            start.ArgumentList.Add(direct);
        }
        if (!published)
            start.ArgumentList.Add(ExecutablePath);
        if (display != null)
            start.Environment["DISPLAY"] = display;
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
                line(e.Data, clock.Elapsed);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
                line(e.Data, clock.Elapsed);
        };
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
