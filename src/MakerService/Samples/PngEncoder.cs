/*
 * Encodes a Raster as PNG bytes: the signature, then the IHDR, IDAT and IEND chunks in that order.
 * WriteFilteredRows tries all five PNG filters on each row and sends the most promising result
 * into a zlib stream, whose output becomes the single IDAT chunk. Filtering replaces pixels by
 * their difference from a prediction, which usually compresses better. Without alpha the fourth
 * byte of each pixel is simply left out.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace MakerService.Samples;

/// <summary>Writes 8-bit RGB or RGBA PNG files; each row takes the filter that leaves the smallest residue.</summary>
internal static class PngEncoder
{
    private static readonly byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(Raster image, bool alpha)
    {
        var channels = alpha ? 4 : 3;
        using var output = new MemoryStream();
        output.Write(signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = 8;
        // Colour type 6 is RGB with alpha and 2 is plain RGB. The three bytes after it stay zero:
        // standard compression, standard filtering, no interlacing.
        header[9] = (byte)(alpha ? 6 : 2);
        WriteChunk(output, "IHDR", header);

        using (var compressed = new MemoryStream())
        {
            // The zlib stream must be disposed before the buffer is read, since closing it writes
            // the last compressed data and the checksum.
            using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                WriteFilteredRows(zlib, image, channels);
            }
            WriteChunk(output, "IDAT", compressed.ToArray());
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void WriteFilteredRows(Stream target, Raster image, int channels)
    {
        var stride = image.Width * channels;
        // Starts as zeros, which is what PNG prescribes as the row above the first one.
        var previous = new byte[stride];
        var row = new byte[stride];
        var candidates = new byte[5][];
        for (var f = 0; f < 5; f++)
        {
            candidates[f] = new byte[stride + 1];
        }
        for (var y = 0; y < image.Height; y++)
        {
            image.CopyRow(y, row, channels);
            var best = 0;
            var bestScore = long.MaxValue;
            for (var f = 0; f < 5; f++)
            {
                var score = Filter(f, row, previous, channels, candidates[f]);
                // A strict comparison, so on a tie the lower filter number wins.
                if (score < bestScore)
                {
                    bestScore = score;
                    best = f;
                }
            }
            // The swap that follows keeps the unfiltered row as the next row's predecessor,
            // because filters predict from original bytes, and reuses the older buffer.
            target.Write(candidates[best]);
            (previous, row) = (row, previous);
        }
    }

    private static long Filter(int type, byte[] row, byte[] previous, int bpp, byte[] result)
    {
        result[0] = (byte)type;
        long score = 0;
        for (var i = 0; i < row.Length; i++)
        {
            // The neighbours are the same channel of the pixel to the left, above, and above left;
            // those beyond the left edge count as 0.
            int a = i >= bpp ? row[i - bpp] : 0;
            int b = previous[i];
            int c = i >= bpp ? previous[i - bpp] : 0;
            var predicted = type switch
            {
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => 0,
            };
            // The difference wraps modulo 256, which a reader undoes by adding. A byte of 10
            // predicted as 12 gives 254, scored as a signed -2 and so as 2.
            var value = (byte)(row[i] - predicted);
            result[i + 1] = value;
            score += Math.Abs((int)(sbyte)value);
        }
        return score;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b, as the format
    /// demands. For a = 100, b = 50, c = 60 the estimate is 90, so a is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a
            : pb <= pc ? b
            : c;
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers the type and the data but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32.Compute(typeBytes, data));
        output.Write(number);
    }
}
