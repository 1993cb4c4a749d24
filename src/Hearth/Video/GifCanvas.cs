namespace Hearth.Video;

/// <summary>
/// Draws the frames of a <see cref="GifAnimation"/> into one RGBA canvas, in order, applying each frame's
/// disposal and transparency. A frame is clipped to the canvas and only its part inside is kept, so a frame
/// that claims a huge size costs no more than the canvas. Every buffer is made once, so showing a frame
/// allocates nothing; going back (a loop) starts again from a clear canvas.
/// </summary>
public sealed class GifCanvas
{
    const int MaxCodes = 4096;
    const ushort NoPrefix = 0xFFFF;

    readonly GifAnimation gif;
    readonly byte[] indices;
    readonly byte[]? saved;
    readonly ushort[] prefix = new ushort[MaxCodes];
    readonly byte[] suffix = new byte[MaxCodes];
    readonly byte[] firstByte = new byte[MaxCodes];
    readonly byte[] stack = new byte[MaxCodes + 1];
    int drawn = -1;

    // The frame being decoded: its size, the part inside the canvas, and where the next pixel goes.
    int frameWidth;
    int frameHeight;
    int visibleWidth;
    int visibleHeight;
    bool interlaced;
    int column;
    int storedRow;
    int targetRow;
    long produced;

    public GifCanvas(GifAnimation gif)
    {
        this.gif = gif;
        Pixels = new byte[gif.Width * gif.Height * 4];
        var largest = 0;
        var restores = false;
        foreach (var frame in gif.Frames)
        {
            largest = Math.Max(largest, VisibleWidth(frame) * VisibleHeight(frame));
            restores |= frame.Disposal == GifDisposal.Restore;
        }
        indices = new byte[largest];
        saved = restores ? new byte[Pixels.Length] : null;
    }

    public GifAnimation Animation => gif;

    /// <summary>The canvas, row after row from the top, four bytes (red, green, blue, alpha) a pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>The frame the canvas shows, or -1 before the first <see cref="Show"/>.</summary>
    public int Frame => drawn;

    /// <summary>Brings the canvas to frame <paramref name="index"/>, drawing the frames between as needed.</summary>
    public void Show(int index)
    {
        index = Math.Clamp(index, 0, gif.Frames.Count - 1);
        if (index == drawn)
            return;
        if (index < drawn)
        {
            Array.Clear(Pixels);
            drawn = -1;
        }
        while (drawn < index)
        {
            if (drawn >= 0)
                Dispose(gif.Frames[drawn]);
            drawn++;
            Draw(gif.Frames[drawn]);
        }
    }

    int VisibleWidth(GifFrame frame) => Math.Clamp(gif.Width - frame.Left, 0, frame.Width);

    int VisibleHeight(GifFrame frame) => Math.Clamp(gif.Height - frame.Top, 0, frame.Height);

    void Dispose(GifFrame frame)
    {
        if (frame.Disposal == GifDisposal.Clear)
        {
            var left = Math.Min(frame.Left, gif.Width);
            var right = Math.Min(frame.Left + frame.Width, gif.Width);
            var bottom = Math.Min(frame.Top + frame.Height, gif.Height);
            for (var y = frame.Top; y < bottom; y++)
                Array.Clear(Pixels, (y * gif.Width + left) * 4, (right - left) * 4);
        }
        else if (frame.Disposal == GifDisposal.Restore && saved != null)
            Array.Copy(saved, Pixels, Pixels.Length);
    }

    void Draw(GifFrame frame)
    {
        if (frame.Disposal == GifDisposal.Restore && saved != null)
            Array.Copy(Pixels, saved, Pixels.Length);
        if (VisibleWidth(frame) == 0 || VisibleHeight(frame) == 0)
            return;
        var decoded = Decode(frame);
        // A short or broken stream leaves the rest of the frame as it was.
        var data = gif.Data;
        var table = frame.ColorTableOffset;
        for (var row = 0; row < frame.Height && (long)row * frame.Width < decoded; row++)
        {
            var y = frame.Interlaced ? InterlacedRow(row, frame.Height) : row;
            if (y >= visibleHeight)
                continue;
            var inRow = (int)Math.Min(visibleWidth, decoded - (long)row * frame.Width);
            var source = y * visibleWidth;
            var target = ((frame.Top + y) * gif.Width + frame.Left) * 4;
            for (var i = source; i < source + inRow; i++, target += 4)
            {
                var index = indices[i];
                if (index == frame.TransparentIndex || index >= frame.ColorCount)
                    continue;
                var color = table + index * 3;
                Pixels[target] = data[color];
                Pixels[target + 1] = data[color + 1];
                Pixels[target + 2] = data[color + 2];
                Pixels[target + 3] = 255;
            }
        }
    }

