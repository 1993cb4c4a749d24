namespace Hearth.Video;

/// <summary>Where one frame of a GIF lies in the file and how it is drawn; the pixels are decoded on demand.</summary>
public readonly record struct GifFrame(
    int Left,
    int Top,
    int Width,
    int Height,
    bool Interlaced,
    float DelaySeconds,
    GifDisposal Disposal,
    int TransparentIndex,
    int ColorTableOffset,
    int ColorCount,
    int DataOffset
);
