/*
 * Loads randomly damaged copies of one good save and checks that each ends in one of two clean
 * outcomes. The game first writes a known save; each round then mutates that text, overwrites the
 * save file, builds a fresh world on the same folder and loads it. With the reset warning logged,
 * the record must hold the default values; without it, the record must still hash to the digest
 * stored in it.
 */
using Hearth.Storage;
using TesselInteractive.Loom;

namespace Faults.Tests.Save;

/// <summary>Damaged save files by the thousand: each one either loads as a whole record or resets with the warning.</summary>
public class MutatedSaveTests : FaultTest
{
    static readonly int Files = FaultTable.Rounds(10_000);

    [Fact]
    public void Every_damaged_save_file_loads_whole_or_resets_with_the_warning()
    {
        var folder = NewFolder("data");
        var good = GoodSave(folder);
        var path = Path.Combine(folder, Loom_SaveSystem.FileName);
        var mutator = new SaveMutator(13);
        var failures = new List<string>();
        var tried = 0;
        // Ten failures end the loop early, so the table gets the count of files tried rather than
        // Files.
        for (var i = 0; i < Files && failures.Count < 10; i++)
        {
            tried++;
            var damaged = mutator.Mutate(good);
            File.WriteAllBytes(path, damaged);
            FreshWorld(folder);
            try
            {
                Loom_SaveSystem.LoadProgress();
            }
            catch (Exception e)
            {
                failures.Add($"file {i}: {e.GetType().Name}: {e.Message}");
                continue;
            }
            var record = SaveData.Instance!;
            if (Logged(Loom_SaveSystem.ResetWarning))
            {
                // The good save has level 7, 1234 coins and five players, so a reset that kept any
                // of these is caught here.
                if (record.Level != 1 || record.Coins != 0 || record.PlayersData.Count != 0)
                    failures.Add($"file {i}: reset to level {record.Level} with {record.Coins} coins");
            }
            else if (Loom_SaveSystem.HashGenerator(Loom_SaveSystem.SaveObjectJSON()) != record.hashOfSaveData)
                failures.Add($"file {i}: loaded without the warning but does not match its digest");
        }
        FaultTable.Add("damaged save file (random bytes changed, cut, added)", tried, failures.Count);
        Assert.Empty(failures);
    }

    /// <summary>A save of level 7 with coins and five players, written by the game.</summary>
    string GoodSave(string folder)
    {
        FreshWorld(folder);
        SaveData.Instance = new SaveData
        {
            Level = 7,
            Coins = 1234,
            TesselAdsCounter = 3,
            MusicVolume = 0.5f,
        };
        for (var i = 0; i < 5; i++)
            SaveData.Instance.PlayersData.Add(new PlayerData(i < 2));
        Loom_SaveSystem.SaveProgress();
        var text = File.ReadAllText(Path.Combine(folder, Loom_SaveSystem.FileName));
        // Level 7 read back from disk proves the starting text is a real save, not one already at
        // the reset level 1.
        Assert.Equal(7, FlatJson.FromJson<SaveData>(text).Level);
        return text;
    }
}
