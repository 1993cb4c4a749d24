/*
 * Checks GIF reading and frame composition from file bytes to RGBA pixels. GifAnimation.TryRead
 * parses a file into frames or returns null with a reason, and GifCanvas then draws a requested
 * frame, including what earlier frames left behind. Apart from one literal sample and some
 * malformed texts, the input comes from TestGif, so the expected pixels follow from the indices
 * and palettes given to it. Further tests cover timing, truncated files, damaged codes and
 * oversized canvases.
 */
using Hearth.Video;

namespace Hearth.Tests.Video;

public class GifDecodingTests
{
    /// <summary>
    /// Index 0 is white, 1 red, 2 blue and 3 black, the same order as the colour table inside the
    /// literal sample, so that test can look up its expected colours here too.
    /// </summary>
    static readonly byte[] Colors = TestGif.Palette((255, 255, 255), (255, 0, 0), (0, 0, 255), (0, 0, 0));

    /// <summary>
    /// The width must be that of the canvas, since pixels lie row by row with four bytes each. On a
    /// canvas 4 wide, (1, 1) starts at byte (1 * 4 + 1) * 4 = 20.
    /// </summary>
    static (byte R, byte G, byte B, byte A) PixelAt(GifCanvas canvas, int width, int x, int y)
    {
        var i = (y * width + x) * 4;
        return (canvas.Pixels[i], canvas.Pixels[i + 1], canvas.Pixels[i + 2], canvas.Pixels[i + 3]);
    }

    /// <summary>
    /// A refused file fails the test with the decoder's own reason as the message, so callers get a
    /// canvas that already shows the frame.
    /// </summary>
    static GifCanvas Decode(byte[] file, int frame = 0)
    {
        var gif = GifAnimation.TryRead(file, out var error);
        Assert.True(gif != null, error);
        var canvas = new GifCanvas(gif);
        canvas.Show(frame);
        return canvas;
    }

    [Fact]
    public void A_published_ten_by_ten_sample_decodes_to_its_pattern()
    {
        // The 10x10 red, blue and white picture used to explain the format, byte for byte.
        byte[] file =
        [
            0x47,
            0x49,
            0x46,
            0x38,
            0x39,
            0x61,
            0x0A,
            0x00,
            0x0A,
            0x00,
            0x91,
            0x00,
            0x00,
            0xFF,
            0xFF,
            0xFF,
            0xFF,
            0x00,
            0x00,
            0x00,
            0x00,
            0xFF,
            0x00,
            0x00,
            0x00,
            0x21,
            0xF9,
            0x04,
            0x00,
            0x00,
            0x00,
            0x00,
            0x00,
            0x2C,
            0x00,
            0x00,
            0x00,
            0x00,
            0x0A,
            0x00,
            0x0A,
            0x00,
            0x00,
            0x02,
            0x16,
            0x8C,
            0x2D,
            0x99,
            0x87,
            0x2A,
            0x1C,
            0xDC,
            0x33,
            0xA0,
            0x02,
            0x75,
            0xEC,
            0x95,
            0xFA,
            0xA8,
            0xDE,
            0x60,
            0x8C,
            0x04,
            0x91,
            0x4C,
            0x01,
            0x00,
            0x3B,
        ];
        // Each digit is a palette index, one string per picture row from the top.
        string[] rows =
        [
            "1111122222",
            "1111122222",
            "1111122222",
            "1110000222",
            "1110000222",
            "2220000111",
            "2220000111",
            "2222211111",
            "2222211111",
            "2222211111",
        ];

        var canvas = Decode(file);

        for (var y = 0; y < 10; y++)
        for (var x = 0; x < 10; x++)
        {
            var index = rows[y][x] - '0';
            Assert.Equal(
                (Colors[index * 3], Colors[index * 3 + 1], Colors[index * 3 + 2], (byte)255),
                PixelAt(canvas, 10, x, y)
            );
        }
    }

    [Theory]
    [InlineData(4, 8, 8)]
    [InlineData(16, 31, 17)]
    [InlineData(256, 200, 150)]
    public void Random_pictures_survive_a_round_trip_through_a_full_code_table(int colors, int width, int height)
    {
        // Seeding with the colour count gives the same picture on each run, so a failure can be
        // repeated.
        var random = new Random(colors);
        var palette = new byte[colors * 3];
        random.NextBytes(palette);
        var indices = new byte[width * height];
        // About seven pixels in eight copy their left neighbour, which gives the coder repeated
        // strings to build long table entries from. At i = 0 the copy reads the element itself,
        // which is still 0.
        for (var i = 0; i < indices.Length; i++)
            indices[i] = (byte)(random.Next(8) == 0 ? random.Next(colors) : indices[Math.Max(0, i - 1)]);

        var canvas = Decode(TestGif.Write(width, height, palette, new TestGif.Frame(0, 0, width, height, indices)));

        for (var i = 0; i < indices.Length; i++)
        {
            Assert.Equal(palette[indices[i] * 3], canvas.Pixels[i * 4]);
            Assert.Equal(palette[indices[i] * 3 + 2], canvas.Pixels[i * 4 + 2]);
        }
    }

