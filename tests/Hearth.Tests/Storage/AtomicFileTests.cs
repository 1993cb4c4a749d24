/*
 * Checks that a file is replaced whole or not at all, using real files in a temporary folder that
 * is deleted after each test. Success must leave just the target behind, and failure must keep the
 * old content and surface as an `IOException`.
 */
using Hearth.Storage;

namespace Hearth.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Replaces_the_file_and_leaves_no_temporary_file()
    {
        var path = temp.File("save.json");
        File.WriteAllText(path, "old");
        AtomicFile.WriteAllText(path, "new é");
        Assert.Equal("new é", File.ReadAllText(path));
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        // Listing the whole folder finds a leftover under whatever name it was given.
        Assert.Equal(new[] { path }, Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void Writes_UTF8_without_a_byte_order_mark()
    {
        var path = temp.File("a.txt");
        AtomicFile.WriteAllText(path, "{}");
        // Bytes are compared because `File.ReadAllText` would silently drop a byte order mark.
        Assert.Equal(new byte[] { (byte)'{', (byte)'}' }, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_failed_replace_keeps_the_old_content_and_cleans_up()
    {
        // A folder in the target's place cannot be replaced by a file.
        var target = temp.File("save.json");
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(target, "inside.txt"), "old");
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "new"));
        Assert.Equal("old", File.ReadAllText(Path.Combine(target, "inside.txt")));
        // `GetFiles` skips folders, so the target folder does not count and an empty list means
        // the temporary file is gone.
        Assert.Empty(Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void A_missing_folder_fails_as_IOException()
    {
        var path = Path.Combine(temp.Path, "missing", "save.json");
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(path, "x"));
    }
}
