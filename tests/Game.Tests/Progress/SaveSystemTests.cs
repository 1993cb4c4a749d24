/*
 * Checks the save file: its layout, its SHA-256 digest, and what loading does with edited,
 * unreadable or unwritable files. Most tests call LoadFresh once to create a default file, change
 * that file with Edit, then call LoadFresh again and look at the record, the file and the log.
 * Loading serializes the record again and compares digests, so an edit counts as tampering only if
 * it changes the protected text. Tests that count log lines after such a setup clear the log
 * first.
 */
using System.Text.RegularExpressions;
using Hearth.Logging;
using TesselInteractive.Loom;
using TesselInteractive.Shared;
using Xunit.Abstractions;

namespace TesselInteractive.Tests.Progress;

public class SaveSystemTests : GameTest
{
    /// <summary>
    /// The digest is taken over serialized text, so the key order is part of the format: moving a
    /// key changes the digest, and saves already on disk would be reset.
    /// </summary>
    static readonly string[] KeyOrder =
    {
        "MusicVolume",
        "SFXVolume",
        "Level",
        "Coins",
        "PlayersData",
        "TesselAdsCounter",
        "TesselAdsConditionalCounter",
        "hashOfSaveData",
    };

    readonly ITestOutputHelper output;

    public SaveSystemTests(ITestOutputHelper output)
    {
        this.output = output;
        // The created and loaded messages depend on this switch, while the reset warning is
        // written either way.
        SharedUtils.EnableLogs = true;
    }

    /// <summary>
    /// The file name is written out here and not taken from Loom_SaveSystem.FileName, so renaming
    /// the file, which would orphan existing saves, fails these tests.
    /// </summary>
    string SavePath => Path.Combine(DataFolder, "SavedGame.json");

    /// <summary>
    /// Puts a default record in memory before loading, so any other value seen afterwards came from
    /// the file. Without a file, the load creates one.
    /// </summary>
    static void LoadFresh()
    {
        SaveData.Instance = new SaveData();
        Loom_SaveSystem.LoadProgress();
    }

    void Edit(string from, string to)
    {
        var text = File.ReadAllText(SavePath);
        // Replace does nothing when the text is absent, and a test that expects no reset would
        // then pass without having edited anything.
        Assert.Contains(from, text);
        File.WriteAllText(SavePath, text.Replace(from, to));
    }

    [Fact]
    public void First_start_writes_the_defaults_with_their_digest()
    {
        LoadFresh();

        var text = File.ReadAllText(SavePath);
        output.WriteLine(text);
        // Exactly four spaces of indent selects the top-level keys only; keys nested inside
        // PlayersData are indented further.
        var keys = Regex.Matches(text, "^    \"(\\w+)\":", RegexOptions.Multiline).Select(m => m.Groups[1].Value);
        Assert.Equal(KeyOrder, keys);
        Assert.Contains("\"MusicVolume\": 1.0,", text);
        Assert.Contains("\"SFXVolume\": 1.0,", text);
        Assert.Contains("\"Level\": 1,", text);
        Assert.Contains("\"Coins\": 0,", text);
        Assert.Contains("\"PlayersData\": [],", text);
        Assert.Contains("\"TesselAdsCounter\": 0,", text);
        Assert.Contains("\"TesselAdsConditionalCounter\": 0,", text);
        Assert.Matches("\"hashOfSaveData\": \"[0-9a-f]{64}\"", text);
        Assert.Equal(SaveData.Instance!.hashOfSaveData, Regex.Match(text, "[0-9a-f]{64}").Value);
        Assert.True(LogLines.Contains("Loom: Game save file successfully created at: " + SavePath));
        Assert.False(LogLines.Contains("loaded from"));
    }

