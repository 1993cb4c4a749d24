using System.Diagnostics;
using System.Globalization;

namespace EndToEnd.Tests.Support;

/// <summary>
/// A virtual X display of our own, for tests that drive the window with real X events (xdotool) while the
/// game runs: xvfb-run hides which display it chose, so the test starts Xvfb itself on a free number.
/// </summary>
public sealed class XServer : IDisposable
{
    readonly Process process;

    XServer(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    public string Display { get; }

    public static string? XvfbPath => ProgramOnPath("Xvfb");

    public static string? XdotoolPath => ProgramOnPath("xdotool");

    /// <summary>Why real-input tests cannot run here, or null when Xvfb and xdotool are both installed.</summary>
    public static string? InputMissing =>
        XvfbPath == null ? "Xvfb is not installed (apt-get install xvfb)"
        : XdotoolPath == null ? "xdotool is not installed (apt-get install xdotool)"
        : null;

    /// <summary>A display for a test that drives the window with xdotool; throws, saying what is missing, when
    /// it cannot run (on CI, where the attribute does not skip).</summary>
    public static XServer StartForInput(int width = 1280, int height = 720) =>
        InputMissing is { } missing
            ? throw new InvalidOperationException("a real-input test cannot run: " + missing)
            : Start(width, height);

    public static XServer Start(int width = 1280, int height = 720)
    {
        for (var attempt = 0; attempt < 20; attempt++)
        {
            // Random numbers keep parallel tests apart. A number whose socket or lock file exists
            // is skipped, which also uses up one of the twenty attempts.
            var number = Random.Shared.Next(200, 30000);
            if (File.Exists("/tmp/.X11-unix/X" + number) || File.Exists($"/tmp/.X{number}-lock"))
                continue;
            var start = new ProcessStartInfo(XvfbPath ?? "Xvfb")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (
                var arg in new[]
                {
                    ":" + number.ToString(CultureInfo.InvariantCulture),
                    "-screen",
                    "0",
                    $"{width}x{height}x24",
                    "-nolisten",
                    "tcp",
                }
            )
                start.ArgumentList.Add(arg);
            var process = Process.Start(start)!;
            // The output is of no interest, but it must be drained, or Xvfb could block on a full
            // pipe.
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var socket = "/tmp/.X11-unix/X" + number;
            var deadline = DateTime.UtcNow.AddSeconds(10);
            // The socket file is the sign that the server is up. Waiting also ends when Xvfb
            // exits, as it does if another server took the number first, or after ten seconds.
            while (!File.Exists(socket) && !process.HasExited && DateTime.UtcNow < deadline)
                Thread.Sleep(50);
            if (File.Exists(socket))
                return new XServer(process, ":" + number.ToString(CultureInfo.InvariantCulture));
            // Disposing a Process only releases the handle, so a server that never got ready must
            // be killed before the next attempt.
            if (!process.HasExited)
                process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException("no free X display number for Xvfb");
    }

    /// <summary>Runs xdotool on this display with the arguments; throws when it fails.</summary>
    public void Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo(XdotoolPath ?? "xdotool")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.Environment["DISPLAY"] = Display;
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Reading the errors in the background keeps xdotool from blocking on one pipe while the
        // other is being read.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {errors.Result}");
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            // Kill does not wait for the process to end, so this makes sure the server is gone
            // when Dispose returns.
            process.WaitForExit();
        }
        process.Dispose();
    }

    /// <summary>
    /// Returns the first match in PATH order, or null. Only the file's existence is checked, not
    /// whether it can be run.
    /// </summary>
    static string? ProgramOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
