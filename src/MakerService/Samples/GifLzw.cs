/*
 * Compresses a frame's palette indices into the LZW code stream that GifEncoder places after the
 * image descriptor. Encode grows a table of index runs already seen and emits one code per longest
 * known run, while BitWriter packs the codes into bytes and finally cuts them into length-prefixed
 * blocks.
 */
namespace MakerService.Samples;

/// <summary>The variable-width LZW coding of GIF image data, for 8-bit colour indices, packed in sub-blocks.</summary>
internal static class GifLzw
{
    public const int MinimumCodeSize = 8;
    private const int ClearCode = 1 << MinimumCodeSize;
    /// <summary>
    /// Codes 0 to 255 stand for single indices, 256 clears the table and 257 ends the data, so new
    /// runs are numbered from 258.
    /// </summary>
    private const int EndCode = ClearCode + 1;
    private const int MaxCodes = 4096;

    public static byte[] Encode(ReadOnlySpan<byte> indices)
    {
        var bits = new BitWriter();
        var table = new Dictionary<int, int>();
        var width = MinimumCodeSize + 1;
        var next = EndCode + 1;
        bits.Write(ClearCode, width);
        if (indices.Length == 0)
        {
            bits.Write(EndCode, width);
            return bits.ToSubBlocks();
        }

        int current = indices[0];
        for (var i = 1; i < indices.Length; i++)
        {
            // A run is identified by the code of its prefix and the index that extends it. For the
            // indices 7, 7, 7 the first pair is new, so 7 is written and the pair becomes 258; the
            // last 7 matches nothing further, and the output is 256, 7, 258, 257.
            var key = (current << 8) | indices[i];
            if (table.TryGetValue(key, out var code))
            {
                current = code;
                continue;
            }
            bits.Write(current, width);
            if (next < MaxCodes)
            {
                // The reader learns each entry one code later, so the width grows once the entry just made needs it.
                if (next == 1 << width && width < 12)
                {
                    width++;
                }
                table[key] = next++;
            }
            else
            {
                // With all 4096 codes used, the reader is told to forget its table, and both sides
                // start again at 9 bits.
                bits.Write(ClearCode, width);
                table.Clear();
                width = MinimumCodeSize + 1;
                next = EndCode + 1;
            }
            current = indices[i];
        }
        bits.Write(current, width);
        bits.Write(EndCode, width);
        return bits.ToSubBlocks();
    }

    private sealed class BitWriter
    {
        private readonly List<byte> bytes = [];
        private int buffer;
        private int count;

        public void Write(int code, int width)
        {
            // Codes are packed from the lowest bit up. At most 7 bits are left over from the
            // previous call, so a 12-bit code always fits in the int.
            buffer |= code << count;
            count += width;
            while (count >= 8)
            {
                bytes.Add((byte)buffer);
                buffer >>= 8;
                count -= 8;
            }
        }

        public byte[] ToSubBlocks()
        {
            if (count > 0)
            {
                bytes.Add((byte)buffer);
                buffer = 0;
                count = 0;
            }
            var output = new List<byte>(bytes.Count + bytes.Count / 255 + 2);
            // 300 bytes become a block of 255, a block of 45 and the zero length that ends the
            // data.
            for (var start = 0; start < bytes.Count; start += 255)
            {
                var length = Math.Min(255, bytes.Count - start);
                output.Add((byte)length);
                output.AddRange(bytes.GetRange(start, length));
            }
            output.Add(0);
            return output.ToArray();
        }
    }
}
