/*
 * Checks how the resource registry answers a path from registered entries, removals and files
 * under its root folder. The constructor lays out real files in a temporary folder for each test,
 * with one file placed just outside the root, and `Dispose` deletes them. Registered entries win
 * over files, a removal hides a file that is still on disk, and a later registration brings the
 * path back.
 */
using Hearth.Logging;
using Hearth.Resources;
using Hearth.Tests.Storage;

namespace Hearth.Tests.Resources;

public sealed class ResourceRegistryTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly ResourceRegistry registry;

    public ResourceRegistryTests()
    {
        Log.Reset();
        registry = new ResourceRegistry { Root = folder.File("Resources") };
        Directory.CreateDirectory(folder.File("Resources/Settings"));
        File.WriteAllText(folder.File("Resources/Settings/Game.json"), "{\"from\":\"json\"}");
        File.WriteAllText(folder.File("Resources/Settings/Game"), "bare");
        File.WriteAllBytes(folder.File("Resources/Settings/logo.png"), [1, 2, 3]);
        // Sits beside the root, so a load that followed `../outside` and added `.json` would
        // return this text instead of null.
        File.WriteAllText(folder.File("outside.json"), "escaped");
    }

    public void Dispose()
    {
        folder.Dispose();
        Log.Reset();
    }

    [Fact]
    public void A_settings_asset_is_read_from_its_json_file_before_a_file_without_the_extension()
    {
        Assert.Equal("{\"from\":\"json\"}", registry.LoadText("Settings/Game"));
        Assert.Equal([1, 2, 3], registry.LoadBytes("Settings/logo.png"));
    }

    [Fact]
    public void Registered_entries_replace_packaged_files_and_removed_ones_hide_them()
    {
        registry.RegisterText("Settings/Game", "registered");
        Assert.Equal("registered", registry.LoadText("Settings/Game"));

        registry.Remove("Settings/Game");
        registry.Remove("Settings/logo.png");
        // Both the registered text and the files beneath it are gone from view, though nothing was
        // deleted from disk.
        Assert.Null(registry.LoadText("Settings/Game"));
        Assert.Null(registry.LoadBytes("Settings/logo.png"));

        registry.RegisterBytes("Settings/logo.png", [9]);
        Assert.Equal([9], registry.LoadBytes("Settings/logo.png"));
    }

    [Fact]
    public void A_template_path_is_registered_once_and_replaced_only_on_request()
    {
        var first = registry.RegisterTemplate("Kit/Widget", _ => { });

        var twice = Assert.Throws<InvalidOperationException>(() => registry.RegisterTemplate("Kit/Widget", _ => { }));
        Assert.Contains("'Kit/Widget'", twice.Message, StringComparison.Ordinal);
        // The refused second registration must leave the first template in place.
        Assert.Same(first, registry.LoadTemplate("Kit/Widget"));

        var replaced = registry.ReplaceTemplate("Kit/Widget", _ => { });
        Assert.Same(replaced, registry.LoadTemplate("Kit/Widget"));

        registry.Remove("Kit/Widget");
        var again = registry.RegisterTemplate("Kit/Widget", _ => { });
        Assert.Same(again, registry.LoadTemplate("Kit/Widget"));
        // Replacing also works for a path that was not registered before.
        Assert.Same(registry.ReplaceTemplate("Kit/Other", _ => { }), registry.LoadTemplate("Kit/Other"));
    }

    /// <summary>
    /// The second path goes down into Settings and then up past the root. The third is absolute,
    /// and `Path.Combine` would drop the root in front of it.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("Settings/../../outside")]
    [InlineData("/etc/hostname")]
    [InlineData("Settings/Missing")]
    public void Paths_that_leave_the_folder_or_name_nothing_load_nothing(string path)
    {
        Assert.Null(registry.LoadText(path));
        Assert.Null(registry.LoadBytes(path));
    }
}
