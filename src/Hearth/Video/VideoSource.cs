namespace Hearth.Video;

/// <summary>Where a <see cref="VideoPlayer"/> takes its video from.</summary>
public enum VideoSource
{
    /// <summary>The packaged clip set on the player.</summary>
    Clip,

    /// <summary>A local file named by the player's address.</summary>
    Url,
}
