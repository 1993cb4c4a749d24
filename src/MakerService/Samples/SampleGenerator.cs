using System.Globalization;

namespace MakerService.Samples;

/// <summary>Writes the pictures of the sample games into FOLDER/ads/ID/; the same files on every run.</summary>
internal static class SampleGenerator
{
    public const int VideoFrameCount = 16;
    public const int VideoDelay = 6;

    /// <summary>The files of one sample game: name inside its ads folder and content.</summary>
    public static IEnumerable<(string Name, byte[] Content)> Files(SampleTheme theme)
    {
        yield return ("icon.png", PngEncoder.Encode(SampleArt.Icon(theme), alpha: true));
        yield return ("interstitial.png", PngEncoder.Encode(SampleArt.Interstitial(theme), alpha: false));
        if (theme.Video is not null)
        {
            yield return ("video.gif", GifEncoder.Encode(SampleArt.VideoFrames(theme, VideoFrameCount), VideoDelay));
        }
    }

    public static IReadOnlyList<string> Write(string folder)
    {
        var written = new List<string>();
        foreach (var theme in SampleTheme.All)
        {
            var projectFolder = Path.Combine(folder, "ads", theme.ProjectId.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(projectFolder);
            foreach (var (name, content) in Files(theme))
            {
                var path = Path.Combine(projectFolder, name);
                File.WriteAllBytes(path, content);
                written.Add(path);
            }
        }
        return written;
    }
}
