/*
 * Decodes PNG and GIF files into plain pixel data so tests can check what was written. ReadPng
 * walks the chunks, verifies each checksum, inflates the joined image data and undoes the row
 * filters. ReadGif walks the blocks, notes whether the animation loops and hands each frame's data
 * to DecodeLzw. Only the variants the checks allow are read; others stop the test through an
 * assertion or an exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace MakerService.Tests;

/// <summary>Minimal readers of the PNG and GIF files the generator writes, written from the formats, to check them.</summary>
internal static class PictureReaders
{
    /// <summary>
    /// Pixels holds the rows from top to bottom without filter bytes, Channels bytes per pixel: 3
    /// for RGB, 4 with alpha.
    /// </summary>
    public sealed record Png(int Width, int Height, int Channels, byte[] Pixels);

    /// <summary>
    /// Palette is 256 RGB triples, 768 bytes. Each frame holds one palette index per pixel of the
    /// whole picture.
    /// </summary>
    public sealed record Gif(int Width, int Height, byte[] Palette, List<byte[]> Frames, bool Loops);

    public static Png ReadPng(byte[] file)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, file[..8]);
        int width = 0,
            height = 0,
            channels = 0;
        using var idat = new MemoryStream();
        for (var at = 8; at < file.Length; )
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length));
            // The checksum covers the four type bytes and the data but not the length field, hence
            // the start at at + 4 and the extra 4.
            Assert.Equal(Crc(file.AsSpan(at + 4, length + 4)), crc);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException("colour type"),
                };
            }
            else if (type == "IDAT")
            {
                // Image data may be split over several chunks that form one zlib stream, so they
                // are joined before inflating.
                idat.Write(data);
            }
            // Length, type and checksum take 4 bytes each. A header chunk with 13 data bytes at
            // offset 8 puts the next chunk at 8 + 12 + 13 = 33.
            at += 12 + length;
        }

        using var inflated = new MemoryStream();
        idat.Position = 0;
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }
        var raw = inflated.ToArray();
        var stride = width * channels;
        // Each row is preceded by one filter byte: a 2 by 2 RGB picture inflates to (6 + 1) * 2 =
        // 14 bytes.
        Assert.Equal((stride + 1) * height, raw.Length);
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                // The neighbours are the same channel to the left, above, and above left, with 0
                // outside the picture. They are read from the restored pixels, so rows and bytes
                // must be handled in order.
                int a = i >= channels ? pixels[y * stride + i - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= channels && y > 0 ? pixels[(y - 1) * stride + i - channels] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("filter"),
                };
                // The sum wraps at 256, as the format requires: 250 + 10 gives 4.
                pixels[y * stride + i] = (byte)(raw[y * (stride + 1) + 1 + i] + predicted);
            }
        }
        return new Png(width, height, channels, pixels);
    }

    public static Gif ReadGif(byte[] file)
    {
        Assert.Equal("GIF89a", Encoding.ASCII.GetString(file, 0, 6));
        var width = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(6));
        var height = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(8));
        // The flags demand a global palette whose size bits are 7, so 2^(7+1) = 256 entries. It
        // follows the 13 bytes of header and screen descriptor.
        Assert.Equal(0xF7, file[10]);
        var palette = file[13..(13 + 768)];
        var frames = new List<byte[]>();
        var loops = false;
        var at = 13 + 768;
        while (file[at] != 0x3B)
        {
            if (file[at] == 0x21)
            {
                loops |= file[at + 1] == 0xFF && Encoding.ASCII.GetString(file, at + 3, 11) == "NETSCAPE2.0";
                // Steps over the introducer and label, so that SkipBlocks starts on a size byte.
                at += 2;
                at = SkipBlocks(file, at, null);
            }
            else
            {
                Assert.Equal(0x2C, file[at]);
                // Zero means no palette of the frame's own and no interlacing, so the code size
                // follows directly. The frame's own dimensions are not read; a frame that doesn't
                // fill the picture fails the pixel count in DecodeLzw.
                Assert.Equal(0, file[at + 9]);
                var codeSize = file[at + 10];
                using var data = new MemoryStream();
                at = SkipBlocks(file, at + 11, data);
                frames.Add(DecodeLzw(data.ToArray(), codeSize, width * height));
            }
        }
        return new Gif(width, height, palette, frames, loops);
    }

    public static byte[] DecodeLzw(byte[] data, int minimumCodeSize, int pixelCount)
    {
        var clear = 1 << minimumCodeSize;
        var end = clear + 1;
        var output = new List<byte>(pixelCount);
        var table = new List<byte[]>();
        void Reset()
        {
            table.Clear();
            for (var i = 0; i < clear; i++)
                table.Add([(byte)i]);
            // Two empty entries stand in for the clear and end codes, so that a list index equals
            // its code. With a minimum size of 8 these are 256 and 257, and the first learned
            // entry is 258.
            table.Add([]);
            table.Add([]);
        }
        Reset();
        var width = minimumCodeSize + 1;
        byte[]? previous = null;
        long bits = 0;
        var count = 0;
        var at = 0;
        while (true)
        {
            // Codes are packed lowest bit first and can span bytes, so new bytes are placed above
            // the bits still waiting.
            while (count < width)
            {
                Assert.True(at < data.Length, "the data ends before the end code");
                bits |= (long)data[at++] << count;
                count += 8;
            }
            var code = (int)(bits & ((1 << width) - 1));
            bits >>= width;
            count -= width;
            if (code == clear)
            {
                Reset();
                width = minimumCodeSize + 1;
                previous = null;
                continue;
            }
            if (code == end)
            {
                break;
            }
            byte[] entry;
            if (code < table.Count)
            {
                entry = table[code];
                if (previous is not null && table.Count < 4096)
                    table.Add([.. previous, entry[0]]);
            }
            else
            {
                // A code not yet in the table can only be the entry about to be added: the
                // previous string plus its own first byte. After [5], that gives [5, 5].
                Assert.Equal(table.Count, code);
                Assert.NotNull(previous);
                entry = [.. previous, previous[0]];
                table.Add(entry);
            }
            output.AddRange(entry);
            previous = entry;
            // Codes widen once the table fills the current width, so at 512 entries they go from 9
            // to 10 bits. They stop at 12, and a full table of 4096 stays as it is until a clear
            // code.
            if (table.Count == 1 << width && width < 12)
                width++;
        }
        Assert.Equal(pixelCount, output.Count);
        return output.ToArray();
    }

    /// <summary>
    /// Each block is a size byte and that many data bytes; a zero size ends the chain. Returns the
    /// offset just after that zero.
    /// </summary>
    private static int SkipBlocks(byte[] file, int at, Stream? collect)
    {
        // Skips the fixed part of an extension (its first block) or collects image sub-blocks.
        while (file[at] != 0)
        {
            collect?.Write(file, at + 1, file[at]);
            at += 1 + file[at];
        }
        return at + 1;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a),
            pb = Math.Abs(p - b),
            pc = Math.Abs(p - c);
        // The order of the tests settles ties: left, then above, then above left. For 10, 20 and
        // 12 the estimate is 18, the distances are 8, 2 and 6, and 20 is chosen.
        return pa <= pb && pa <= pc ? a
            : pb <= pc ? b
            : c;
    }

    /// <summary>
    /// Computes the CRC-32 that PNG uses, bit by bit with the reflected polynomial, starting from
    /// all ones and inverting the result.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
