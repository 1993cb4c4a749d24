/*
 * Checks how StorageSystem chooses the data folder and when a World creates it on disk. The tests
 * rewrite process-wide environment variables, so the field initialisers save the old values as
 * xUnit builds a new instance for a test, and Dispose puts them back afterwards.
 */
using Hearth.Storage;

namespace Hearth.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    readonly string? savedData = Environment.GetEnvironmentVariable("HOUSECAT_DATA_DIR");
    readonly string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    readonly TempFolder temp = new();

    public void Dispose()
    {
        // A variable that was unset was saved as null, and setting null deletes it, so it ends up
        // unset again.
        Environment.SetEnvironmentVariable("HOUSECAT_DATA_DIR", savedData);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        temp.Dispose();
    }

    [Fact]
    public void Resolves_in_order_explicit_environment_XDG_home()
    {
        Environment.SetEnvironmentVariable("HOUSECAT_DATA_DIR", "/tmp/from-env");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg");
        Assert.Equal("/tmp/explicit", StorageSystem.ResolveDataFolder("/tmp/explicit"));
        Assert.Equal("/tmp/from-env", StorageSystem.ResolveDataFolder(null));

        Environment.SetEnvironmentVariable("HOUSECAT_DATA_DIR", "");
        Assert.Equal("/tmp/xdg/Housecat", StorageSystem.ResolveDataFolder(""));

        // A relative XDG path is passed over, so the result drops to .local/share under the home
        // folder.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(Path.Combine(home, ".local", "share", "Housecat"), StorageSystem.ResolveDataFolder(null));
    }

    [Fact]
    public void The_folder_is_created_when_used()
    {
        var folder = Path.Combine(temp.Path, "a", "b");
        using var world = new World(new WorldOptions { DataFolder = folder });
        // Must run before DataFolder is read: building the World leaves the disk alone, and
        // reading the property creates the folder.
        Assert.False(Directory.Exists(folder));
        Assert.Equal(folder, world.Storage.DataFolder);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void A_world_given_no_folder_stores_in_a_throw_away_one_never_the_players()
    {
        // Had the World followed the environment, saving would have created this folder, so its
        // absence proves the variable was not used.
        var players = Path.Combine(temp.Path, "players");
        Environment.SetEnvironmentVariable("HOUSECAT_DATA_DIR", players);

        using var world = new World();
        world.Storage.Preferences.SetInt("Touched", 1);
        world.Storage.Preferences.Save();

        Assert.False(Directory.Exists(players));
        Assert.StartsWith(Path.GetTempPath(), world.Storage.DataFolder, StringComparison.Ordinal);
        using var other = new World();
        Assert.NotEqual(world.Storage.DataFolder, other.Storage.DataFolder);
        Directory.Delete(world.Storage.DataFolder, recursive: true);
    }
}
