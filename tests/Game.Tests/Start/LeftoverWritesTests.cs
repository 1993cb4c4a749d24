/*
 * Fills the data folder with real leftovers, near misses and a symbolic link, runs
 * GameStart.Begin, then checks by name what is gone and what remains.
 */
namespace TesselInteractive.Tests.Start;

/// <summary>The start removes the temporary files of saves a kill cut short, and nothing else.</summary>
public class LeftoverWritesTests : GameTest
{
    [Fact]
    public void The_start_removes_temporary_files_of_cut_off_saves_and_leaves_everything_else()
    {
        // A leftover is a dot, the save's file name, a run of hex digits and ".tmp"; runs of 32
        // and of 16 digits both count.
        string[] leftovers =
        [
            ".SavedGame.json.0123456789abcdef0123456789abcdef.tmp",
            ".OwnedItems.json.fedcba9876543210fedcba9876543210.tmp",
            ".preferences.json.0123456789abcdef.tmp",
        ];
        // Each name breaks the pattern somewhere: no hex run, no leading dot, or letters that are
        // not hex.
        string[] kept =
        [
            ".notes.tmp",
            "SavedGame.json.tmp",
            ".SavedGame.json.not-hex.tmp",
            "photo.0123456789abcdef.tmp",
        ];
        foreach (var name in leftovers.Concat(kept))
            File.WriteAllText(Path.Combine(DataFolder, name), "x");
        var elsewhere = Path.Combine(RootFolder, "target.txt");
        File.WriteAllText(elsewhere, "someone else's");
        // The link's name fits the pattern, yet it must stay; the logged count of 3 leaves it out.
        var link = Path.Combine(DataFolder, ".LocalNotifications.json.0123456789abcdef.tmp");
        File.CreateSymbolicLink(link, elsewhere);

        GameStart.Begin(World);

        foreach (var name in leftovers)
            Assert.False(File.Exists(Path.Combine(DataFolder, name)), name);
        foreach (var name in kept)
            Assert.True(File.Exists(Path.Combine(DataFolder, name)), name);
        // LinkTarget is read from the link itself, whereas reading through it would only show that
        // the target exists.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("someone else's", File.ReadAllText(elsewhere));
        Assert.True(LogLines.Contains("Removed 3 temporary file(s) of saves cut short."));
    }
}
