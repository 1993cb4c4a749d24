/*
 * Encodes a list of rasters as GIF bytes in two passes. The first pass maps each pixel to an index
 * in a palette shared by all frames; the second writes the header, that palette, the loop
 * extension and then each frame, compressed by GifLzw. The palette has to be complete before any
 * output, because the global colour table comes ahead of the image data. Frames must share the
 * size of the first one, and an empty list fails on reading it.
 */
using System.Buffers.Binary;
using System.Text;

namespace MakerService.Samples;

/// <summary>Writes a looping animated GIF; every colour of every frame goes into one 256-entry palette.</summary>
internal static class GifEncoder
{
    public static byte[] Encode(IReadOnlyList<Raster> frames, int delayCentiseconds)
    {
        var width = frames[0].Width;
        var height = frames[0].Height;
        var palette = new List<Rgb>();
        var lookup = new Dictionary<Rgb, byte>();
        var indexed = new List<byte[]>();
        foreach (var frame in frames)
        {
            var indices = new byte[width * height];
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var color = frame[x, y];
                    if (!lookup.TryGetValue(color, out var index))
                    {
                        // Checked only when a new colour turns up, so exactly 256 colours pass and
                        // the 257th throws; the cast below therefore stays within 0 to 255.
                        if (palette.Count == 256)
                        {
                            throw new InvalidOperationException("The frames use more than 256 colours");
                        }
                        index = (byte)palette.Count;
                        lookup[color] = index;
                        palette.Add(color);
                    }
                    indices[y * width + x] = index;
                }
            }
            indexed.Add(indices);
        }

        using var output = new MemoryStream();
        output.Write(Encoding.ASCII.GetBytes("GIF89a"));
        WriteShort(output, width);
        WriteShort(output, height);
        output.WriteByte(0xF7); // global table of 256 colours, 8 bits per primary
        output.WriteByte(0);
        output.WriteByte(0);
        for (var i = 0; i < 256; i++)
        {
            // The header announces 256 entries, so unused ones are padded with black to keep the
            // data that follows in its place.
            var color = i < palette.Count ? palette[i] : default;
            output.WriteByte(color.R);
            output.WriteByte(color.G);
            output.WriteByte(color.B);
        }
        // Loop for ever.
        output.Write([0x21, 0xFF, 0x0B]);
        output.Write(Encoding.ASCII.GetBytes("NETSCAPE2.0"));
        // A sub-block of three bytes: the value 1, then a 16-bit loop count where 0 means endless,
        // then the closing zero.
        output.Write([0x03, 0x01, 0x00, 0x00, 0x00]);

        foreach (var indices in indexed)
        {
            output.Write([0x21, 0xF9, 0x04, 0x04]); // frame stays until replaced, no transparency
            WriteShort(output, delayCentiseconds);
            output.Write([0x00, 0x00]);
            output.WriteByte(0x2C);
            WriteShort(output, 0);
            WriteShort(output, 0);
            WriteShort(output, width);
            WriteShort(output, height);
            output.WriteByte(0);
            // The reader derives its starting code width from this byte, so it must be the same
            // constant GifLzw encodes with.
            output.WriteByte(GifLzw.MinimumCodeSize);
            output.Write(GifLzw.Encode(indices));
        }
        output.WriteByte(0x3B);
        return output.ToArray();
    }

    /// <summary>
    /// GIF stores 16-bit numbers low byte first: 480 (0x01E0) is written as E0 01.
    /// </summary>
    private static void WriteShort(Stream output, int value)
    {
        Span<byte> bytes = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)value);
        output.Write(bytes);
    }
}
