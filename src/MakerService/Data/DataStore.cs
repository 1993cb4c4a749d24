using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace MakerService.Data;

/// <summary>
/// The data folder: "service.json", "projects/ID.json", "ads/ID/FILE". Files are read at start and again
/// whenever one of them changes (checked on each request, so an edit is seen by the next request).
/// A broken file is skipped with a warning and the last good version of that project stays in use.
/// </summary>
internal sealed class DataStore
{
    private readonly string folder;
    private readonly ILogger logger;
    private readonly Lock gate = new();
    private readonly Dictionary<string, ServiceProject> lastGood = new(StringComparer.Ordinal);
    private string fingerprint = "";
    private DataSnapshot current;

    public DataStore(string folder, ILogger logger)
    {
        this.folder = Path.GetFullPath(folder);
        this.logger = logger;
        if (!Directory.Exists(this.folder))
        {
            logger.LogWarning("Data folder {Folder} does not exist; the service knows no project", this.folder);
        }
        current = Reload(Fingerprint());
    }

    public DataSnapshot Current
    {
        get
        {
            var now = Fingerprint();
            lock (gate)
            {
                if (now != fingerprint)
                {
                    current = Reload(now);
                }
                return current;
            }
        }
    }

    private string ProjectsFolder => Path.Combine(folder, "projects");

    private string ServicePath => Path.Combine(folder, "service.json");

    private string Fingerprint()
    {
        var text = new StringBuilder();
        Append(text, ServicePath);
        if (Directory.Exists(ProjectsFolder))
        {
            foreach (var path in Directory.GetFiles(ProjectsFolder, "*.json").Order(StringComparer.Ordinal))
            {
                Append(text, path);
            }
        }
        return text.ToString();
    }

    private static void Append(StringBuilder text, string path)
    {
        var info = new FileInfo(path);
        if (info.Exists)
        {
            text.Append(path)
                .Append('|')
                .Append(info.LastWriteTimeUtc.Ticks)
                .Append('|')
                .Append(info.Length)
                .Append('\n');
        }
    }

    private DataSnapshot Reload(string newFingerprint)
    {
        fingerprint = newFingerprint;
        var projects = new Dictionary<int, ServiceProject>();
        var paths = Directory.Exists(ProjectsFolder)
            ? Directory.GetFiles(ProjectsFolder, "*.json").Order(StringComparer.Ordinal)
            : Enumerable.Empty<string>();
        foreach (var path in paths)
        {
            var project = LoadProject(path);
            if (project is not null)
            {
                projects[project.Id] = project;
            }
        }
        var adsFolder = Path.Combine(folder, "ads") + Path.DirectorySeparatorChar;
        return new DataSnapshot(projects, LoadPrivacyHosts(), adsFolder);
    }

    private ServiceProject? LoadProject(string path)
    {
        try
        {
            var project = ProjectLoader.Load(path, message => logger.LogWarning("{Message}", message));
            foreach (var adFile in project.Promotion?.AdFiles ?? [])
            {
                if (
                    !File.Exists(
                        Path.Combine(folder, "ads", project.Id.ToString(CultureInfo.InvariantCulture), adFile.File)
                    )
                )
                {
                    logger.LogWarning("Project {Id}: ad file {File} is listed but missing", project.Id, adFile.File);
                }
            }
            lastGood[path] = project;
            return project;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            var kept = lastGood.GetValueOrDefault(path);
            logger.LogWarning(
                "Project file {File} skipped: {Fault}{Kept}",
                Path.GetFileName(path),
                e.Message,
                kept is null ? "" : "; its last good version stays in use"
            );
            return kept;
        }
    }

    private Dictionary<string, string> LoadPrivacyHosts()
    {
        var hosts = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (!File.Exists(ServicePath))
        {
            return hosts;
        }
        try
        {
            var file = JsonSerializer.Deserialize<ServiceFile>(File.ReadAllText(ServicePath)) ?? new ServiceFile();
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
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("service.json skipped: {Fault}", e.Message);
        }
        return hosts;
    }
}
