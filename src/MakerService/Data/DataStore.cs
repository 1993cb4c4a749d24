using System.Globalization;
using MakerService.Store;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Logging;

namespace MakerService.Data;

/// <summary>
/// What the game-facing endpoints answer from: an in-memory snapshot of the database, built again when the
/// database's change counter moves (polled about once a second, so instances sharing a database keep in step,
/// and at once after a change made here) or when a file of the data folder changes (checked on each request,
/// so an edited file is answered from the next request). The database is opened on a worker thread while the
/// web server starts; requests wait for <see cref="Ready"/>.
/// </summary>
internal sealed class DataStore : IDisposable
{
    private static readonly TimeSpan pollEvery = TimeSpan.FromSeconds(1);

    private readonly string folder;
    private readonly MakerDatabase database;
    private readonly ILogger logger;
    private readonly Lock gate = new();
    private readonly Timer poll;
    private volatile string fingerprint = "";
    private volatile DataSnapshot current = null!;
    private long version = -1;

    // Projects whose file this instance has never read well: not served until the file is fixed, as a file
    // the game would misread must never be answered from an older run's copy.
    private readonly HashSet<int> withheld = [];

    public DataStore(string folder, MakerDatabase database, ILogger logger)
    {
        this.folder = Path.GetFullPath(folder);
        this.database = database;
        this.logger = logger;
        if (!Directory.Exists(this.folder))
        {
            logger.LogWarning("Data folder {Folder} does not exist; the service knows no project", this.folder);
        }
        poll = new Timer(_ => Poll(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        Ready = Task.Run(Open);
    }

    /// <summary>Completes once the first snapshot is built; faults if the database cannot be used.</summary>
    public Task Ready { get; }

    public DataSnapshot Current
    {
        get
        {
            var now = Fingerprint();
            if (now != fingerprint)
            {
                lock (gate)
                {
                    if (now != fingerprint)
                    {
                        fingerprint = now;
                        withheld.ExceptWith(SeedImport.Run(database, folder, logger).Imported);
                        current = Load();
                    }
                }
            }
            return current;
        }
    }

    public string AdsFolder => Path.Combine(folder, "ads");

    /// <summary>Builds the snapshot again now, after a change made through this instance.</summary>
    public void Changed()
    {
        lock (gate)
        {
            current = Load();
        }
    }

    public void Dispose() => poll.Dispose();

    private void Open()
    {
        try
        {
            lock (gate)
            {
                database.Migrate();
                fingerprint = Fingerprint();
                withheld.UnionWith(SeedImport.Run(database, folder, logger).Broken);
                current = Load();
            }
            poll.Change(pollEvery, pollEvery);
        }
        catch (Exception e)
        {
            logger.LogError("The database cannot be used: {Fault}", e.Message);
            throw;
        }
    }

    private void Poll()
    {
        try
        {
            if (database.ReadVersion() != Interlocked.Read(ref version))
            {
                Changed();
            }
        }
        catch (Exception e) when (e is DbUpdateException or System.Data.Common.DbException or InvalidOperationException)
        {
            logger.LogWarning("Database not reached, the last data stays in use: {Fault}", e.Message);
        }
    }

    private string ProjectsFolder => Path.Combine(folder, "projects");

    private string Fingerprint()
    {
        var text = new System.Text.StringBuilder();
        Append(text, Path.Combine(folder, SeedImport.ServiceFileName));
        if (Directory.Exists(ProjectsFolder))
        {
            foreach (var path in Directory.GetFiles(ProjectsFolder, "*.json").Order(StringComparer.Ordinal))
            {
                Append(text, path);
            }
        }
        return text.ToString();
    }

    private static void Append(System.Text.StringBuilder text, string path)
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

    // Called under the gate. The version is read first, so a change made while loading brings another load.
    private DataSnapshot Load()
    {
        var previous = (DataSnapshot?)current;
        using var db = database.Open();
        var loadedVersion = db.Changes.AsNoTracking().Where(c => c.Id == 1).Select(c => c.Version).First();
        var rows = db
            .Projects.AsNoTracking()
            .Include(p => p.Placements)
            .Include(p => p.Sequences)
                .ThenInclude(s => s.Networks)
            .Include(p => p.Promoted)
            .Include(p => p.Messages)
            .Include(p => p.StoreLinks)
            .Include(p => p.AdFiles)
            .AsSplitQuery()
            .ToList();
        var projects = new Dictionary<int, ServiceProject>();
        foreach (var row in rows.Where(r => !withheld.Contains(r.Id)))
        {
            try
            {
                var project = ProjectLoader.Build(
                    ProjectRows.ToFile(row),
                    message => logger.LogWarning("{Message}", message)
                );
                WarnAboutMissingFiles(project);
                projects[project.Id] = project;
            }
            catch (InvalidDataException e)
            {
                logger.LogWarning("Project {Id} in the database skipped: {Fault}", row.Id, e.Message);
                if (previous?.Projects.GetValueOrDefault(row.Id) is { } kept)
                {
                    projects[row.Id] = kept;
                }
            }
        }
        var hosts = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var host in db.PrivacyHosts.AsNoTracking())
        {
            if (Names.IsOneOf(host.Brand, Names.Brands))
            {
                hosts[host.Host] = host.Brand;
            }
        }
        Interlocked.Exchange(ref version, loadedVersion);
        return new DataSnapshot(projects, hosts, AdsFolder + Path.DirectorySeparatorChar);
    }

    private void WarnAboutMissingFiles(ServiceProject project)
    {
        foreach (var adFile in project.Promotion?.AdFiles ?? [])
        {
            var path = Path.Combine(AdsFolder, project.Id.ToString(CultureInfo.InvariantCulture), adFile.File);
            if (!File.Exists(path))
            {
                logger.LogWarning("Project {Id}: ad file {File} is listed but missing", project.Id, adFile.File);
            }
        }
    }
}
