using TesselInteractive.Loom;

namespace Faults.Tests.Save;

/// <summary>
/// A process saving in a loop is killed at a random moment, again and again; whatever it left behind must load
/// as one whole record it wrote, never as a broken file that resets the progress.
/// </summary>
public class KilledWhileSavingTests : FaultTest
{
    static readonly int Kills = FaultTable.Rounds(200);
    const int AtOnce = 8;

    [Fact]
    public void A_save_interrupted_at_any_moment_leaves_the_old_or_the_new_record()
    {
        var folders = new string[Kills];
        for (var i = 0; i < Kills; i++)
            folders[i] = NewFolder("run" + i);
        Parallel.For(
            0,
            Kills,
            new ParallelOptions { MaxDegreeOfParallelism = AtOnce },
            i => SavingChild.RunThenKill(folders[i], new Random(1000 + i))
        );

        var failures = new List<string>();
        for (var i = 0; i < Kills; i++)
        {
            var problem = LoadProblem(folders[i]);
            if (problem != null)
                failures.Add($"run {i}: {problem}");
        }
        FaultTable.Add("kill -9 while saving the progress", Kills, failures.Count);
        Assert.Empty(failures);
    }

    string? LoadProblem(string folder)
    {
        FreshWorld(folder);
        Loom_SaveSystem.LoadProgress();
        var record = SaveData.Instance!;
        if (
            Logged(Loom_SaveSystem.ResetWarning)
            || File.Exists(Path.Combine(folder, Loom_SaveSystem.FileName + Loom_SaveSystem.UnreadableSuffix))
        )
            return "the save file was broken and reset";
        if (record.Coins < 1)
            return "no record the process wrote was loaded";
        // Every record the loop writes ties its level and players to its coins.
        if (record.Level != 1 + record.Coins % 11 || record.PlayersData.Count != record.Coins % 40)
            return $"a mixed record was loaded (coins {record.Coins}, level {record.Level}, {record.PlayersData.Count} players)";
        return null;
    }
}
