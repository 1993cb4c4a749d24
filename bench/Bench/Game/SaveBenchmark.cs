/*
 * Times repeated save-and-load rounds on a record filled with made-up players, after some untimed
 * rounds to warm up the code. Each round loads what it has just saved, so a loss in either
 * direction carries through to the check at the end.
 */
using System.Diagnostics;
using TesselInteractive.Loom;

namespace Bench.Game;

/// <summary>Saving a record of 50 players, then loading it back and verifying its digest, as the game does.</summary>
public static class SaveBenchmark
{
    public const int Players = 50;

    public static int Run(int rounds)
    {
        // Not used by name below, but its constructor attaches the world and its temporary data
        // folder, and its disposal deletes that folder.
        using var bench = new BenchWorld();
        SaveData.Instance = new SaveData { Level = 7, Coins = 12345 };
        for (var i = 0; i < Players; i++)
            SaveData.Instance.PlayersData.Add(new PlayerData(i % 3 == 0));
        Loom_SaveSystem.SaveProgress();
        for (var i = 0; i < 50; i++)
            Round();

        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < rounds; i++)
            Round();
        var elapsed = Stopwatch.GetElapsedTime(started);
        // Checked once, outside the timed part, and only by player count and coins; a mismatch
        // fails the run with 1.
        if (SaveData.Instance.PlayersData.Count != Players || SaveData.Instance.Coins != 12345)
        {
            Console.Error.WriteLine("save: the record did not load back whole");
            return 1;
        }
        Console.WriteLine($"save: {Players} players, save + load-and-verify, {rounds} rounds");
        Console.WriteLine($"  {elapsed.TotalMilliseconds / rounds:0.0000} ms per save and load (goal < 1)");
        return 0;
    }

    static void Round()
    {
        Loom_SaveSystem.SaveProgress();
        Loom_SaveSystem.LoadProgress();
    }
}
