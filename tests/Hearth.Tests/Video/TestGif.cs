/*
 * Builds GIF files in memory so that decoder and player tests can choose the exact bytes they feed
 * in. Write emits the header and optional global palette, then for each frame an optional control
 * block, the rectangle, an optional local palette and the coded pixels. Pixels pass through
 * Interlace if asked, then through Lzw, whose BitWriter packs the codes into bytes. Sizes are
 * written as given and not checked against the data, which lets tests make files that lie about
 * them.
 */
using Hearth.Video;

namespace Hearth.Tests.Video;

/// <summary>Writes GIF files for the decoder's tests: an LZW coder written from the format, frames with their own rectangles, palettes, transparency, disposal and interlacing.</summary>
public static class TestGif
{
    /// <summary>
    /// Indices run row by row from the top and must hold at least one entry, because Lzw reads the
    /// first. An interlaced frame needs all Width * Height of them, since its rows are copied
    /// whole.
    /// </summary>
    public sealed record Frame(int Left, int Top, int Width, int Height, byte[] Indices)
    {
        public int DelayCentiseconds { get; init; } = 10;
        public GifDisposal Disposal { get; init; } = GifDisposal.Keep;
        /// <summary>
        /// A negative value means no transparent colour: the flag bit stays clear and the index
        /// byte is written as 0.
        /// </summary>
        public int Transparent { get; init; } = -1;
        public byte[]? LocalPalette { get; init; }
        public bool Interlaced { get; init; }
        /// <summary>
        /// When false the control block is left out, and with it the delay, disposal and
        /// transparent index.
        /// </summary>
        public bool WithControl { get; init; } = true;
    }

    /// <summary>
    /// Without a global palette, a frame must bring a local one, because the code size is derived
    /// from the palette length.
    /// </summary>
    public static byte[] Write(int width, int height, byte[]? globalPalette, params Frame[] frames)
    {
        var output = new List<byte>();
        output.AddRange("GIF89a"u8.ToArray());
        AddShort(output, width);
        AddShort(output, height);
        // The top bit announces a palette and the low three bits give its size, so four colours
        // give 0x81.
        output.Add(globalPalette == null ? (byte)0 : (byte)(0x80 | TableBits(globalPalette)));
        output.Add(0);
        output.Add(0);
        if (globalPalette != null)
            output.AddRange(globalPalette);
        foreach (var frame in frames)
        {
            if (frame.WithControl)
            {
                output.AddRange(new byte[] { 0x21, 0xF9, 4 });
                var disposal = frame.Disposal switch
                {
                    GifDisposal.Clear => 2,
                    GifDisposal.Restore => 3,
                    _ => 1,
                };
                // Disposal sits above the two lowest bits: Restore with a transparent index gives
                // 3 * 4 + 1 = 13.
                output.Add((byte)((disposal << 2) | (frame.Transparent >= 0 ? 1 : 0)));
                AddShort(output, frame.DelayCentiseconds);
                output.Add((byte)Math.Max(frame.Transparent, 0));
                output.Add(0);
            }
            output.Add(0x2C);
            AddShort(output, frame.Left);
            AddShort(output, frame.Top);
            AddShort(output, frame.Width);
            AddShort(output, frame.Height);
            var flags = frame.Interlaced ? 0x40 : 0;
            if (frame.LocalPalette != null)
                flags |= 0x80 | TableBits(frame.LocalPalette);
            output.Add((byte)flags);
            if (frame.LocalPalette != null)
                output.AddRange(frame.LocalPalette);
            var colors = (frame.LocalPalette ?? globalPalette!).Length / 3;
            // Bits needed per index, but at least 2 as the format demands, even for two colours.
            // 256 colours give 8.
            var minimum = Math.Max(2, (int)Math.Ceiling(Math.Log2(colors)));
            output.Add((byte)minimum);
            var stored = frame.Interlaced ? Interlace(frame.Indices, frame.Width, frame.Height) : frame.Indices;
            var data = Lzw(stored, minimum);
            // A block's length is a single byte, so 600 bytes of data become blocks of 255, 255
            // and 90. The zero after the loop ends the list.
            for (var i = 0; i < data.Length; i += 255)
            {
                var count = Math.Min(255, data.Length - i);
                output.Add((byte)count);
                output.AddRange(data.AsSpan(i, count).ToArray());
            }
            output.Add(0);
        }
        output.Add(0x3B);
        return output.ToArray();
    }

