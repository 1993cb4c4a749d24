using System.Buffers.Binary;

namespace TesselInteractive.CrossPromo;

/// <summary>
/// Whether downloaded bytes are a whole picture of the kind the file's name says. A cached file is never fetched
/// again, so a cut-off or foreign body (an error page, a truncated or mangled transfer) must not reach the cache.
/// PNG chunks are walked with their checksums, GIF blocks up to the trailer; a JPEG needs its start and an end
/// marker (cameras and editors append data after it). A page of text is never a picture or a video.
/// </summary>
public static class AdFileCheck
{
    static readonly byte[] PngSignature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Null when the bytes are whole; otherwise what is wrong with them.</summary>
    public static string? Problem(string fileLink, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0)
            return "empty file";
        if (IsText(bytes))
            return "a text page, not a picture or video";
        return Path.GetExtension(fileLink).ToLowerInvariant() switch
        {
            ".png" => IsWholePng(bytes) ? null : "not a whole PNG picture",
            ".gif" => IsWholeGif(bytes) ? null : "not a whole GIF picture",
            ".jpg" or ".jpeg" => IsWholeJpeg(bytes) ? null : "not a whole JPEG picture",
            _ => null,
        };
    }

    /// <summary>Every picture and video format has control bytes in its first bytes; an HTML or text page has none.</summary>
    static bool IsText(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes[..Math.Min(bytes.Length, 512)])
            if (b < 0x20 && b is not ((byte)'\t' or (byte)'\n' or (byte)'\r' or 0x0C) || b == 0x7F)
                return false;
        return true;
    }

    static bool IsWholeJpeg(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 4 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2..].IndexOf([(byte)0xFF, (byte)0xD9]) >= 0;

    static bool IsWholePng(ReadOnlySpan<byte> bytes)
    {
        if (!bytes.StartsWith(PngSignature))
            return false;
        var at = PngSignature.Length;
        while (at + 12 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(bytes[at..]);
            if (length > (uint)(bytes.Length - at - 12))
                return false;
            var typeAndData = bytes.Slice(at + 4, 4 + (int)length);
            if (Crc(typeAndData) != BinaryPrimitives.ReadUInt32BigEndian(bytes[(at + 8 + (int)length)..]))
                return false;
            at += 12 + (int)length;
            if (typeAndData.StartsWith("IEND"u8))
                return at == bytes.Length;
        }
        return false;
    }

    static bool IsWholeGif(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 13 || !(bytes.StartsWith("GIF87a"u8) || bytes.StartsWith("GIF89a"u8)))
            return false;
        var at = 13 + ColorTableSize(bytes[10]);
        while (at < bytes.Length)
        {
            switch (bytes[at])
            {
                case 0x3B:
                    return at == bytes.Length - 1;
                case 0x21:
                    at = SkipSubBlocks(bytes, at + 2);
                    break;
                case 0x2C:
                    if (at + 10 > bytes.Length)
                        return false;
                    at = SkipSubBlocks(bytes, at + 10 + ColorTableSize(bytes[at + 9]) + 1);
                    break;
                default:
                    return false;
            }
            if (at < 0)
                return false;
        }
        return false;
    }

    static int ColorTableSize(byte flags) => (flags & 0x80) != 0 ? 3 << ((flags & 0x07) + 1) : 0;

    /// <summary>The position after a chain of sub-blocks ending in a zero-length block, or -1 when it runs off the end.</summary>
    static int SkipSubBlocks(ReadOnlySpan<byte> bytes, int at)
    {
        while (at < bytes.Length)
        {
            var size = bytes[at];
            at += 1 + size;
            if (size == 0)
                return at;
        }
        return -1;
    }

    static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
