using System.Globalization;

namespace MakerService.Samples;

/// <summary>
/// Writes a whole sample data folder the service starts from: the records (service.json, projects/ID.json, as
/// shipped) and the pictures of the sample games, drawn afresh, in ads/ID/. A file already there is kept, never
/// overwritten: the folder may hold a maker's own edits.
/// </summary>
internal static class SampleGenerator
{
    public const int VideoFrameCount = 16;
    public const int VideoDelay = 6;
    private const string RecordPrefix = "SampleData/";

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

    /// <summary>Every file of the folder, by its path relative to the folder.</summary>
    public static IEnumerable<(string Path, Func<byte[]> Content)> All()
    {
        var assembly = typeof(SampleGenerator).Assembly;
        foreach (
            var name in assembly
                .GetManifestResourceNames()
                .Where(n => n.StartsWith(RecordPrefix, StringComparison.Ordinal))
                .Order(StringComparer.Ordinal)
        )
        {
            yield return (
                name[RecordPrefix.Length..],
                () =>
                {
                    using var stream = assembly.GetManifestResourceStream(name)!;
                    using var bytes = new MemoryStream();
                    stream.CopyTo(bytes);
                    return bytes.ToArray();
                }
            );
        }
        foreach (var theme in SampleTheme.All)
        {
            var folder = "ads/" + theme.ProjectId.ToString(CultureInfo.InvariantCulture) + "/";
            foreach (var (name, content) in Files(theme))
            {
                yield return (folder + name, () => content);
            }
        }
    }

    /// <summary>Writes the files missing from <paramref name="folder"/>; returns each path and whether it was written.</summary>
    public static IReadOnlyList<(string Path, bool Written)> Write(string folder)
    {
        var done = new List<(string, bool)>();
        // The folder will hold the projects' signatures and the service's database: only its user may enter it.
        if (!Directory.Exists(folder) && !OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder, MakerConsole.Keys.KeyFolder.FolderMode);
        }
        foreach (var (relative, content) in All())
        {
            var path = Path.Combine(folder, relative);
            if (File.Exists(path))
            {
                done.Add((path, false));
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Written whole under another name first: a cut-off run never leaves a half file the service would read.
            var part = path + ".part";
            File.WriteAllBytes(part, content());
            File.Move(part, path);
            done.Add((path, true));
        }
        return done;
    }
}
