using System.Globalization;
using MakerService.Data;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Logging;

namespace MakerService.Store;

/// <summary>
/// Files uploaded through the console are kept in the database, and on a shared database the seed folder's ad
/// files too, so an instance that did not take the upload, or has no seed folder, serves them; the first request
/// for one copies it into this instance's ads folder, when it has one, which serves it after.
/// </summary>
internal static class UploadedFiles
{
    // Larger seed files stay only in the seed folder.
    private const long MaxSeedFileBytes = 16 * 1024 * 1024;

    public static void Keep(MakerDb db, int projectId, string name, byte[] bytes)
    {
        // The name is made from the content, so a name already kept holds these bytes.
        if (!db.Uploads.Any(u => u.ProjectId == projectId && u.Name == name))
        {
            db.Uploads.Add(
                new UploadRow
                {
                    ProjectId = projectId,
                    Name = name,
                    Bytes = bytes,
                }
            );
        }
    }

    /// <summary>
    /// Writes an accepted upload into the project's ads folder and removes the uploads it replaced; a folder that
    /// cannot be written (a read-only seed) is left as it is, as the database serves the bytes.
    /// </summary>
    public static void WriteAndRemove(
        string adsFolder,
        int projectId,
        string name,
        byte[] bytes,
        IReadOnlyList<string> replaced
    )
    {
        var folder = Path.Combine(adsFolder, projectId.ToString(CultureInfo.InvariantCulture));
        CopyInto(folder, name, bytes);
        foreach (var old in replaced.Where(IsUploadName))
        {
            try
            {
                File.Delete(Path.Combine(folder, old));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not served any more either way: only listed files are.
            }
        }
    }

    // Names the console gives uploads ("icon-0123456789ab.png"); the seed folder's own files keep theirs.
    private static bool IsUploadName(string name) =>
        System.Text.RegularExpressions.Regex.IsMatch(
            name,
            "^(icon|interstitial|video|native)-[0-9a-f]{12}\\.(png|jpg|gif)$",
            System.Text.RegularExpressions.RegexOptions.None,
            TimeSpan.FromSeconds(1)
        );

    /// <summary>Keeps the bytes of the project's ad files found in the ads folder, replacing older ones of a name.</summary>
    public static void KeepSeedFiles(MakerDb db, ProjectFile project, string adsFolder, ILogger logger)
    {
        foreach (var adFile in project.Promotion?.AdFiles ?? [])
        {
            var path = Path.Combine(adsFolder, project.Id.ToString(CultureInfo.InvariantCulture), adFile.File);
            var info = new FileInfo(path);
            // Links are not followed, as the ads folder never serves through one.
            var linked = info.LinkTarget is not null || info.Directory?.LinkTarget is not null;
            if (!info.Exists || info.Length > MaxSeedFileBytes || linked)
            {
                continue;
            }
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                logger.LogWarning(
                    "Ad file {File} of project {Id} not kept: {Fault}",
                    adFile.File,
                    project.Id,
                    e.Message
                );
                continue;
            }
            db.Uploads.Where(u => u.ProjectId == project.Id && u.Name == adFile.File).ExecuteDelete();
            db.Uploads.Add(
                new UploadRow
                {
                    ProjectId = project.Id,
                    Name = adFile.File,
                    Bytes = bytes,
                }
            );
        }
    }

    /// <summary>The uploads the database holds, by project and name.</summary>
    public static HashSet<(int ProjectId, string Name)> Names(MakerDb db) =>
        db
            .Uploads.AsNoTracking()
            .Select(u => new { u.ProjectId, u.Name })
            .AsEnumerable()
            .Select(u => (u.ProjectId, u.Name))
            .ToHashSet();

    /// <summary>
    /// The bytes of "ID/NAME" when that project lists the file and the database holds it as an upload, else null;
    /// written into the ads folder too when the data folder exists.
    /// </summary>
    public static byte[]? Find(MakerDatabase database, DataSnapshot data, string relative)
    {
        var segments = relative.Split('/');
        if (
            segments is not [var folder, var name]
            || !SafeName.IsSafe(folder)
            || !SafeName.IsSafe(name)
            || !int.TryParse(folder, NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            || data.Projects.GetValueOrDefault(id)?.Promotion?.AdFiles.Any(f => f.File == name) != true
        )
        {
            return null;
        }
        byte[]? bytes;
        using (var db = database.Open())
        {
            bytes = db
                .Uploads.AsNoTracking()
                .Where(u => u.ProjectId == id && u.Name == name)
                .Select(u => u.Bytes)
                .FirstOrDefault();
        }
        if (
            bytes is not null
            && Directory.Exists(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(data.AdsFolder)))
        )
        {
            CopyInto(Path.Combine(data.AdsFolder, folder), name, bytes);
        }
        return bytes;
    }

    private static void CopyInto(string folder, string name, byte[] bytes)
    {
        // Requests for the file may come at once: each writes its own part, the last rename wins, all equal.
        var partial = Path.Combine(folder, $"{name}.{Guid.NewGuid():N}.part");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(partial, bytes);
            File.Move(partial, Path.Combine(folder, name), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The copy only spares the database later reads; the bytes are served either way.
            File.Delete(partial);
        }
    }
}