    [Fact]
    public void A_saved_negative_coin_count_with_a_good_digest_is_read_as_zero_with_a_warning()
    {
        // SaveProgress writes the -50 with a matching digest, so this is not tampering. Only the
        // coins are corrected on load, and level 4 survives.
        SaveData.Instance = new SaveData { Level = 4, Coins = -50 };
        Loom_SaveSystem.SaveProgress();

        LoadFresh();

        Assert.Equal(0, SaveData.Instance!.Coins);
        Assert.Equal(4, SaveData.Instance.Level);
        Assert.True(LogLines.Contains($"The save file {SavePath} holds -50 coins; a negative count is read as 0."));
        Assert.False(LogLines.Contains(Loom_SaveSystem.ResetWarning));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_told_to_the_player_once_in_the_game()
    {
        GameStatics.Attach(World);
        // A folder with something in it where the file belongs cannot be replaced, as a full disk cannot be written.
        Directory.CreateDirectory(Path.Combine(SavePath, "in the way"));
        SaveData.Instance = new SaveData { Level = 3 };

        Loom_SaveSystem.SaveProgress();
        World.Step(2);
        Loom_SaveSystem.SaveProgress();
        World.Step(2);

        // Both saves fail and both are logged, but the player sees a single toast.
        Assert.Single(World.FindAll<global::Platform.NativeServices.NotificationToast>());
        Assert.Equal(2, LogLines.Count("The progress could not be saved to " + SavePath));
    }

    [Fact]
    public void The_digest_covers_the_progress_with_volumes_at_1_and_no_digest()
    {
        // The volume of 0.3 and the digest "x" must not reach the protected text. A digest cannot
        // cover itself, and leaving the volumes out lets them change without a reset.
        SaveData.Instance = new SaveData(3, 40, new List<PlayerData> { new(true) }, 1, 2)
        {
            MusicVolume = 0.3f,
            hashOfSaveData = "x",
        };
        var protectedText = Loom_SaveSystem.SaveObjectJSON();
        Assert.Contains("\"MusicVolume\": 1.0,", protectedText);
        Assert.Contains("\"hashOfSaveData\": \"\"", protectedText);
        Assert.Contains("\"Coins\": 40,", protectedText);
        Assert.Equal(
            Convert.ToHexStringLower(
                System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(protectedText))
            ),
            Loom_SaveSystem.HashGenerator(protectedText)
        );
    }

    [Fact]
    public void A_hand_raised_coin_count_resets_the_progress_with_the_warning_then_loads()
    {
        LoadFresh();
        // A properly saved level 4 shows that the reset drops the whole record, since the level
        // falls back to 1 along with the coins.
        SaveData.Instance!.Level = 4;
        Loom_SaveSystem.SaveProgress();
        Edit("\"Coins\": 0,", "\"Coins\": 9999,");
        LogLines.Clear();

        LoadFresh();

        Assert.Equal(0, SaveData.Instance!.Coins);
        Assert.Equal(1, SaveData.Instance.Level);
        Assert.Contains("\"Coins\": 0,", File.ReadAllText(SavePath));
        // A file that parses but fails the digest is overwritten without a copy; only unreadable
        // files are kept as .bad.
        Assert.False(File.Exists(SavePath + ".bad"));
        var warning = LogLines
            .Lines.ToList()
            .FindIndex(l =>
                l.Level == LogLevel.Warning && l.Message == "Save file modification detected, Resetting your progress !"
            );
        var loaded = LogLines
            .Lines.ToList()
            .FindIndex(l => l.Message == "Loom: Game save file successfully loaded from: " + SavePath);
        // FindIndex gives -1 for a missing line, so the warning must be checked for presence
        // before the order means anything.
        Assert.True(warning >= 0 && loaded > warning, "the warning, then the loaded message");

        // The rewritten file is accepted as it is.
        LogLines.Clear();
        LoadFresh();
        Assert.Equal(0, LogLines.CountAt(LogLevel.Warning));
    }