    /// <summary>The picture row of the <paramref name="n"/>th stored row of an interlaced frame (passes of 8, 8, 4, 2).</summary>
    internal static int InterlacedRow(int n, int height)
    {
        var pass1 = (height + 7) / 8;
        if (n < pass1)
            return n * 8;
        n -= pass1;
        var pass2 = (height + 3) / 8;
        if (n < pass2)
            return 4 + n * 8;
        n -= pass2;
        var pass3 = (height + 1) / 4;
        if (n < pass3)
            return 2 + n * 4;
        n -= pass3;
        return 1 + n * 2;
    }

    /// <summary>Decodes a frame's LZW stream, keeping in <see cref="indices"/> the pixels inside the canvas (row
    /// after row of the visible width); the number of the frame's pixels it produced.</summary>
    long Decode(GifFrame frame)
    {
        frameWidth = frame.Width;
        frameHeight = frame.Height;
        visibleWidth = VisibleWidth(frame);
        visibleHeight = VisibleHeight(frame);
        interlaced = frame.Interlaced;
        column = 0;
        storedRow = 0;
        targetRow = TargetRow(0);
        produced = 0;
        var offset = frame.DataOffset;
        var count = (long)frame.Width * frame.Height;
        var reader = new SubBlockReader(gif.Data, offset + 1);
        int minimum = gif.Data[offset];
        if (minimum is < 1 or > 11)
            return 0;
        var clear = 1 << minimum;
        var end = clear + 1;
        for (var i = 0; i < clear; i++)
        {
            prefix[i] = NoPrefix;
            suffix[i] = (byte)i;
            firstByte[i] = (byte)i;
        }
        var size = minimum + 1;
        var next = clear + 2;
        var previous = -1;
        while (produced < count && !PastTheCanvas)
        {
            var code = reader.ReadBits(size);
            if (code < 0 || code == end)
                break;
            if (code == clear)
            {
                size = minimum + 1;
                next = clear + 2;
                previous = -1;
                continue;
            }
            if (previous < 0)
            {
                if (code >= clear)
                    break;
                Put((byte)code);
                previous = code;
                continue;
            }
            byte first;
            if (code < next)
            {
                first = firstByte[code];
                Emit(code, count);
            }
            else if (code == next)
            {
                first = firstByte[previous];
                Emit(previous, count);
                if (produced < count)
                    Put(first);
            }
            else
                break;
            if (next < MaxCodes)
            {
                prefix[next] = (ushort)previous;
                suffix[next] = first;
                firstByte[next] = firstByte[previous];
                next++;
                if (next == 1 << size && size < 12)
                    size++;
            }
            previous = code;
        }
        return produced;
    }

    /// <summary>Every row inside the canvas is decoded; the rest of a frame stored in row order can be skipped.</summary>
    bool PastTheCanvas => !interlaced && storedRow >= visibleHeight;

    void Put(byte index)
    {
        if (targetRow >= 0 && column < visibleWidth)
            indices[targetRow * visibleWidth + column] = index;
        produced++;
        if (++column < frameWidth)
            return;
        column = 0;
        storedRow++;
        targetRow = TargetRow(storedRow);
    }

    int TargetRow(int row)
    {
        if (row >= frameHeight)
            return -1;
        var y = interlaced ? InterlacedRow(row, frameHeight) : row;
        return y < visibleHeight ? y : -1;
    }

    void Emit(int code, long count)
    {
        var depth = 0;
        while (code != NoPrefix && depth < stack.Length)
        {
            stack[depth++] = suffix[code];
            code = prefix[code];
        }
        while (depth > 0 && produced < count)
            Put(stack[--depth]);
    }

    /// <summary>Reads codes of growing width, low bits first, across the length-prefixed sub-blocks.</summary>
    struct SubBlockReader(byte[] data, int position)
    {
        int pos = position;
        int remaining;
        int bits;
        int bitCount;

        public int ReadBits(int width)
        {
            while (bitCount < width)
            {
                if (remaining == 0)
                {
                    if (pos >= data.Length || data[pos] == 0)
                        return -1;
                    remaining = data[pos++];
                }
                if (pos >= data.Length)
                    return -1;
                bits |= data[pos++] << bitCount;
                bitCount += 8;
                remaining--;
            }
            var code = bits & ((1 << width) - 1);
            bits >>= width;
            bitCount -= width;
            return code;
        }
    }
}
