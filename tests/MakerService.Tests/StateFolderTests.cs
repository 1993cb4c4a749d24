/*
 * Runs the service on a copy of the sample data with a separate state folder, then compares
 * listings of the data folder from before and after to show that nothing in it was written, and
 * looks for the database and keys in the state folder.
 */
using MakerService;

namespace MakerService.Tests;

/// <summary>A service given a state folder only reads its data folder, as an installed game's read-only one.</summary>
public sealed class StateFolderTests
{
    [Fact]
    public async Task Everything_the_service_writes_goes_to_the_state_folder()
    {
        using var seed = new TempFolder("maker-seed");
        using var state = new TempFolder("maker-state");
        CopyTree(MakerServiceHost.SampleDataFolder, seed.Path);
        var before = Listing(seed.Path);
        // This subfolder does not exist yet, so the service has to make it, which lets the test
        // check the mode it is given.
        var stateFolder = Path.Combine(state.Path, "service");

        await using (
            var host = await MakerServiceHost.StartAsync(
                new MakerServiceOptions { DataFolder = seed.Path, StateFolder = stateFolder }
            )
        )
        {
            using var client = new HttpClient { BaseAddress = host.BaseAddress };
            Assert.Equal("ready\n", await client.GetStringAsync("readyz"));
            Assert.Equal(200, (int)(await client.GetAsync("tesselads/ads/201/icon.png")).StatusCode);
            // The database opens in the background while the files are served.
            for (var i = 0; i < 100 && !File.Exists(Path.Combine(stateFolder, "maker.db")); i++)
            {
                // Waits at most 100 times 100 ms, about 10 seconds; if the file never appears, the
                // assertion after the block fails.
                await Task.Delay(100);
            }
        }

        // Compared only after the host has been disposed, so that writes made while stopping count
        // too.
        Assert.Equal(before, Listing(seed.Path));
        Assert.True(File.Exists(Path.Combine(stateFolder, "maker.db")));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(stateFolder, "console-keys")));
        if (!OperatingSystem.IsWindows())
        {
            // Only the owner may read, write or enter the folder, mode 700; Windows has no such
            // mode to read.
            Assert.Equal(
                UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
                File.GetUnixFileMode(stateFolder)
            );
        }
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(from, file);
            // The shared sample folder may hold an older run's state; the seed is its shipped files.
            if (
                relative.StartsWith("console-keys", StringComparison.Ordinal)
                || relative.StartsWith("maker.db", StringComparison.Ordinal)
            )
            {
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(to, relative))!);
            File.Copy(file, Path.Combine(to, relative));
        }
    }

    /// <summary>
    /// One line per file with its path, length and write time, so a rewrite of equal length still
    /// shows. Sorting is needed because GetFiles promises no order.
    /// </summary>
    private static string[] Listing(string folder) =>
        Directory
            .GetFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => $"{Path.GetRelativePath(folder, f)} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f):O}")
            .Order(StringComparer.Ordinal)
            .ToArray();
}
