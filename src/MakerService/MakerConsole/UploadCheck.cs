using StbImageSharp;

namespace MakerService.MakerConsole;

/// <summary>
/// Whether an uploaded promoted-game file may be served: of the kind's type, not too large, and a picture that
/// decodes whole (every frame of a video). The check has a budget, so no upload costs more than about a second of
/// CPU: a video's frames, the pixels decoded in all and the time taken are capped, and a refusal names the limit.
/// The stored name is made here, never taken from the upload.
/// </summary>
internal static class UploadCheck
{
    public const int MaxBytes = 2 * 1024 * 1024;
    public const int MaxFrames = 600;
    public const long MaxPixels = 64_000_000;
    public static readonly TimeSpan MaxCheckTime = TimeSpan.FromSeconds(1);
    private const int MaxSide = 4096;

    /// <summary>The extension to store the file under, or throws <see cref="InvalidDataException"/> with the reason.</summary>
    public static string Extension(string kind, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0)
        {
            throw new InvalidDataException("the file is empty");
        }
        if (bytes.Length > MaxBytes)
        {
            throw new InvalidDataException($"the file is larger than {MaxBytes / 1024 / 1024} MB");
        }
        var extension = Sniff(bytes);
        var allowed = kind == "VIDEO" ? [".gif"] : new[] { ".png", ".jpg" };
        if (extension is null || !allowed.Contains(extension))
        {
            throw new InvalidDataException(
                kind == "VIDEO" ? "a video must be a GIF file" : "a picture must be a PNG or JPEG file"
            );
        }
        Decode(bytes.ToArray(), extension);
        return extension;
    }

    private static string? Sniff(ReadOnlySpan<byte> bytes) =>
        bytes switch
        {
            [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, ..] => ".png",
            [0xFF, 0xD8, 0xFF, ..] => ".jpg",
            [(byte)'G', (byte)'I', (byte)'F', (byte)'8', (byte)'7' or (byte)'9', (byte)'a', ..] => ".gif",
            _ => null,
        };

    private static void Decode(byte[] bytes, string extension)
    {
        try
        {
            var info =
                ImageInfo.FromStream(new MemoryStream(bytes))
                ?? throw new InvalidDataException("the picture cannot be read");
            if (info.Width is < 1 or > MaxSide || info.Height is < 1 or > MaxSide)
            {
                throw new InvalidDataException($"a picture may be at most {MaxSide} pixels wide and high");
            }
            if (extension == ".gif")
            {
                // Every frame is decoded to the whole screen of the video, so each costs its width times height.
                var perFrame = (long)info.Width * info.Height;
                var started = System.Diagnostics.Stopwatch.GetTimestamp();
                var frames = 0;
                foreach (
                    var _ in ImageResult.AnimatedGifFramesFromStream(
                        new MemoryStream(bytes),
                        ColorComponents.RedGreenBlueAlpha
                    )
                )
                {
                    frames++;
                    if (frames > MaxFrames)
                    {
                        throw new InvalidDataException($"a video may have at most {MaxFrames} frames");
                    }
                    if (frames * perFrame > MaxPixels)
                    {
                        throw new InvalidDataException(
                            $"a video may decode to at most {MaxPixels / 1_000_000} million pixels in all (frames times width times height)"
                        );
                    }
                    if (System.Diagnostics.Stopwatch.GetElapsedTime(started) > MaxCheckTime)
                    {
                        throw new InvalidDataException(
                            $"checking the video took longer than {MaxCheckTime.TotalSeconds:0} s"
                        );
                    }
                }
                if (frames == 0)
                {
                    throw new InvalidDataException("the video has no frame");
                }
            }
            else
            {
                ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            }
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException($"the picture does not decode ({e.Message})");
        }
    }
}
