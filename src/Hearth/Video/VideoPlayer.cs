using Hearth.Logging;
using Hearth.Objects;
using Hearth.Storage;
using Hearth.UI;

namespace Hearth.Video;

/// <summary>
/// Plays an animated GIF, frame by frame at its own delays in real time, into a picture, looping if asked; it has
/// no sound. Anything else (another format, a missing or broken file) shows the still <see cref="Poster"/> and
/// activates <see cref="PosterObject"/> instead of failing. A frame is drawn into one reused canvas and the
/// picture's texture is marked changed only when the frame changes, so playing allocates nothing.
/// </summary>
public sealed class VideoPlayer : Component
{
    /// <summary>The largest video file read; a larger one shows the poster.</summary>
    public const long FileLimit = 32L * 1024 * 1024;

    GifAnimation? animation;
    GifCanvas? canvas;
    Texture? frames;
    float elapsed;

    public VideoSource Source { get; set; } = VideoSource.Clip;

    /// <summary>The encoded clip played from <see cref="VideoSource.Clip"/>.</summary>
    public byte[]? Clip { get; set; }

    /// <summary>The local file played from <see cref="VideoSource.Url"/> (a path, or a "file://" address).</summary>
    public string Url { get; set; } = "";

    public bool Loop { get; set; } = true;

    /// <summary>Where the frames go; the picture on the player's own object when none is set.</summary>
    public Picture? Screen { get; set; }

    /// <summary>The still shown when there is no video to play (none: the screen is left empty).</summary>
    public Texture? Poster { get; set; }

    /// <summary>Shown with the poster and hidden while a video plays (a caption, a frame).</summary>
    public SceneObject? PosterObject { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>True when the last <see cref="Play"/> found nothing it could play.</summary>
    public bool IsShowingPoster { get; private set; }

    /// <summary>The frame on screen, or -1 when none.</summary>
    public int Frame => canvas?.Frame ?? -1;

    public int FrameCount => animation?.Frames.Count ?? 0;

    /// <summary>The texture the frames are drawn into, while a video is loaded.</summary>
    public Texture? FrameTexture => frames;

    /// <summary>Loads the source and plays it from its first frame, or shows the poster; never throws.</summary>
    public void Play()
    {
        Stop();
        var screen = Screen ?? Object.Get<Picture>();
        try
        {
            Start(screen);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or OutOfMemoryException)
        {
            Log.Warning($"Video {Name} could not be played ({e.Message}); showing its poster");
            Stop();
        }
        if (!IsPlaying)
            ShowPoster(screen);
    }

    string Name => Source == VideoSource.Clip ? "clip" : $"'{Url}'";

    void Start(Picture? screen)
    {
        var data = Source == VideoSource.Clip ? Clip : ReadFile(Url);
        if (data != null)
        {
            animation = GifAnimation.TryRead(data, out var error);
            // A GIF that cannot be played is worth a warning; another format is simply not a video.
            if (animation == null && data.AsSpan().StartsWith("GIF8"u8))
                Log.Warning($"Video {Name} cannot be played ({error}); showing its poster");
            else if (animation == null)
                Log.Info($"Video {Name} is not an animated GIF ({error}); showing its poster");
        }
        if (animation == null)
            return;
        canvas = new GifCanvas(animation);
        canvas.Show(0);
        frames = Texture.FromPixels(animation.Width, animation.Height, canvas.Pixels, "video " + Path.GetFileName(Url));
        if (screen != null)
            screen.Texture = frames;
        PosterObject?.SetActive(false);
        IsPlaying = true;
    }

    void ShowPoster(Picture? screen)
    {
        IsShowingPoster = true;
        if (screen != null)
            screen.Texture = Poster;
        PosterObject?.SetActive(true);
    }

    /// <summary>Stops and forgets the loaded video.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsShowingPoster = false;
        animation = null;
        canvas = null;
        frames = null;
        elapsed = 0f;
    }

    public void Pause() => IsPlaying = false;

    public void Resume() => IsPlaying = canvas != null;

    protected internal override void OnFrame()
    {
        if (!IsPlaying || animation == null || canvas == null || frames == null)
            return;
        var frameList = animation.Frames;
        // A long pause skips ahead, but never loops the whole video more than once in a frame.
        elapsed = MathF.Min(elapsed + World.Clock.UnscaledDelta, animation.DurationSeconds);
        var frame = canvas.Frame;
        var target = frame;
        while (elapsed >= frameList[target].DelaySeconds)
        {
            elapsed -= frameList[target].DelaySeconds;
            if (target + 1 < frameList.Count)
                target++;
            else if (Loop)
                target = 0;
            else
            {
                IsPlaying = false;
                break;
            }
            if (target == frame)
                break;
        }
        if (target == frame)
            return;
        canvas.Show(target);
        frames.MarkChanged();
    }

    byte[]? ReadFile(string url)
    {
        var path = url.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? new Uri(url).LocalPath : url;
        try
        {
            return SafeFile.ReadBytes(path, FileLimit) ?? throw new FileNotFoundException("no such file", path);
        }
        catch (Exception e)
            when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Video '{url}' could not be read ({e.Message}); showing its poster");
            return null;
        }
    }
}
