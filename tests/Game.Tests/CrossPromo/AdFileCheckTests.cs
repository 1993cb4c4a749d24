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
        Assert.NotNull(AdFileCheck.Problem(link, whole[..^1]));
        var mangled = (byte[])whole.Clone();
        mangled[whole.Length / 3] ^= 0x10;
        if (link.EndsWith(".png", StringComparison.Ordinal))
            Assert.NotNull(AdFileCheck.Problem(link, mangled));
        Assert.NotNull(AdFileCheck.Problem(link, "<html>Not found</html>"u8));
        Assert.NotNull(AdFileCheck.Problem(link, []));
    }

    [Fact]
    public void A_file_of_another_kind_is_only_checked_for_content() =>
        Assert.Null(AdFileCheck.Problem("201/clip.bin", new byte[] { 1, 2, 3 }));
}