    [Fact]
    public void The_reset_warning_is_written_with_kit_logs_off()
    {
        LoadFresh();
        Edit("\"Level\": 1,", "\"Level\": 7,");
        SharedUtils.EnableLogs = false;
        LogLines.Clear();
        LoadFresh();
        var line = Assert.Single(LogLines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
    }

    [Fact]
    public void A_changed_music_volume_loads_without_a_reset()
    {
        LoadFresh();
        Edit("\"MusicVolume\": 1.0,", "\"MusicVolume\": 0.25,");
        LogLines.Clear();

        LoadFresh();

        Assert.Equal(0.25f, SaveData.Instance!.MusicVolume);
        Assert.Equal(0, LogLines.CountAt(LogLevel.Warning));
        Assert.True(LogLines.Contains("successfully loaded from"));
    }

    [Fact]
    public void An_upper_cased_digest_resets()
    {
        LoadFresh();
        var hash = SaveData.Instance!.hashOfSaveData;
        // The digest is compared with case, although both spellings stand for the same bytes. The
        // reset restores the default record, which has the same digest as before.
        Edit(hash, hash.ToUpperInvariant());
        LoadFresh();
        Assert.Equal(1, LogLines.Count("Save file modification detected"));
        Assert.Equal(hash, SaveData.Instance!.hashOfSaveData);
    }

    [Fact]
    public void A_missing_key_keeps_its_default_and_the_digest_decides()
    {
        LoadFresh();
        // The missing counter falls back to 0, the very value that was removed, so the protected
        // text and its digest come out unchanged. A removed key with another value would reset.
        Edit("    \"TesselAdsCounter\": 0,\n", "");
        LoadFresh();
        Assert.Equal(0, LogLines.CountAt(LogLevel.Warning));
    }

    [Fact]
    public void Save_then_load_round_trips_the_record()
    {
        SaveData.Instance = new SaveData(4, 120, new List<PlayerData> { new(true), new(false), new(true) }, 2, 3)
        {
            MusicVolume = 0.5f,
            SFXVolume = 0.125f,
        };
        Loom_SaveSystem.SaveProgress();
        // Taken after SaveProgress, which puts the digest into the record, so the comparison below
        // covers the digest too. The volumes are exact binary fractions and survive the text form.
        var saved = Hearth.Storage.FlatJson.ToJson(SaveData.Instance, pretty: true);

        LoadFresh();

        Assert.Equal(0, LogLines.CountAt(LogLevel.Warning));
        Assert.Equal(saved, Hearth.Storage.FlatJson.ToJson(SaveData.Instance!, pretty: true));
        Assert.Equal(new[] { true, false, true }, SaveData.Instance!.PlayersData.Select(p => p.isUnlocked));
    }

    /// <summary>
    /// The cases cover broken or empty text, a root that is not an object, a string or a fraction
    /// where a whole number belongs, and a null list entry. The last three are valid JSON and fail
    /// only on their types.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Coins\": \"lots\"}")]
    [InlineData("{\"Level\": 1.5}")]
    [InlineData("{\"PlayersData\": [null]}")]
    public void An_unreadable_file_is_kept_aside_then_reset_with_the_same_warning(string content)
    {
        File.WriteAllText(SavePath, content);

        LoadFresh();

        Assert.Equal(content, File.ReadAllText(SavePath + ".bad"));
        Assert.Equal(1, LogLines.Count("Save file modification detected, Resetting your progress !"));
        Assert.True(LogLines.Contains("successfully loaded from"));
        Assert.Equal(1, SaveData.Instance!.Level);
        Assert.NotNull(SaveData.Instance.PlayersData);
        // The second load shows that the reset left a file with a good digest, so the player is
        // not warned at every start.
        LogLines.Clear();
        LoadFresh();
        Assert.Equal(0, LogLines.CountAt(LogLevel.Warning));
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_game_goes_on()
    {
        // A folder at the file's path makes the write fail. The failure must end as one warning
        // and not as an exception.
        Directory.CreateDirectory(SavePath);
        SaveData.Instance = new SaveData();
        Loom_SaveSystem.SaveProgress();
        Assert.Equal(1, LogLines.CountAt(LogLevel.Warning));
        Assert.True(Directory.Exists(SavePath));
    }

    [Fact]
    public void Delete_removes_the_file_and_does_nothing_without_one()
    {
        // With no file yet, deleting must neither throw nor log.
        Loom_SaveSystem.DeleteProgress();
        Assert.Empty(LogLines.Lines);
        LoadFresh();
        Loom_SaveSystem.DeleteProgress();
        Assert.False(File.Exists(SavePath));
    }
}
