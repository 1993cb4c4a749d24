using System.Buffers.Binary;

namespace Hearth.Video;

/// <summary>
/// The structure of a GIF file (87a or 89a): its canvas size and the frames with their delays, disposal,
/// transparency and colour tables. Reading stops at the first broken block; the frames before it are kept.
/// </summary>
public sealed class GifAnimation
{
    /// <summary>Canvases beyond this many pixels are refused rather than risk a huge buffer.</summary>
    public const int MaxPixels = 4096 * 4096;

    /// <summary>What a frame with no delay, or one too short for players to honour, is shown for.</summary>
    public const float DefaultDelaySeconds = 0.1f;

    GifAnimation(byte[] data, int width, int height, List<GifFrame> frames)
    {
        Data = data;
        Width = width;
        Height = height;
        Frames = frames;
        foreach (var frame in frames)
            DurationSeconds += frame.DelaySeconds;
    }

    public byte[] Data { get; }
    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<GifFrame> Frames { get; }

    /// <summary>The sum of the frames' delays.</summary>
    public float DurationSeconds { get; }

    /// <summary>The frame due <paramref name="seconds"/> after the start of a looping play.</summary>
    public int FrameAt(double seconds)
    {
        var into = seconds % DurationSeconds;
        if (into < 0)
            into += DurationSeconds;
        for (var i = 0; i < Frames.Count; i++)
        {
            into -= Frames[i].DelaySeconds;
            if (into < 0)
                return i;
        }
        return Frames.Count - 1;
    }

    /// <summary>The animation, or null with the reason when the bytes are not a GIF with at least one whole frame.</summary>
    public static GifAnimation? TryRead(byte[]? data, out string error)
    {
        error = "";
        if (
            data == null
            || data.Length < 13
            || !(data.AsSpan(0, 6).SequenceEqual("GIF87a"u8) || data.AsSpan(0, 6).SequenceEqual("GIF89a"u8))
        )
        {
            error = "not a GIF file";
            return null;
        }
        var width = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(6));
        var height = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(8));
        if (width == 0 || height == 0)
        {
            error = $"bad canvas size {width}x{height}";
            return null;
        }
        if (width > UI.Texture.MaxSide || height > UI.Texture.MaxSide || (long)width * height > MaxPixels)
        {
            error =
                $"canvas {width}x{height} is larger than a texture can be ({UI.Texture.MaxSide} a side, {MaxPixels} pixels)";
            return null;
        }
        var packed = data[10];
        var pos = 13;
        var globalTable = -1;
        var globalColors = 0;
        if ((packed & 0x80) != 0)
        {
            globalColors = 2 << (packed & 7);
            globalTable = pos;
            pos += globalColors * 3;
        }
        var frames = new List<GifFrame>();
        var delay = DefaultDelaySeconds;
        var disposal = GifDisposal.Keep;
        var transparent = -1;
        while (pos < data.Length)
        {
            var introducer = data[pos++];
            if (introducer == 0x3B)
                break;
            if (introducer == 0x21)
            {
                if (pos >= data.Length)
                    break;
                var label = data[pos++];
                if (label == 0xF9 && pos + 5 <= data.Length && data[pos] >= 4)
                {
                    var flags = data[pos + 1];
                    var centiseconds = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(pos + 2));
                    delay = centiseconds < 2 ? DefaultDelaySeconds : centiseconds / 100f;
                    disposal = ((flags >> 2) & 7) switch
                    {
                        2 => GifDisposal.Clear,
                        3 => GifDisposal.Restore,
                        _ => GifDisposal.Keep,
                    };
                    transparent = (flags & 1) != 0 ? data[pos + 4] : -1;
                }
                if (!SkipSubBlocks(data, ref pos))
                    break;
                continue;
            }
            if (introducer != 0x2C || pos + 9 > data.Length)
                break;
            var left = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(pos));
            var top = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(pos + 2));
            var frameWidth = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(pos + 4));
            var frameHeight = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(pos + 6));
            var imageFlags = data[pos + 8];
            pos += 9;
            var table = globalTable;
            var colors = globalColors;
            if ((imageFlags & 0x80) != 0)
            {
                colors = 2 << (imageFlags & 7);
                table = pos;
                pos += colors * 3;
            }
            var dataOffset = pos;
            pos++;
            if (pos > data.Length || !SkipSubBlocks(data, ref pos))
                break;
            if (table >= 0 && table + colors * 3 <= data.Length && frameWidth > 0 && frameHeight > 0)
                frames.Add(
                    new GifFrame(
                        left,
                        top,
                        frameWidth,
                        frameHeight,
                        (imageFlags & 0x40) != 0,
                        delay,
                        disposal,
                        transparent,
                        table,
                        colors,
                        dataOffset
                    )
                );
            delay = DefaultDelaySeconds;
            disposal = GifDisposal.Keep;
            transparent = -1;
        }
        if (frames.Count == 0)
        {
            error = "no whole frame";
            return null;
        }
        return new GifAnimation(data, width, height, frames);
    }

    /// <summary>Moves past a chain of sub-blocks and its terminator; false when the file ends inside it.</summary>
    static bool SkipSubBlocks(byte[] data, ref int pos)
    {
        while (pos < data.Length)
        {
            var size = data[pos++];
            if (size == 0)
                return true;
            pos += size;
        }
        return false;
    }
}
