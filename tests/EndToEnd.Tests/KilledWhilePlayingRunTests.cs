/*
 * Each round starts the game on autopilot in a data folder of its own, kills it after a random
 * delay, then runs it again for 60 frames on the same folder and judges the exit code, the output
 * and the files left there. Rounds run in parallel and share only the temp folder's root and a
 * thread-safe bag of problems, which must end up empty.
 */
using System.Collections.Concurrent;
using EndToEnd.Tests.Support;
using TesselInteractive.Loom;

namespace EndToEnd.Tests;

/// <summary>
/// The game playing itself, killed the hard way at a random moment, again and again: the next start reads every
/// file it left as a whole (no reset, nothing set aside as unreadable) and plays on.
/// </summary>
public sealed class KilledWhilePlayingRunTests : IDisposable
{
    static readonly int Kills = FaultTable.Rounds(12);
    const int AtOnce = 4;

    readonly TempFolder temp = new("housecat-killed-play");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_game_killed_at_any_moment_of_play_starts_again_with_what_it_saved()
    {
        var failures = new ConcurrentBag<string>();
        Parallel.For(
            0,
            Kills,
            new ParallelOptions { MaxDegreeOfParallelism = AtOnce },
            i =>
            {
                // The seed depends only on the round, so round 7 draws its delay from seed 3007 in
                // every run.
                var problem = KillAndRestart(Directory.CreateDirectory(temp.File("run" + i)).FullName, 3000 + i);
                if (problem != null)
                    failures.Add($"run {i}: {problem}");
            }
        );
        // The row goes in before the assertion, which would otherwise skip it when a round fails.
        FaultTable.Add("kill -9 during play (the autopilot, 0-6 s in)", Kills, failures.Count);
        Assert.Empty(failures);
    }

    static string? KillAndRestart(string data, int seed)
    {
        var random = new Random(seed);
        using (
            var game = RunningGame.Start(
                ["--headless", "--autopilot", "--data-dir", data],
                () => File.Exists(Path.Combine(data, "housecat.log"))
            )
        )
        {
            // Next excludes its upper bound, so the delay is 0 to 5999 ms.
            Thread.Sleep(random.Next(0, 6000));
            game.Kill();
        }
        var run = GameProcess.Run(["--headless", "--offline", "--frames", "60", "--data-dir", data]);
        if (run.ExitCode != 0)
            return $"the next start exited {run.ExitCode}: {run.Errors}";
        if (run.All.Contains(Loom_SaveSystem.ResetWarning, StringComparison.Ordinal))
            return "the save was reset";
        var setAside = Directory.GetFiles(data, "*" + Loom_SaveSystem.UnreadableSuffix);
        return setAside.Length > 0 ? "set aside as unreadable: " + string.Join(", ", setAside) : null;
    }
}
