/*
 * Checks that preferences written through one World are read back by another World on the same
 * data folder, and that damaged, unsupported or unwritable storage ends in defaults and a logged
 * warning. xUnit builds a new instance of the class for each test, so the temporary folder and the
 * captured log start fresh. The tests call no save method: what a later NewWorld finds is what the
 * setters and deletes put on disk themselves.
 */
using Hearth.Logging;
using Hearth.Storage;

namespace Hearth.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly MemoryLogSink log;

    /// <summary>
    /// The log is reached through static members and so outlives a test. It is reset before the
    /// capture and again in Dispose, because the exact warning counts below must not include
    /// another test's lines.
    /// </summary>
    public PreferenceStoreTests()
    {
        Log.Reset();
        log = Log.Capture();
    }

    public void Dispose()
    {
        Log.Reset();
        temp.Dispose();
    }

    /// <summary>
    /// Builds a separate World on the same folder, so a value read through a second one came from
    /// the file and not from the first one's memory.
    /// </summary>
    World NewWorld() => new(new WorldOptions { DataFolder = temp.Path });

    [Fact]
    public void Values_survive_a_new_world()
    {
        var prefs = NewWorld().Storage.Preferences;
        prefs.SetInt("Level", 4);
        prefs.SetFloat("MusicVolume", 0.5f);
        prefs.SetFloat("Whole", 2f);
        prefs.SetString("Name", "Tom \"cat\"");

        var again = NewWorld().Storage.Preferences;
        Assert.Equal(4, again.GetInt("Level", 0));
        Assert.Equal(0.5f, again.GetFloat("MusicVolume", 1f));
        Assert.Equal(2f, again.GetFloat("Whole", 0f));
        // A whole float stays a float after reloading: 2f is written as 2.0, and asking for it as
        // an int gives the default 0.
        Assert.Equal(0, again.GetInt("Whole", 0));
        Assert.Equal("Tom \"cat\"", again.GetString("Name", ""));
        Assert.True(again.HasKey("Level"));
        // Pins the exact file text: keys in the order they were set, four-space indents, \n line
        // ends and no newline after the closing brace.
        Assert.Equal(
            "{\n    \"Level\": 4,\n    \"MusicVolume\": 0.5,\n    \"Whole\": 2.0,\n    \"Name\": \"Tom \\\"cat\\\"\"\n}",
            File.ReadAllText(temp.File("preferences.json"))
        );
    }

    [Fact]
    public void Missing_keys_and_other_types_give_the_default()
    {
        var prefs = NewWorld().Storage.Preferences;
        prefs.SetString("Name", "x");
        Assert.Equal(7, prefs.GetInt("Name", 7));
        Assert.Equal(1.5f, prefs.GetFloat("Nothing", 1.5f));
        Assert.Equal("d", prefs.GetString("Nothing", "d"));
        Assert.False(prefs.HasKey("Nothing"));
    }

    [Fact]
    public void Deletes_are_persisted()
    {
        var prefs = NewWorld().Storage.Preferences;
        prefs.SetInt("A", 1);
        prefs.SetInt("B", 2);
        prefs.DeleteKey("A");
        Assert.False(NewWorld().Storage.Preferences.HasKey("A"));
        Assert.True(NewWorld().Storage.Preferences.HasKey("B"));
        prefs.DeleteAll();
        Assert.False(NewWorld().Storage.Preferences.HasKey("B"));
    }

    [Theory]
    [InlineData("{\"Level\": 3")]
    [InlineData("[1, 2]")]
    [InlineData("\0\0\0")]
    [InlineData("{\"\\uD800\": 1}")]
    public void ABrokenFileStartsEmptyAndIsKept(string content)
    {
        // The cases are an unclosed object, an array as the root, NUL characters, and a key that
        // is half of a surrogate pair.
        File.WriteAllText(temp.File("preferences.json"), content);
        var prefs = NewWorld().Storage.Preferences;
        Assert.False(prefs.HasKey("Level"));
        Assert.Equal(1, log.CountAt(LogLevel.Warning));
        Assert.True(log.Contains("preferences.json.bad"));
        Assert.Equal(content, File.ReadAllText(temp.File("preferences.json.bad")));
        // Setting a value afterwards must produce a readable file again, so the broken one cannot
        // stand in the way of later saves.
        prefs.SetInt("Level", 1);
        Assert.Equal(1, NewWorld().Storage.Preferences.GetInt("Level", 0));
    }

    [Fact]
    public void Unsupported_values_are_skipped_others_kept()
    {
        File.WriteAllText(
            temp.File("preferences.json"),
            "{\"A\": 1, \"B\": [1], \"C\": true, \"D\": \"d\", \"E\": 1e400}"
        );
        // One warning is expected for the whole file, although it holds several odd values; 1e400
        // is beyond the range of both float and double.
        var prefs = NewWorld().Storage.Preferences;
        Assert.Equal(1, prefs.GetInt("A", 0));
        Assert.Equal("d", prefs.GetString("D", ""));
        Assert.False(prefs.HasKey("B"));
        Assert.Equal(1, log.CountAt(LogLevel.Warning));
    }

    [Fact]
    public void An_unusable_data_folder_keeps_values_in_memory()
    {
        // No folder can be created beneath a regular file, whatever rights the test runs with, so
        // this fails reliably without changing permissions.
        var blocker = temp.File("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var prefs = new World(new WorldOptions { DataFolder = Path.Combine(blocker, "data") }).Storage.Preferences;
        prefs.SetInt("Level", 2);
        Assert.Equal(2, prefs.GetInt("Level", 0));
        Assert.True(log.CountAt(LogLevel.Warning) >= 1);
        Assert.True(log.Contains("could not be created"));
    }

    [Fact]
    public void Non_finite_floats_are_not_stored()
    {
        var prefs = NewWorld().Storage.Preferences;
        // JSON has no number form for NaN, so the value is refused when set and the key stays
        // absent.
        prefs.SetFloat("V", float.NaN);
        Assert.False(prefs.HasKey("V"));
        Assert.Equal(1, log.CountAt(LogLevel.Warning));
    }
}
