/*
 * Starts the built game with the .NET host, collects both of its output streams and returns them
 * with the exit code. A run that outlasts the timeout is killed and reported as an exception
 * carrying the standard output so far.
 */
using System.Diagnostics;

namespace Console.Tests.Support;

/// <summary>The built game executable, run headless by a script against a maker's service given by address.</summary>
public static class HeadlessGame
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public string All => Output + Errors;
    }

    public static async Task<Result> RunAsync(string script, string dataFolder, string serviceUrl)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (
            var arg in new[]
            {
                Path.Combine(AppContext.BaseDirectory, "Housecat.dll"),
                "--headless",
                "--script",
                script,
                "--data-dir",
                dataFolder,
                "--service-url",
                serviceUrl,
            }
        )
            start.ArgumentList.Add(arg);
        start.Environment.Remove("HOUSECAT_DATA_DIR");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        // Both reads start before the wait: a child that fills a redirected pipe nobody reads
        // would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            // The timeout ends the waiting but not the process, hence the kill below, which also
            // closes the pipes so that the pending read can finish.
            await process.WaitForExitAsync().WaitAsync(Timeout);
        }
        catch (TimeoutException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {Timeout.TotalSeconds} s:\n{await output}");
        }
        return new Result(process.ExitCode, await output, await errors);
    }
}
