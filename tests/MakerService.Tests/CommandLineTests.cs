/*
 * Runs the service's command line inside the test process and checks its exit codes and what it
 * leaves on disk. The first class compares freshly generated samples with the shipped ones and
 * feeds Program.Main bad arguments. The second builds a data folder with three commands in a row,
 * starts a host on it so that the console's keys come into being, and then reads the Unix modes of
 * the folder and its files. Both redirect Console streams where a command would write to them, and
 * put them back in a finally block.
 */
using MakerService;

namespace MakerService.Tests;

/// <summary>
/// Program.Main is called as a plain method, so its return value stands for the exit status.
/// </summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Generate_samples_writes_the_shipped_set_of_pictures()
    {
        using var temp = new TempFolder("maker-samples");
        var folder = temp.Path;
        Assert.Equal(0, Program.Main(["generate-samples", folder]));

        var shipped = Path.Combine(MakerServiceHost.SampleDataFolder, "ads");
        var written = Path.Combine(folder, "ads");
        // With equal listings, the loop over the written files also covers each shipped one.
        Assert.Equal(Listing(shipped), Listing(written));
        foreach (var file in Directory.GetFiles(written, "*", SearchOption.AllDirectories))
        {
            var fresh = File.ReadAllBytes(file);
            var twin = File.ReadAllBytes(Path.Combine(shipped, Path.GetRelativePath(written, file)));
            if (file.EndsWith(".png", StringComparison.Ordinal))
            {
                // Compressed bytes may differ between zlib builds; the pixels may not.
                Assert.Equal(PictureReaders.ReadPng(twin).Pixels, PictureReaders.ReadPng(fresh).Pixels);
            }
            else
            {
                Assert.Equal(twin, fresh);
            }
        }
    }

    /// <summary>
    /// An unknown option, a value the option does not accept, and an option whose value is missing.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--region", "mars")]
    [InlineData("--urls")]
    public void Bad_arguments_exit_with_status_2(params string[] args)
    {
        // Console.Error belongs to the whole process, so it must be restored even when the
        // assertion throws.
        var error = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            Assert.Equal(2, Program.Main(args));
        }
        finally
        {
            Console.SetError(error);
        }
    }

    /// <summary>
    /// Relative paths make two folders comparable, and the ordinal sort removes the order in which
    /// the file system lists them.
    /// </summary>
    private static string[] Listing(string folder) =>
        Directory
            .GetFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f))
            .Order(StringComparer.Ordinal)
            .ToArray();
}

/// <summary>A data folder the service made from nothing: only the service's user may enter it or read its secrets.</summary>
public sealed class FreshDataFolderTests
{
    [Fact]
    public async Task The_folder_is_0700_and_the_database_and_keys_0600_from_their_creation()
    {
        // Unix modes exist only on these systems; elsewhere the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }
        using var temp = new TempFolder("maker-fresh");
        // The folder is named but not created here, so its mode is the one that the commands give
        // it.
        var folder = Path.Combine(temp.Path, "data");
        var output = Console.Out;
        Console.SetOut(TextWriter.Null);
        try
        {
            Assert.Equal(0, Program.Main(["generate-samples", folder]));
            Assert.Equal(0, Program.Main(["create-maker", "ada", "--project", "101", "--data", folder]));
            Assert.Equal(
                0,
                Program.Main(["assign-host", "privacy.fresh.localhost", "--project", "201", "--data", folder])
            );
        }
        finally
        {
            Console.SetOut(output);
        }
        await using (
            var host = await MakerServiceHost.StartAsync(
                new MakerServiceOptions { DataFolder = folder, EventsFolder = folder }
            )
        )
        {
            using var client = new HttpClient { BaseAddress = host.BaseAddress };
            // A form token needs the console's keys, so they are made now.
            Assert.Contains("__token", await client.GetStringAsync("console/sign-in"));
            // The connection goes to the loopback address, and the Host header alone picks the
            // brand: the name assigned to project 201 brings Pinewhistle's page.
            using var privacy = new HttpRequestMessage(HttpMethod.Get, "privacy.html");
            privacy.Headers.Host = "privacy.fresh.localhost";
            Assert.Contains("Pinewhistle", await (await client.SendAsync(privacy)).Content.ReadAsStringAsync());
        }

        // Read and write for the owner is 0600; with the execute bit, which a directory needs to
        // be entered, it is 0700.
        const UnixFileMode readWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        const UnixFileMode enter = readWrite | UnixFileMode.UserExecute;
        Assert.Equal(enter, File.GetUnixFileMode(folder));
        Assert.Equal(enter, File.GetUnixFileMode(Path.Combine(folder, "console-keys")));
        // The pattern also takes files beside the database whose names begin with maker.db; those
        // ending in .changed are left out of the check.
        var secrets = Directory
            .GetFiles(folder, "maker.db*")
            .Where(f => !f.EndsWith(".changed", StringComparison.Ordinal))
            .Concat(Directory.GetFiles(Path.Combine(folder, "console-keys")))
            .ToList();
        // Without a key file the loop below would say nothing about keys, so one must be there
        // first.
        Assert.Contains(secrets, f => f.EndsWith(".xml", StringComparison.Ordinal));
        foreach (var file in secrets)
        {
            // The modes must be equal, so a single bit for group or others fails, and the message
            // names the file and its mode.
            Assert.True(File.GetUnixFileMode(file) == readWrite, $"{file}: {File.GetUnixFileMode(file)}");
        }
    }
}
