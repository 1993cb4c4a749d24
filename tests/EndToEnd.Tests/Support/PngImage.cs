/*
 * Decodes a PNG file held in memory so that tests can look at single pixels or count colours. Read
 * walks the chunks, takes the size and format from IHDR and gathers the IDAT data, then inflates
 * it. Unfilter turns the filtered rows back into plain samples, and ToRgba widens these to four
 * bytes per pixel. Unsupported formats, a missing header and unknown filters throw
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace EndToEnd.Tests.Support;

/// <summary>
/// A small PNG reader for checking screenshots: 8-bit greyscale, RGB and RGBA (with or without alpha),
/// non-interlaced, every filter type. Pixels come out as RGBA.
/// </summary>
public sealed class PngImage
{
    PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>
    /// The result is packed as 0xRRGGBBAA, so opaque red is 0xFF0000FF. With a width of 10, pixel
    /// (3, 2) starts at byte (2 * 10 + 3) * 4 = 92. An x beyond the width is not rejected by itself
    /// but runs into the next row.
    /// </summary>
    public uint Pixel(int x, int y) => BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan((y * Width + x) * 4, 4));

    /// <summary>
    /// Alpha is part of the key, so the same RGB with two alphas counts as two colours.
    /// </summary>
    public int CountColours()
    {
        var seen = new HashSet<uint>();
        for (var i = 0; i < Rgba.Length; i += 4)
            seen.Add(BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan(i, 4)));
        return seen.Count;
    }

    public static PngImage Read(byte[] file)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!file.AsSpan().StartsWith(signature))
            throw new InvalidDataException("not a PNG file");
        int width = 0,
            height = 0,
            channels = 0;
        // One zlib stream may be split over several IDAT chunks, so their data is joined before
        // inflating.
        using var compressed = new MemoryStream();
        var at = signature.Length;
        while (at + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            // Twelve bytes surround the data: length, type and a CRC, which is skipped. The
            // 13-byte IHDR at 8 thus moves the position to 33.
            at += 12 + length;
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                var depth = data[8];
                var colourType = data[9];
                // Maps the colour type to samples per pixel; 0 marks a type that is rejected
                // below, such as palette images.
                channels = colourType switch
                {
                    0 => 1,
                    2 => 3,
                    4 => 2,
                    6 => 4,
                    _ => 0,
                };
                if (depth != 8 || channels == 0 || data[12] != 0)
                    throw new InvalidDataException(
                        $"unsupported PNG: depth {depth}, colour type {colourType}, interlace {data[12]}"
                    );
            }
            else if (type == "IDAT")
                compressed.Write(data);
            else if (type == "IEND")
                break;
        }
        if (width <= 0 || height <= 0)
            throw new InvalidDataException("PNG without a header");
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is preceded by its filter byte: 2 RGB pixels by 3 rows take 3 * (6 + 1) = 21
        // bytes. ReadExactly throws when the stream holds fewer.
        var raw = new byte[height * (stride + 1)];
        inflate.ReadExactly(raw);
        return new PngImage(width, height, ToRgba(Unfilter(raw, width, height, channels), width * height, channels));
    }

    /// <summary>
    /// Rows run top to bottom and bytes left to right, because each prediction needs neighbours
    /// that are already decoded. At 8 bits per sample, bpp equals the channel count.
    /// </summary>
    static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var pixels = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var source = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The first row is predicted from a row of zeros, as the format demands.
            var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                int left = i >= bpp ? row[i - bpp] : 0;
                int above = up[i];
                int corner = i >= bpp ? up[i - bpp] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => above,
                    3 => (left + above) / 2,
                    4 => Paeth(left, above, corner),
                    _ => throw new InvalidDataException($"bad PNG filter {filter}"),
                };
                // The sum wraps modulo 256: 200 + 100 gives 44.
                row[i] = (byte)(source[i] + predictor);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 10 the
    /// estimate is 20, so b is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a),
            pb = Math.Abs(p - b),
            pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a
            : pb <= pc ? b
            : c;
    }

    /// <summary>
    /// Grey is copied to all three colours, and images without an alpha channel become fully
    /// opaque.
    /// </summary>
    static byte[] ToRgba(byte[] pixels, int count, int channels)
    {
        var rgba = new byte[count * 4];
        for (var i = 0; i < count; i++)
        {
            var s = i * channels;
            byte r,
                g,
                b,
                a = 255;
            if (channels <= 2)
            {
                r = g = b = pixels[s];
                if (channels == 2)
                    a = pixels[s + 1];
            }
            else
            {
                r = pixels[s];
                g = pixels[s + 1];
                b = pixels[s + 2];
                if (channels == 4)
                    a = pixels[s + 3];
            }
            rgba[i * 4] = r;
            rgba[i * 4 + 1] = g;
            rgba[i * 4 + 2] = b;
            rgba[i * 4 + 3] = a;
        }
        return rgba;
    }
}
