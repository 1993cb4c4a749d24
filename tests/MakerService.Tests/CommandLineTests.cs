/*
 * Calls the program's entry point inside the test process and checks its exit status, and for the
 * sample generator also the files it leaves in a temporary folder, compared with the shipped ones.
 */
using MakerService;

namespace MakerService.Tests;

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
        // Compared first, so that every written file is known to have a shipped twin before the
        // loop opens it.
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

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--region", "mars")]
    [InlineData("--urls")]
    public void Bad_arguments_exit_with_status_2(params string[] args)
    {
        var error = Console.Error;
        // The error stream belongs to the whole process, so it is silenced only for the call and
        // put back even when the assertion fails.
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
    /// Relative paths make two folders comparable, and sorting is needed because GetFiles promises
    /// no order.
    /// </summary>
    private static string[] Listing(string folder) =>
        Directory
            .GetFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f))
            .Order(StringComparer.Ordinal)
            .ToArray();
}
