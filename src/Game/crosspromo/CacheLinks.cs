using System.Globalization;

namespace TesselInteractive.CrossPromo;

/// <summary>
/// Which house-ad file links the cache accepts: exactly "PROJECT/FILE", the project's own id in decimal and one
/// plain file name, so a reply can never make the game write outside that project's folder of the data folder
/// (not with an absolute path, "..", a hidden name or another project's folder).
/// </summary>
public static class CacheLinks
{
    public static bool IsSafe(int project, string? fileLink)
    {
        if (project <= 0 || string.IsNullOrEmpty(fileLink) || fileLink.Length > 200)
            return false;
        var slash = fileLink.IndexOf('/');
        if (slash < 0 || fileLink.IndexOf('/', slash + 1) >= 0)
            return false;
        if (!fileLink.AsSpan(0, slash).SequenceEqual(project.ToString(CultureInfo.InvariantCulture)))
            return false;
        var file = fileLink.AsSpan(slash + 1);
        if (file.IsEmpty || file[0] == '.')
            return false;
        foreach (var c in file)
            if (char.IsControl(c) || c is '\\' or ':')
                return false;
        return true;
    }

    /// <summary>The cache file of a safe link: the data folder joined with the link.</summary>
    public static string LocalPath(string dataFolder, string fileLink) =>
        Path.Combine(dataFolder, fileLink.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>The address of a safe link's file under the service's download folder: the link as the service
    /// gave it, so a link it sent already encoded names the file it meant.</summary>
    public static string DownloadUrl(string baseLink, string fileLink) => baseLink + fileLink;
}
