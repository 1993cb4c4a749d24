using MakerService.Data;

namespace MakerService.Endpoints;

/// <summary>
/// Serves the house-ad files. Only the files a project lists ("ID/NAME") that resolve inside the ads folder
/// without passing a link are served; anything else is "not found", and nothing outside is ever opened.
/// </summary>
internal static class AdFileEndpoint
{
    public static string? Resolve(DataSnapshot data, string relative)
    {
        var segments = relative.Split('/');
        if (segments is not [var folder, var name] || !segments.All(SafeName.IsSafe) || !IsListed(data, folder, name))
        {
            return null;
        }
        var path = Path.GetFullPath(Path.Combine(data.AdsFolder, Path.Combine(segments)));
        if (!path.StartsWith(data.AdsFolder, StringComparison.Ordinal) || !File.Exists(path))
        {
            return null;
        }
        // A link could lead anywhere, so neither the file nor its folder may be one.
        for (var entry = path; entry.Length > data.AdsFolder.Length; entry = Path.GetDirectoryName(entry) ?? "")
        {
            if (new FileInfo(entry).LinkTarget is not null)
            {
                return null;
            }
        }
        return path;
    }

    /// <summary>Whether project <paramref name="folder"/> lists a file of that name among its ad files.</summary>
    public static bool IsListed(DataSnapshot data, string folder, string name) =>
        int.TryParse(
            folder,
            System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture,
            out var id
        )
        && data.Projects.GetValueOrDefault(id)?.Promotion?.AdFiles.Any(f => f.File == name) == true;

    public static string ContentType(string path) =>
        Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".png" => "image/png",
            ".gif" => "image/gif",
            ".jpg" or ".jpeg" => "image/jpeg",
            ".mp4" => "video/mp4",
            _ => "application/octet-stream",
        };
}
