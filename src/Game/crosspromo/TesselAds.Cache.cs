using System.Collections;
using System.Globalization;
using Hearth.Logging;
using Hearth.Storage;
using TesselInteractive.Shared;

namespace TesselInteractive.CrossPromo;

// The download cache: one folder per promoted project under the data folder, the files at their links.
public sealed partial class TesselAds
{
    string DataFolder => World.Storage.DataFolder;

    /// <summary>The cache file of an ad.</summary>
    public string LocalPathOf(CrossPromoURL entry) => CacheLinks.LocalPath(DataFolder, entry.FileLink);

    /// <summary>Deletes the folder of every project no longer promoted; folders not named by a number stay.</summary>
    public void CleanExtraAds()
    {
        string[] folders;
        try
        {
            folders = Directory.GetDirectories(DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SharedUtils.ShowWarning_Vendra($"the house-ad cache could not be listed: {e.Message}");
            return;
        }
        foreach (var folder in folders)
        {
            var name = Path.GetFileName(folder);
            if (!int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var project))
                continue;
            if (IsPromoted(project))
            {
                DeleteLeftoverWrites(folder);
                continue;
            }
            try
            {
                // A link is removed itself; what it points to is not the cache's to delete.
                if (new DirectoryInfo(folder).LinkTarget != null)
                    Directory.Delete(folder);
                else
                    Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                SharedUtils.ShowWarning_Vendra($"the house-ad folder {name} could not be deleted: {e.Message}");
            }
        }
    }

    /// <summary>Removes the temporary files of writes a crash cut short; their downloads are simply made again.</summary>
    static void DeleteLeftoverWrites(string folder)
    {
        try
        {
            foreach (var file in Directory.GetFiles(folder, ".*.tmp"))
                File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SharedUtils.ShowWarning_Vendra(
                $"leftover files in the house-ad folder {Path.GetFileName(folder)} could not be removed: {e.Message}"
            );
        }
    }

    bool IsPromoted(int project)
    {
        foreach (var entry in crossPromoURLs)
            if (entry.Project == project)
                return true;
        return false;
    }

    /// <summary>Downloads every missing file, one at a time in list order, then sets <see cref="FetchCompleted"/>.</summary>
    IEnumerator DownloadAds()
    {
        for (var i = 0; i < crossPromoURLs.Count; i++)
        {
            var entry = crossPromoURLs[i];
            var path = LocalPathOf(entry);
            if (File.Exists(path))
                continue;
            if (!TryPrepareFolder(entry.Project))
                continue;
            var request = World.Web.GetBytes(CacheLinks.DownloadUrl(AdDownloadBaseLink, entry.FileLink));
            yield return request;
            if (request.HasError)
            {
                SharedUtils.ShowWarning_Vendra("Ads download Failed." + request.Error);
                continue;
            }
            if (request.Bytes.Length == 0)
            {
                SharedUtils.ShowWarning_Vendra("Ads download Failed.empty file " + entry.FileLink);
                continue;
            }
            if (AdFileCheck.Problem(entry.FileLink, request.Bytes) is { } problem)
            {
                SharedUtils.ShowWarning_Vendra($"Ads download Failed.{problem}: {entry.FileLink}");
                continue;
            }
            try
            {
                // Moved into place only when whole, so a cut-off write is fetched again at the next start.
                AtomicFile.WriteAllBytes(path, request.Bytes);
            }
            catch (IOException e)
            {
                SharedUtils.ShowWarning_Vendra($"the house-ad file {entry.FileLink} could not be stored: {e.Message}");
            }
        }
        FetchCompleted = true;
    }

    bool TryPrepareFolder(int project)
    {
        var folder = Path.Combine(DataFolder, project.ToString(CultureInfo.InvariantCulture));
        try
        {
            var info = new DirectoryInfo(folder);
            if (info.Exists && info.LinkTarget != null)
            {
                SharedUtils.ShowWarning_Vendra(
                    $"the house-ad folder {info.Name} is a link; nothing is written through it."
                );
                return false;
            }
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SharedUtils.ShowWarning_Vendra($"the house-ad folder {project} could not be created: {e.Message}");
            return false;
        }
    }
}