    [Fact]
    public void Frames_compose_with_transparency_and_each_disposal_and_a_loop_starts_over()
    {
        // Sixteen pixels of index 1 fill the 4x4 canvas with red, the background against which the
        // later frames are judged.
        var full = Enumerable.Repeat((byte)1, 16).ToArray();
        var file = TestGif.Write(
            4,
            4,
            Colors,
            new TestGif.Frame(0, 0, 4, 4, full),
            new TestGif.Frame(1, 1, 2, 2, [2, 3, 3, 2]) { Transparent = 3, Disposal = GifDisposal.Restore },
            new TestGif.Frame(0, 0, 1, 1, [2]) { Disposal = GifDisposal.Clear },
            new TestGif.Frame(3, 3, 1, 1, [0]) { LocalPalette = TestGif.Palette((10, 20, 30), (0, 0, 0)) }
        );
        var gif = GifAnimation.TryRead(file, out _)!;
        var canvas = new GifCanvas(gif);

        // Frame 1 covers (1, 1) to (2, 2). Its index 2 paints (1, 1) blue, while its transparent
        // index 3 lets the red show at (2, 1).
        canvas.Show(1);
        Assert.Equal((0, 0, 255, 255), ((int, int, int, int))PixelAt(canvas, 4, 1, 1));
        Assert.Equal((255, 0, 0, 255), ((int, int, int, int))PixelAt(canvas, 4, 2, 1));

        // Restore takes frame 1 away before frame 2 is drawn, so (1, 1) is red again and only (0,
        // 0) turns blue.
        canvas.Show(2);
        Assert.Equal((255, 0, 0, 255), ((int, int, int, int))PixelAt(canvas, 4, 1, 1));
        Assert.Equal((0, 0, 255, 255), ((int, int, int, int))PixelAt(canvas, 4, 0, 0));

        // Clear empties the rectangle of frame 2 to alpha 0 instead of bringing the red back.
        // Frame 3 looks up its index 0 in its local palette, not in the shared one.
        canvas.Show(3);
        Assert.Equal(0, PixelAt(canvas, 4, 0, 0).A);
        Assert.Equal((10, 20, 30, 255), ((int, int, int, int))PixelAt(canvas, 4, 3, 3));

        // Going back to frame 0 must give a fully red picture, with no trace of the cleared corner
        // or of the pixel from frame 3.
        canvas.Show(0);
        Assert.Equal((255, 0, 0, 255), ((int, int, int, int))PixelAt(canvas, 4, 0, 0));
        Assert.Equal((255, 0, 0, 255), ((int, int, int, int))PixelAt(canvas, 4, 3, 3));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(0, 9)]
    public void A_frame_reaching_past_the_canvas_is_clipped_to_it(int left, int top)
    {
        var file = TestGif.Write(
            4,
            4,
            Colors,
            new TestGif.Frame(left, top, 3, 3, Enumerable.Repeat((byte)2, 9).ToArray())
        );

        var canvas = Decode(file);

        // Undrawn pixels keep alpha 0, so alpha alone shows where the frame landed. At (3, 3) one
        // pixel of nine is visible, and at (4, 0) and (0, 9) none is.
        for (var y = 0; y < 4; y++)
        for (var x = 0; x < 4; x++)
            Assert.Equal(x >= left && y >= top && x < left + 3 && y < top + 3 ? 255 : 0, PixelAt(canvas, 4, x, y).A);
    }

    [Fact]
    public void Interlaced_rows_land_where_they_belong()
    {
        // Eleven rows reach all four passes, with uneven lengths: rows 0 and 8, then 4, then 2, 6
        // and 10, then the odd ones.
        const int height = 11;
        var indices = new byte[3 * height];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < 3; x++)
            indices[y * 3 + x] = (byte)(y % 4);

        var canvas = Decode(
            TestGif.Write(3, height, Colors, new TestGif.Frame(0, 0, 3, height, indices) { Interlaced = true })
        );

