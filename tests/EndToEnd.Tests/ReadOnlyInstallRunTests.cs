using EndToEnd.Tests.Support;

namespace EndToEnd.Tests;

/// <summary>
/// The game installed as software is: a copy of the build in a folder nobody may write, run by an ordinary user
/// (as root, by "nobody", since root writes through missing write bits). Nothing may appear or change there.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyInstallRunTests : IDisposable
{
    const UnixFileMode WriteBits = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
    readonly TempFolder install = new("housecat-install");
    readonly TempFolder data = new("housecat-data");

    public void Dispose()
    {
        File.SetUnixFileMode(install.Path, File.GetUnixFileMode(install.Path) | UnixFileMode.UserWrite);
        foreach (var entry in Directory.EnumerateFileSystemEntries(install.Path, "*", SearchOption.AllDirectories))
            File.SetUnixFileMode(entry, File.GetUnixFileMode(entry) | UnixFileMode.UserWrite);
        install.Dispose();
        data.Dispose();
    }

    [Fact]
    public void An_autopilot_run_writes_only_into_the_data_folder() =>
        FaultTable.Case(
            "read-only install run by another user: nothing written beside the binaries",
            () =>
            {
                // The build folder's own sample data may hold earlier runs' state: the install is the shipped files.
                install.CopyFrom(AppContext.BaseDirectory, "SampleData/maker.db", "SampleData/console-keys");
                foreach (
                    var entry in Directory.EnumerateFileSystemEntries(install.Path, "*", SearchOption.AllDirectories)
                )
                    File.SetUnixFileMode(entry, File.GetUnixFileMode(entry) & ~WriteBits);
                File.SetUnixFileMode(install.Path, File.GetUnixFileMode(install.Path) & ~WriteBits);
                // Any user may write the data folder; the sticky bit keeps its files its owner's.
                File.SetUnixFileMode(data.Path, (UnixFileMode)0b1_111_111_111);
                var before = Listing(install.Path);

                var run = GameProcess.Run(
                    ["--headless", "--autopilot", "--data-dir", data.Path],
                    wrapper: Environment.UserName == "root"
                        ? ["setpriv", "--reuid=nobody", "--regid=nogroup", "--clear-groups"]
                        : null,
                    executable: install.File("Housecat.dll")
                );

                Assert.True(run.ExitCode == 0, run.All);
                Assert.Contains("autopilot: 10/10 levels won, survival won", run.Output);
                Assert.Equal(before, Listing(install.Path));
                Assert.True(Directory.Exists(data.File("maker-service/console-keys")), run.All);
            }
        );

    static string[] Listing(string folder) =>
        Directory
            .EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Select(entry =>
            {
                var info = new FileInfo(entry);
                var size = info.Exists ? info.Length : -1;
                return $"{Path.GetRelativePath(folder, entry)} {size} {File.GetLastWriteTimeUtc(entry):O}";
            })
            .Order(StringComparer.Ordinal)
            .ToArray();
}
