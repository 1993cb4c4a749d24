/*
 * Identifies a picture format by its leading signature and extracts the dimensions without
 * decoding pixels. PNG, GIF and BMP hold them at fixed offsets, which TryRead reads directly after
 * a length check. JPEG has no fixed place for them, so TryReadJpegSize walks its segments until it
 * meets a frame header.
 */
using System.Buffers.Binary;

namespace Hearth.UI;

/// <summary>Recognises PNG, JPEG, GIF and BMP data by its header and reads the picture's size from it.</summary>
internal static class ImageHeader
{
    /// <summary>
    /// On false, format may already name the recognised type, so callers must go by the return
    /// value.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out TextureFormat format, out int width, out int height)
    {
        format = default;
        width = height = 0;
        if (data.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]))
        {
            format = TextureFormat.Png;
            // 24 bytes cover the 8-byte signature, chunk length, chunk type at 12, width at 16 and
            // height at 20.
            if (data.Length < 24 || !data[12..16].SequenceEqual("IHDR"u8))
                return false;
            width = BinaryPrimitives.ReadInt32BigEndian(data[16..]);
            height = BinaryPrimitives.ReadInt32BigEndian(data[20..]);
        }
        else if (data.StartsWith("GIF87a"u8) || data.StartsWith("GIF89a"u8))
        {
            format = TextureFormat.Gif;
            if (data.Length < 10)
                return false;
            width = BinaryPrimitives.ReadUInt16LittleEndian(data[6..]);
            height = BinaryPrimitives.ReadUInt16LittleEndian(data[8..]);
        }
        else if (data.StartsWith("BM"u8))
        {
            format = TextureFormat.Bmp;
            if (data.Length < 26)
                return false;
            // A header size of 12 marks the old core header, with 16-bit dimensions; other sizes
            // are read as 32-bit fields.
            if (BinaryPrimitives.ReadUInt32LittleEndian(data[14..]) == 12)
            {
                width = BinaryPrimitives.ReadUInt16LittleEndian(data[18..]);
                height = BinaryPrimitives.ReadUInt16LittleEndian(data[20..]);
            }
            else
            {
                width = BinaryPrimitives.ReadInt32LittleEndian(data[18..]);
                // A negative height marks rows stored top-down.
                height = Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(data[22..]));
            }
        }
        else if (data.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]))
        {
            format = TextureFormat.Jpeg;
            if (!TryReadJpegSize(data, out width, out height))
                return false;
        }
        else
            return false;
        // Also rejects a PNG dimension or BMP width whose top bit is set, since it reads as
        // negative.
        return width > 0 && height > 0;
    }

    static bool TryReadJpegSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        // Skips the two-byte start-of-image marker.
        var pos = 2;
        while (pos + 4 <= data.Length)
        {
            if (data[pos] != 0xFF)
                return false;
            var marker = data[pos + 1];
            // Markers may be preceded by extra 0xFF fill bytes, so move on one byte and look
            // again.
            if (marker == 0xFF)
            {
                pos++;
                continue;
            }
            // These markers stand alone, with no length field to read.
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                pos += 2;
                continue;
            }
            var length = BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 2)..]);
            // The length counts its own two bytes, so a smaller value is malformed.
            if (length < 2)
                return false;
            // The three excluded codes lie in the same range but mark tables or a reserved
            // segment, not a frame.
            var isFrameHeader = marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);
            if (isFrameHeader)
            {
                // Marker, length and one precision byte take 5 bytes, then height and width take 2
                // each.
                if (pos + 9 > data.Length)
                    return false;
                height = BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 5)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 7)..]);
                return true;
            }
            // Compressed data or the end of the image follows, so no size can be found by walking
            // further.
            if (marker is 0xD9 or 0xDA)
                return false;
            // A segment at 2 with length 16 leads to 20; a jump beyond the data ends the loop with
            // false.
            pos += 2 + length;
        }
        return false;
    }
}