        // Blue is 255 in even rows and 0 in odd ones. Rows left in stored order would fail at row
        // 1, which would hold picture row 8.
        for (var y = 0; y < height; y++)
            Assert.Equal(Colors[(y % 4) * 3 + 2], PixelAt(canvas, 3, 1, y).B);
    }

    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(1, 0.1f)]
    [InlineData(5, 0.05f)]
    [InlineData(250, 2.5f)]
    public void Delays_are_read_in_hundredths_with_too_short_ones_shown_as_a_tenth(int centiseconds, float seconds)
    {
        var file = TestGif.Write(1, 1, Colors, new TestGif.Frame(0, 0, 1, 1, [1]) { DelayCentiseconds = centiseconds });

        Assert.Equal(seconds, GifAnimation.TryRead(file, out _)!.Frames[0].DelaySeconds, 4);
    }

    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.09, 0)]
    [InlineData(0.11, 1)]
    [InlineData(0.34, 1)]
    [InlineData(0.36, 2)]
    [InlineData(0.46, 0)]
    [InlineData(1.3, 2)]
    public void The_frame_due_follows_each_frames_own_delay_and_loops(double seconds, int frame)
    {
        // The frames start at 0, 0.1 and 0.35 s and a round lasts 0.45 s. Time 0.46 is thus 0.01
        // into the second round, and 1.3 - 2 * 0.45 = 0.4 falls in frame 2.
        var file = TestGif.Write(
            1,
            1,
            Colors,
            new TestGif.Frame(0, 0, 1, 1, [0]) { DelayCentiseconds = 10 },
            new TestGif.Frame(0, 0, 1, 1, [1]) { DelayCentiseconds = 25 },
            new TestGif.Frame(0, 0, 1, 1, [2]) { DelayCentiseconds = 10 }
        );

        Assert.Equal(frame, GifAnimation.TryRead(file, out _)!.FrameAt(seconds));
    }

    [Fact]
    public void A_file_cut_inside_its_second_frame_keeps_the_first()
    {
        var file = TestGif.Write(
            2,
            2,
            Colors,
            new TestGif.Frame(0, 0, 2, 2, [1, 1, 1, 1]),
            new TestGif.Frame(0, 0, 2, 2, [2, 2, 2, 2])
        );

        // The last six bytes are the second frame's code size, block length, two data bytes and
        // end marker, then the file trailer. Cutting them leaves that frame's rectangle without
        // any pixel data.
        var gif = GifAnimation.TryRead(file[..(file.Length - 6)], out _);

        Assert.NotNull(gif);
        Assert.Single(gif.Frames);
    }

    [Theory]
    [InlineData("not a gif")]
    [InlineData("GIF89a")]
    [InlineData("GIF89a\0\0\u0001\0\0\0\0;")]
    [InlineData("GIF89a\u0001\0\u0001\0\0\0\0;")]
    public void Bytes_that_are_no_gif_with_a_frame_are_refused_with_a_reason(string text)
    {
        // Latin-1 turns each character into one byte, so the escapes give exact header fields. The
        // last two cases are a canvas of width 0 and a valid 1x1 canvas whose trailer follows
        // without a frame.
        var gif = GifAnimation.TryRead(System.Text.Encoding.Latin1.GetBytes(text), out var error);

        Assert.Null(gif);
        Assert.NotEqual("", error);
    }

    [Fact]
    public void A_huge_canvas_is_refused_before_any_buffer_is_made()
    {
        var file = TestGif.Write(1, 1, Colors, new TestGif.Frame(0, 0, 1, 1, [1]));
        // Width and height are the two 16-bit values right after the six-byte signature, so this
        // claims 65535x65535 in a file of a few dozen bytes.
        file[6] = file[7] = file[8] = file[9] = 0xFF;

        Assert.Null(GifAnimation.TryRead(file, out var error));
        Assert.Contains("65535x65535", error);
    }

    [Fact]
    public void A_corrupt_code_stream_leaves_the_rest_of_the_frame_untouched()
    {
        var file = TestGif.Write(4, 4, Colors, new TestGif.Frame(0, 0, 4, 4, Enumerable.Repeat((byte)1, 16).ToArray()));
        var gif = GifAnimation.TryRead(file, out _)!;
        var data = gif.Frames[0].DataOffset;
        // A code far beyond the table: the first code after clear is a literal, the next an impossible entry.
        file[data + 2] = 0xFF;
        file[data + 3] = 0xFF;

        // The damage lies in the pixel codes only, so the file must still be read and shown
        // without an exception. Pixel (3, 3), red in the intact file, stays at alpha 0.
        var canvas = new GifCanvas(GifAnimation.TryRead(file, out _)!);
        canvas.Show(0);

        Assert.Equal(0, PixelAt(canvas, 4, 3, 3).A);
    }
}