    /// <summary>LZW with codes growing to 12 bits and a clear code when the table is full.</summary>
    public static byte[] Lzw(byte[] indices, int minimum)
    {
        // Codes below this one are plain indices, the next is the end code, and new entries start
        // two above. With minimum 2 that is clear 4, end 5, first entry 6, in codes of 3 bits.
        var clear = 1 << minimum;
        var writer = new BitWriter();
        var size = minimum + 1;
        var next = clear + 2;
        var table = new Dictionary<(int, byte), int>();
        writer.Write(clear, size);
        var prefix = (int)indices[0];
        for (var i = 1; i < indices.Length; i++)
        {
            var c = indices[i];
            if (table.TryGetValue((prefix, c), out var code))
            {
                prefix = code;
                continue;
            }
            writer.Write(prefix, size);
            if (next < 4096)
            {
                table[(prefix, c)] = next++;
                // The width grows once the newest entry no longer fits: adding entry 8 moves from
                // 3 to 4 bits. The decoder's table runs one entry behind, so changing this by one
                // would put both out of step.
                if (next - 1 == 1 << size && size < 12)
                    size++;
            }
            else
            {
                // The pending prefix is already written, so no pixel is lost. The clear code still
                // goes out at the old width, before the width is reset.
                writer.Write(clear, size);
                table.Clear();
                next = clear + 2;
                size = minimum + 1;
            }
            prefix = c;
        }
        // The loop writes a prefix only when it meets an unknown string, so the last one is still
        // pending here.
        writer.Write(prefix, size);
        writer.Write(clear + 1, size);
        return writer.ToArray();
    }

    /// <summary>
    /// Pads with black to a power of two, at least 2 entries, because the format can state no other
    /// size. Three colours give four entries.
    /// </summary>
    public static byte[] Palette(params (byte R, byte G, byte B)[] colors)
    {
        var size = 2;
        while (size < colors.Length)
            size *= 2;
        var table = new byte[size * 3];
        for (var i = 0; i < colors.Length; i++)
        {
            table[i * 3] = colors[i].R;
            table[i * 3 + 1] = colors[i].G;
            table[i * 3 + 2] = colors[i].B;
        }
        return table;
    }

    /// <summary>
    /// Stores the rows in the order of the format's four passes, so eight rows become 0, 4, 2, 6,
    /// 1, 3, 5, 7.
    /// </summary>
    static byte[] Interlace(byte[] indices, int width, int height)
    {
        var rows = new List<int>();
        foreach (var (start, step) in new[] { (0, 8), (4, 8), (2, 4), (1, 2) })
            for (var y = start; y < height; y += step)
                rows.Add(y);
        var stored = new byte[indices.Length];
        for (var i = 0; i < rows.Count; i++)
            Array.Copy(indices, rows[i] * width, stored, i * width, width);
        return stored;
    }

    /// <summary>
    /// The format stores n for 2^(n+1) colours, so 4 gives 1 and 256 gives 7. The palette must have
    /// a power of two entries.
    /// </summary>
    static int TableBits(byte[] palette) => (int)Math.Log2(palette.Length / 3) - 1;

    /// <summary>
    /// Low byte first, and bits above 16 are dropped: 300 becomes 0x2C, 0x01.
    /// </summary>
    static void AddShort(List<byte> output, int value)
    {
        output.Add((byte)value);
        output.Add((byte)(value >> 8));
    }

    sealed class BitWriter
    {
        readonly List<byte> bytes = new();
        int bits;
        int count;

        public void Write(int code, int size)
        {
            // Codes fill each byte from its lowest bit: 4 and then 2, at 3 bits each, give 4 + 2 *
            // 8 = 20. At most 7 bits wait between calls, so a 12-bit code fits easily.
            bits |= code << count;
            count += size;
            while (count >= 8)
            {
                bytes.Add((byte)bits);
                bits >>= 8;
                count -= 8;
            }
        }

        public byte[] ToArray()
        {
            // Bits left over go out as a last byte, padded with zeros at the top.
            if (count > 0)
                bytes.Add((byte)bits);
            return bytes.ToArray();
        }
    }
}
