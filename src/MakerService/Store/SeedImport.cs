using System.Globalization;
using System.Text.Json;
using MakerService.Data;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Logging;

namespace MakerService.Store;

/// <summary>
/// Fills the database from the data folder's files: "projects/ID.json" and "service.json". A file is imported
/// when it is new or changed since its last import, so a fresh database starts from the files, edits made in
/// the console stay until the file itself changes, and a broken file leaves the stored version in use.
/// </summary>
internal static class SeedImport
{
    public const string ServiceFileName = "service.json";

    /// <summary>Imports what changed; tells what changed and which project files could not be read.</summary>
    public static SeedResult Run(MakerDatabase database, string folder, ILogger logger)
    {
        var result = new SeedResult();
        if (!Directory.Exists(folder))
        {
            // An instance without the seed folder serves the shared database as it is; it must not read the
            // folder's absence as every file removed.
            return result;
        }
        var files = SeedFiles(folder);
        using var db = database.Open();
        using var transaction = MakerDatabase.BeginWrite(db);
        var imported = db.SeedFiles.ToDictionary(f => f.Name, StringComparer.Ordinal);
        var changed = false;
        foreach (var (name, path, stamp) in files)
        {
            if (imported.TryGetValue(name, out var row) && (row.Stamp == stamp || !row.FollowsFile))
            {
                continue;
            }
            var ok =
                name == ServiceFileName
                    ? ImportPrivacyHosts(db, path, logger)
                    : ImportProject(db, path, logger, database.IsShared ? folder : null);
            if (ProjectId(name) is { } projectId)
            {
                (ok ? result.Imported : result.Broken).Add(projectId);
            }
            if (!ok)
            {
                continue;
            }
            if (row is null)
            {
                db.SeedFiles.Add(new SeedFileRow { Name = name, Stamp = stamp });
            }
            else
            {
                row.Stamp = stamp;
            }
            db.SaveChanges();
            changed = true;
        }
        foreach (var gone in imported.Values.Where(r => r.FollowsFile && !files.Any(f => f.Name == r.Name)))
        {
            // A project whose file was removed is removed too, as it always was.
            if (ProjectId(gone.Name) is { } id)
            {
                db.Projects.Where(p => p.Id == id).ExecuteDelete();
                db.Uploads.Where(u => u.ProjectId == id).ExecuteDelete();
            }
            else
            {
                db.PrivacyHosts.ExecuteDelete();
            }
            db.SeedFiles.Remove(gone);
            db.SaveChanges();
            changed = true;
        }
        if (changed)
        {
            MakerDatabase.CountChange(db);
        }
        transaction.Commit();
        return result;
    }

    private static List<(string Name, string Path, string Stamp)> SeedFiles(string folder)
    {
        var files = new List<(string, string, string)>();
        var service = Path.Combine(folder, ServiceFileName);
        if (File.Exists(service))
        {
            files.Add((ServiceFileName, service, Stamp(service)));
        }
        var projects = Path.Combine(folder, "projects");
        if (Directory.Exists(projects))
        {
            foreach (var path in Directory.GetFiles(projects, "*.json").Order(StringComparer.Ordinal))
            {
                files.Add(("projects/" + Path.GetFileName(path), path, Stamp(path)));
            }
        }
        return files;
    }

    private static string Stamp(string path)
    {
        var info = new FileInfo(path);
        return string.Create(CultureInfo.InvariantCulture, $"{info.LastWriteTimeUtc.Ticks}|{info.Length}");
    }

    private static int? ProjectId(string name) =>
        name.StartsWith("projects/", StringComparison.Ordinal)
        && int.TryParse(Path.GetFileNameWithoutExtension(name), CultureInfo.InvariantCulture, out var id)
            ? id
            : null;

    /// <summary>
    /// Imports a project file; with <paramref name="adsFrom"/> (a shared database's seed folder) its ad files'
    /// bytes too, so an instance without the folder serves them.
    /// </summary>
    private static bool ImportProject(MakerDb db, string path, ILogger logger, string? adsFrom)
    {
        ProjectFile file;
        try
        {
            file = ProjectLoader.Read(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            var id = ProjectId("projects/" + Path.GetFileName(path));
            var kept = id is not null && db.Projects.Any(p => p.Id == id);
            logger.LogWarning(
                "Project file {File} skipped: {Fault}{Kept}",
                Path.GetFileName(path),
                e.Message,
                kept ? "; its last good version stays in use" : ""
            );
            return false;
        }
        var owner = db.Projects.Where(p => p.Id == file.Id).Select(p => p.OwnerId).FirstOrDefault();
        db.Projects.Where(p => p.Id == file.Id).ExecuteDelete();
        db.Projects.Add(ProjectRows.ToRow(file, owner));
        if (adsFrom is not null)
        {
            UploadedFiles.KeepSeedFiles(db, file, Path.Combine(adsFrom, "ads"), logger);
        }
        return true;
    }

    private static bool ImportPrivacyHosts(MakerDb db, string path, ILogger logger)
    {
        if (ReadPrivacyHosts(path, logger) is not { } hosts)
        {
            return false;
        }
        db.PrivacyHosts.ExecuteDelete();
        foreach (var (host, brand) in hosts)
        {
            db.PrivacyHosts.Add(new PrivacyHostRow { Host = host.ToLowerInvariant(), Brand = brand });
        }
        return true;
    }

    /// <summary>The hosts of "service.json" naming a known brand, or null when the file cannot be read.</summary>
    public static Dictionary<string, string>? ReadPrivacyHosts(string path, ILogger logger)
    {
        ServiceFile file;
        try
        {
            file = JsonSerializer.Deserialize<ServiceFile>(File.ReadAllText(path)) ?? new ServiceFile();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("service.json skipped: {Fault}", e.Message);
            return null;
        }
        var hosts = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (host, brand) in file.PrivacyHosts)
        {
            if (Names.IsOneOf(brand, Names.Brands))
            {
                hosts[host] = brand;
            }
            else
            {
                logger.LogWarning("service.json: privacy host {Host} names unknown brand {Brand}", host, brand);
            }
        }
        return hosts;
    }
}
