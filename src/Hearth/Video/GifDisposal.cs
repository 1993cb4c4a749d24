namespace Hearth.Video;

/// <summary>What happens to a GIF frame's area before the next frame is drawn.</summary>
public enum GifDisposal
{
    /// <summary>Left as it is (also the meaning of "unspecified").</summary>
    Keep,

    /// <summary>Cleared to transparent.</summary>
    Clear,

    /// <summary>Put back as it was before the frame was drawn.</summary>
    Restore,
}
