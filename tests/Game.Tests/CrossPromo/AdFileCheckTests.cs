/*
 * Checks AdFileCheck.Problem, which judges downloaded bytes against the file type in their link
 * and returns null when it finds nothing wrong. Real samples are damaged in several ways, and a
 * table adds small hand-made files.
 */
using MakerService;
using TesselInteractive.CrossPromo;

namespace TesselInteractive.Tests.CrossPromo;

public class AdFileCheckTests
{
    static byte[] Sample(string link) =>
        File.ReadAllBytes(Path.Combine(MakerServiceHost.SampleDataFolder, "ads", link));

    [Theory]
    [InlineData("201/icon.png")]
    [InlineData("201/video.gif")]
    public void A_whole_sample_passes_and_a_cut_mangled_or_foreign_copy_does_not(string link)
    {
        var whole = Sample(link);
        Assert.Null(AdFileCheck.Problem(link, whole));
        Assert.NotNull(AdFileCheck.Problem(link, whole[..(whole.Length / 2)]));
        // Even one missing byte at the end must be noticed.
        Assert.NotNull(AdFileCheck.Problem(link, whole[..^1]));
        var mangled = (byte[])whole.Clone();
        mangled[whole.Length / 3] ^= 0x10;
        // A PNG carries checksums, so a single flipped bit can be detected. A GIF has none, so
        // nothing is expected of its mangled copy.
        if (link.EndsWith(".png", StringComparison.Ordinal))
            Assert.NotNull(AdFileCheck.Problem(link, mangled));
        Assert.NotNull(AdFileCheck.Problem(link, "<html>Not found</html>"u8));
        Assert.NotNull(AdFileCheck.Problem(link, []));
    }

    static readonly byte[] Jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, 0x4A, 0x46, 0x49, 0x46, 0x00, 0xFF, 0xD9];

    /// <summary>
    /// Bytes after the end of a JPEG are allowed, but a missing end or a byte in front is not. A
    /// .bin file may hold other bytes, yet readable text such as "Not Found" still fails, as does
    /// HTML behind a byte order mark.
    /// </summary>
    public static TheoryData<string, byte[], bool> Files =>
        new()
        {
            { "201/clip.bin", [1, 2, 3], true },
            { "201/photo.jpg", Jpeg, true },
            { "201/photo.jpeg", [.. Jpeg, 0x00, 0x12, 0x34], true },
            { "201/photo.jpg", Jpeg[..^2], false },
            { "201/photo.jpg", [0x00, .. Jpeg], false },
            { "201/clip.mp4", "<!DOCTYPE html>\n<html><body>404 Not Found</body></html>\n"u8.ToArray(), false },
            { "201/clip.bin", "Not Found\r\n"u8.ToArray(), false },
            { "201/photo.jpg", "\uFEFF<html>gone</html>"u8.ToArray(), false },
        };

    [Theory]
    [MemberData(nameof(Files))]
    public void Whole_files_pass_and_cut_ones_or_text_pages_in_place_of_a_picture_do_not(
        string link,
        byte[] bytes,
        bool whole
    ) => Assert.Equal(whole, AdFileCheck.Problem(link, bytes) == null);
}
