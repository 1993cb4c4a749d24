/*
 * Tests the picture encoders by decoding their output with separate readers, and the shipped
 * sample pictures by drawing them again and comparing pixels. Comparing pixels rather than file
 * bytes leaves the compression free to differ. If the generator's drawing changes, the files in
 * the sample folder must be generated again, or the comparison fails.
 */
using System.Globalization;
using MakerService;
using MakerService.Samples;

namespace MakerService.Tests;

public sealed class SampleArtTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PNG_keeps_every_pixel(bool alpha)
    {
        // Unequal, odd sides reveal swapped dimensions or a wrong row length, which a square
        // picture could hide.
        var picture = new Raster(37, 23);
        picture.FillGradient(Rgb.Hex(0x102030), Rgb.Hex(0xF0E0D0), diagonal: true);
        picture.FillCircle(18, 11, 9, Rgb.Hex(0xFF0000), 0.5f);
        if (alpha)
        {
            picture.MaskRoundedRect(8);
        }

        var png = PictureReaders.ReadPng(PngEncoder.Encode(picture, alpha));

        Assert.Equal((37, 23, alpha ? 4 : 3), (png.Width, png.Height, png.Channels));
        Assert.Equal(Pixels(picture, png.Channels), png.Pixels);
    }

    [Fact]
    public void GIF_coding_survives_a_full_code_table()
    {
        // Scattered indices fill the 4096-entry table many times over, forcing clear codes mid-stream.
        var indices = new byte[300 * 300];
        // A fixed seed gives the same indices on every run. Each seventh index is the top byte of
        // the state, and the rest are the row number cut to a byte, so row 256 starts again at 0.
        var state = 12345u;
        for (var i = 0; i < indices.Length; i++)
        {
            state = state * 1103515245 + 12345;
            indices[i] = (byte)(i % 7 == 0 ? state >> 24 : (uint)(i / 300));
        }
        var data = Unblock(GifLzw.Encode(indices));

        Assert.Equal(indices, PictureReaders.DecodeLzw(data, GifLzw.MinimumCodeSize, indices.Length));
    }

    public static TheoryData<int> Games => new() { 201, 202, 203, 204 };

    [Theory]
    [MemberData(nameof(Games))]
    public void Shipped_pictures_are_what_the_generator_draws(int id)
    {
        var theme = SampleTheme.All.Single(t => t.ProjectId == id);
        var folder = Path.Combine(MakerServiceHost.SampleDataFolder, "ads", id.ToString(CultureInfo.InvariantCulture));

        var icon = PictureReaders.ReadPng(File.ReadAllBytes(Path.Combine(folder, "icon.png")));
        Assert.Equal((512, 512, 4), (icon.Width, icon.Height, icon.Channels));
        // Byte 3 is the alpha of the top left pixel, which must be transparent; the next line
        // checks that the pixel at column 256, row 256 is opaque.
        Assert.Equal(0, icon.Pixels[3]);
        Assert.Equal(255, icon.Pixels[(256 * 512 + 256) * 4 + 3]);
        Assert.Equal(Pixels(SampleArt.Icon(theme), 4), icon.Pixels);

        var interstitial = PictureReaders.ReadPng(File.ReadAllBytes(Path.Combine(folder, "interstitial.png")));
        Assert.Equal((1920, 1080, 3), (interstitial.Width, interstitial.Height, interstitial.Channels));
        Assert.Equal(Pixels(SampleArt.Interstitial(theme), 3), interstitial.Pixels);

        var videoPath = Path.Combine(folder, "video.gif");
        // The file must exist exactly when the theme has a video, so a leftover file fails as well
        // as a missing one.
        Assert.Equal(theme.Video is not null, File.Exists(videoPath));
        if (theme.Video is not null)
        {
            var gif = PictureReaders.ReadGif(File.ReadAllBytes(videoPath));
            var frames = SampleArt.VideoFrames(theme, SampleGenerator.VideoFrameCount);
            Assert.True(gif.Loops);
            Assert.Equal(frames.Count, gif.Frames.Count);
            for (var f = 0; f < frames.Count; f++)
            {
                // Each palette index is expanded to its three colour bytes: index 2 takes bytes 6
                // to 8.
                var decoded = gif.Frames[f].SelectMany(i => gif.Palette[(i * 3)..(i * 3 + 3)]).ToArray();
                Assert.Equal(Pixels(frames[f], 3), decoded);
            }
            // The first and middle frames must differ, so a video of identical frames fails.
            Assert.NotEqual(gif.Frames[0], gif.Frames[frames.Count / 2]);
        }
    }

    [Fact]
    public void Shipped_sample_set_stays_small()
    {
        var bytes = Directory
            .GetFiles(MakerServiceHost.SampleDataFolder, "*", SearchOption.AllDirectories)
            .Sum(f => new FileInfo(f).Length);

        // The lower bound of 1 makes an empty folder fail.
        Assert.InRange(bytes, 1, 3_000_000);
    }

    private static byte[] Pixels(Raster picture, int channels)
    {
        var row = new byte[picture.Width * channels];
        var all = new byte[row.Length * picture.Height];
        for (var y = 0; y < picture.Height; y++)
        {
            picture.CopyRow(y, row, channels);
            row.CopyTo(all, y * row.Length);
        }
        return all;
    }

    /// <summary>
    /// Joins the length-prefixed blocks of GIF data until a block of length 0. The bytes 2, 10, 11,
    /// 1, 12, 0 give 10, 11, 12.
    /// </summary>
    private static byte[] Unblock(byte[] blocks)
    {
        var data = new List<byte>();
        for (var at = 0; blocks[at] != 0; at += 1 + blocks[at])
        {
            data.AddRange(blocks.AsSpan(at + 1, blocks[at]).ToArray());
        }
        return data.ToArray();
    }
}
