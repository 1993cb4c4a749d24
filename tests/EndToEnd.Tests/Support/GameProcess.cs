using System.Diagnostics;

namespace EndToEnd.Tests.Support;

/// <summary>Runs the built executable as a child process, optionally under a virtual display.</summary>
public static class GameProcess
{
    // Generous: a fixed-step window walk draws every frame, which a loaded machine slows down.
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(240);

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public string All => Output + Errors;
    }

    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "Housecat.dll");

    public static Result Run(
        IEnumerable<string> args,
        bool virtualDisplay = false,
        bool withoutDisplay = false,
        string? display = null,
        string? workingDirectory = null,
        Action<Process>? watch = null,
        IReadOnlyList<string>? wrapper = null,
        string screen = "1280x720",
        string? executable = null
    )
    {
        var start = new ProcessStartInfo
        {
            WorkingDirectory = workingDirectory ?? "",
            FileName = wrapper?[0] ?? (virtualDisplay ? Xvfb.RunPath! : "dotnet"),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (virtualDisplay)
        {
            // Parallel runs of xvfb-run race for the same first free display; start each search elsewhere.
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-n");
            start.ArgumentList.Add(
                Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture)
            );
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add($"-screen 0 {screen}x24");
            start.ArgumentList.Add("dotnet");
        }
        // A wrapper runs "dotnet", the executable and the arguments as its own last arguments.
        foreach (var part in wrapper?.Skip(1) ?? [])
            start.ArgumentList.Add(part);
        if (wrapper != null)
            start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(executable ?? ExecutablePath);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        if (withoutDisplay)
            start.Environment.Remove("DISPLAY");
        if (display != null)
            start.Environment["DISPLAY"] = display;
        start.Environment.Remove("HOUSECAT_DATA_DIR");
        return Finish(start, watch: watch);
    }

    /// <summary>
    /// Runs the game in a window on <paramref name="display"/> with <paramref name="environment"/> added, and
    /// calls <paramref name="drive"/> while it runs (to send it real input); then waits for it to end.
    /// </summary>
    public static Result RunDriven(
        IEnumerable<string> args,
        string display,
        IReadOnlyDictionary<string, string> environment,
        Action drive,
        string? workingDirectory = null
    ) => RunDriven(args, display, environment, _ => drive(), workingDirectory);

    /// <summary>As above; <paramref name="drive"/> sees the game's process, so it can stop once the game ended.</summary>
    public static Result RunDriven(
        IEnumerable<string> args,
        string display,
        IReadOnlyDictionary<string, string> environment,
        Action<Process> drive,
        string? workingDirectory = null
    )
    {
        var start = new ProcessStartInfo
        {
            WorkingDirectory = workingDirectory ?? "",
            FileName = "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ExecutablePath);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("HOUSECAT_DATA_DIR");
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        return Finish(start, drive);
    }

    static Result Finish(ProcessStartInfo start, Action<Process>? drive = null, Action<Process>? watch = null)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            drive?.Invoke(process);
        }
        catch
        {
            process.Kill(entireProcessTree: true);
            throw;
        }
        var clock = Stopwatch.StartNew();
        while (watch != null && !process.WaitForExit(20) && clock.Elapsed < Timeout)
            watch(process);
        if (!process.WaitForExit(Timeout > clock.Elapsed ? Timeout - clock.Elapsed : TimeSpan.Zero))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {Timeout.TotalSeconds} s");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
