using System.Diagnostics;

namespace EndToEnd.Tests.Support;

/// <summary>The executable left running headless until the test kills it (or disposes it, which kills it).</summary>
public sealed class RunningGame : IDisposable
{
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    readonly Process process;

    RunningGame(Process process) => this.process = process;

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>Starts the game and waits until <paramref name="ready"/> holds (a file it writes, say).</summary>
    public static RunningGame Start(IEnumerable<string> args, Func<bool> ready)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(GameProcess.ExecutablePath);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.Environment.Remove("HOUSECAT_DATA_DIR");
        var game = new RunningGame(
            Process.Start(start) ?? throw new InvalidOperationException("the game did not start")
        );
        game.process.OutputDataReceived += (_, _) => { };
        game.process.ErrorDataReceived += (_, _) => { };
        game.process.BeginOutputReadLine();
        game.process.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (!ready() && !game.process.HasExited && clock.Elapsed < StartTimeout)
            Thread.Sleep(20);
        if (game.process.HasExited || !ready())
        {
            game.Dispose();
            throw new InvalidOperationException("the running game did not get ready");
        }
        return game;
    }

    /// <summary>Kills it the hard way, as a crash or a power cut would end it.</summary>
    public void Kill()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
