/*
 * Checks that Texture.FromEncoded finds format and size from the header, that it answers unusable
 * bytes with null and a log line, and that FromPixels insists on a matching length. The helpers at
 * the end write bare headers with no picture data, which lets a test choose any size, even an
 * impossible one.
 */
using System.Buffers.Binary;
using Hearth.UI;

namespace Hearth.Tests.UI;

public class TextureTests
{
    [Fact]
    public void Reads_format_and_size_from_each_supported_header()
    {
        using var ui = new UiFixture();
        var cases = new (byte[] Bytes, TextureFormat Format)[]
        {
            (Png(64, 32), TextureFormat.Png),
            (Gif(64, 32), TextureFormat.Gif),
            (Bmp(64, -32), TextureFormat.Bmp),
            (Jpeg(64, 32), TextureFormat.Jpeg),
        };
        foreach (var (bytes, format) in cases)
        {
            var texture = Texture.FromEncoded(bytes);
            Assert.NotNull(texture);
            Assert.Equal(format, texture.Format);
            // The BMP was given height -32, which in that format means rows stored from the top
            // down; the reported height must still be 32.
            Assert.Equal((64, 32), (texture.Width, texture.Height));
        }
    }

    [Fact]
    public void Rejects_unknown_truncated_or_oversized_data_with_a_log_line()
    {
        using var ui = new UiFixture();
        // The cut PNG ends after its width, before the height, and the cut JPEG ends inside the
        // segment to be skipped. The other two PNGs are whole headers with a zero width and an
        // excessive one.
        var bad = new[]
        {
            null,
            Array.Empty<byte>(),
            "<html>not found</html>"u8.ToArray(),
            Png(64, 32)[..20],
            Png(0, 32),
            Png(100_000, 10),
            Jpeg(64, 32)[..8],
        };
        foreach (var bytes in bad)
            Assert.Null(Texture.FromEncoded(bytes, "ad"));
        // One line per rejected input, null and the empty array included.
        Assert.Equal(bad.Length, ui.LogLines.Count("Picture 'ad'"));
    }

    [Fact]
    public void Pixels_must_match_the_size()
    {
        // Four bytes per pixel: 2 x 1 needs 8, while 2 x 2 would need 16.
        Assert.Equal(2, Texture.FromPixels(2, 1, new byte[8]).Width);
        Assert.Throws<ArgumentException>(() => Texture.FromPixels(2, 2, new byte[8]));
    }

    static byte[] Png(int w, int h)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 }.CopyTo(b, 0);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        // PNG numbers are big-endian; width and height come straight after the IHDR name.
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    static byte[] Gif(int w, int h)
    {
        var b = new byte[13];
        "GIF89a"u8.CopyTo(b);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(6), (ushort)w);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(8), (ushort)h);
        return b;
    }

    static byte[] Bmp(int w, int h)
    {
        var b = new byte[54];
        "BM"u8.CopyTo(b);
        // The info header follows the 14-byte file header and starts with its own length, 40.
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(18), w);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(22), h);
        return b;
    }

    // SOI, an APP0 segment to skip, then a baseline frame header.
    static byte[] Jpeg(int w, int h)
    {
        // A segment length counts its own two bytes, so 6 leaves four to skip and 0x11 covers the
        // frame header with its three components. Height comes before width.
        var b = new List<byte> { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x06, 1, 2, 3, 4, 0xFF, 0xC0, 0x00, 0x11, 8 };
        b.AddRange(new[] { (byte)(h >> 8), (byte)h, (byte)(w >> 8), (byte)w, (byte)3 });
        b.AddRange(new byte[9]);
        return b.ToArray();
    }
}
