using System.Globalization;
using System.Text;
using MakerService.Store;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Logging;

namespace MakerService.Data;

/// <summary>
/// What the game-facing endpoints answer from: an in-memory snapshot of the database, built again when the
/// database's change counter moves (polled twice a second, so instances sharing a database keep in step,
/// and at once after a change made here) or when a file of the data folder changes (checked on each request,
/// so an edited file is answered from the next request).
/// A database in the data folder that no console ever changed holds just what the folder's files say: then the
/// snapshot is read from the files, so the service answers as soon as it listens, while the database opens on a
/// worker thread and follows the files. Once a console changes it, the database is what is answered from.
/// </summary>
internal sealed class DataStore : IDisposable
{
    public const string ConsoleChangedMarker = "maker.db.changed";
    private static readonly TimeSpan pollEvery = TimeSpan.FromMilliseconds(500);

    private readonly string folder;

    // Where the marker of a console's change is written, beside the SQLite file.
    private readonly string stateFolder;
    private readonly MakerDatabase database;
    private readonly ILogger logger;
    private readonly Lock gate = new();
    private readonly Timer poll;
    private volatile string fingerprint = "";
    private volatile DataSnapshot? current;
    private volatile bool opened;
    private volatile bool fromDatabase;
    private long version = -1;
    private int polling;
    private long lastReachedTicks = DateTime.UtcNow.Ticks;
    private volatile bool importWanted;

    // Projects whose file this instance has never read well: not served until the file is fixed, as a file
    // the game would misread must never be answered from an older run's copy.
    private readonly HashSet<int> withheld = [];

    // Projects whose file broke after this instance served a good version of it: that version stays in use.
    private readonly HashSet<int> kept = [];

    public DataStore(string folder, MakerDatabase database, ILogger logger, string? stateFolder = null)
    {
        this.folder = Path.GetFullPath(folder);
        this.stateFolder = Path.GetFullPath(stateFolder ?? folder);
        this.database = database;
        this.logger = logger;
        if (!Directory.Exists(this.folder))
        {
            logger.LogWarning(
                database.IsShared
                    ? "Data folder {Folder} does not exist; the database is served as it is"
                    : "Data folder {Folder} does not exist; the service knows no project",
                this.folder
            );
        }
        poll = new Timer(_ => Poll(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        fromDatabase = !database.InDataFolder || File.Exists(MarkerPath);
        var opening = Task.Run(Open);
        if (!fromDatabase)
        {
            lock (gate)
            {
                fingerprint = Fingerprint();
                current ??= ReadFiles();
            }
            Ready = Task.CompletedTask;
        }
        else
        {
            Ready = opening;
        }
    }

    /// <summary>Completes once the first snapshot is built; faults if the database cannot be used.</summary>
    public Task Ready { get; }

    /// <summary>When the database last answered a poll; answers may be older than the database while it does not.</summary>
    public DateTime LastReached => new(Interlocked.Read(ref lastReachedTicks), DateTimeKind.Utc);

    /// <summary>True while polls fail or hang: the games are answered from the last snapshot.</summary>
    public bool MayBeStale => fromDatabase && database.IsShared && DateTime.UtcNow - LastReached > pollEvery * 6;

    public DataSnapshot Current
    {
        get
        {
            var now = Fingerprint();
            if (now != fingerprint && MayBeStale)
            {
                // The shared database is not answering: the files' change is imported by the poll once it does,
                // not while a game waits for its answer.
                importWanted = true;
                return current!;
            }
            if (now != fingerprint)
            {
                lock (gate)
                {
                    if (now != fingerprint)
                    {
                        fingerprint = now;
                        if (fromDatabase)
                        {
                            var imported = SeedImport.Run(database, folder, logger).Imported;
                            withheld.ExceptWith(imported);
                            kept.ExceptWith(imported);
                            current = Load();
                        }
                        else
                        {
                            current = ReadFiles();
                            FollowFiles();
                        }
                    }
                }
            }
            return current!;
        }
    }

    public string AdsFolder => Path.Combine(folder, "ads");

    private string MarkerPath => Path.Combine(stateFolder, ConsoleChangedMarker);

    private string ProjectsFolder => Path.Combine(folder, "projects");

    /// <summary>Builds the snapshot again now, after a change made through this instance's console.</summary>
    public void Changed()
    {
        if (database.InDataFolder)
        {
            MarkChanged(stateFolder);
        }
        lock (gate)
        {
            fromDatabase = true;
            current = Load();
        }
    }

    /// <summary>From now on a service on the folder's database answers from it, not from the files.</summary>
    public static void MarkChanged(string stateFolder)
    {
        var marker = Path.Combine(stateFolder, ConsoleChangedMarker);
        if (!File.Exists(marker))
        {
            File.WriteAllText(marker, "A console changed this database: the service answers from it, not the files.\n");
        }
    }

    // Called under the gate: the files changed while they are what is answered; the database follows them.
    private void FollowFiles()
    {
        if (!opened)
        {
            return;
        }
        try
        {
            SeedImport.Run(database, folder, logger);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException)
        {
            logger.LogWarning("The database did not take the files' change: {Fault}", e.Message);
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
                if (fromDatabase)
                {
                    fingerprint = Fingerprint();
                    foreach (var id in SeedImport.Run(database, folder, logger).Broken)
                    {
                        withheld.Add(id);
                    }
                    current = Load();
                }
                else
                {
                    // The snapshot stays the files'; the database is brought up to them for the console.
                    SeedImport.Run(database, folder, logger);
                }
                opened = true;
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
        // A poll the database holds up must not be joined by the next ones: each would hold a pool thread.
        if (Interlocked.Exchange(ref polling, 1) == 1)
        {
            return;
        }
        try
        {
            if (importWanted)
            {
                ImportFiles();
            }
            // Another instance's console may have changed the database since.
            var switchOver = !fromDatabase && File.Exists(MarkerPath);
            var changed = fromDatabase && database.ReadVersion() != Interlocked.Read(ref version);
            Interlocked.Exchange(ref lastReachedTicks, DateTime.UtcNow.Ticks);
            if (switchOver || changed)
            {
                lock (gate)
                {
                    fromDatabase = true;
                    current = Load();
                }
            }
        }
        catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or TimeoutException)
        {
            logger.LogWarning("Database not reached, the last data stays in use: {Fault}", e.Message);
        }
        finally
        {
            Interlocked.Exchange(ref polling, 0);
        }
    }

    // The files changed while a shared database is what is answered: imported here, on the poll's thread.
    private void ImportFiles()
    {
        importWanted = false;
        lock (gate)
        {
            fingerprint = Fingerprint();
            var imported = SeedImport.Run(database, folder, logger).Imported;
            withheld.ExceptWith(imported);
            kept.ExceptWith(imported);
            current = Load();
        }
    }

    private string Fingerprint()
    {
        var text = new StringBuilder();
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

    // Called under the gate, before the database is open.
    private DataSnapshot ReadFiles()
    {
        var files = new List<ProjectFile>();
        kept.Clear();
        if (Directory.Exists(ProjectsFolder))
        {
            foreach (var path in Directory.GetFiles(ProjectsFolder, "*.json").Order(StringComparer.Ordinal))
            {
                try
                {
                    files.Add(ProjectLoader.Read(path));
                }
                catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
                {
                    var keep =
                        int.TryParse(Path.GetFileNameWithoutExtension(path), CultureInfo.InvariantCulture, out var id)
                        && current?.Projects.ContainsKey(id) == true;
                    if (keep)
                    {
                        kept.Add(id);
                    }
                    logger.LogWarning(
                        "Project file {File} skipped: {Fault}{Kept}",
                        Path.GetFileName(path),
                        e.Message,
                        keep ? "; its last good version stays in use" : ""
                    );
                }
            }
        }
        var service = Path.Combine(folder, SeedImport.ServiceFileName);
        var hosts = File.Exists(service)
            ? SeedImport.ReadPrivacyHosts(service, logger)
                ?? new(current?.PrivacyHosts ?? new Dictionary<string, string>())
            : [];
        return Snapshot(files, hosts, [], current, withheldToo: false);
    }

    // Called under the gate. The version is read first, so a change made while loading brings another load.
    private DataSnapshot Load()
    {
        using var db = database.Open();
        var loadedVersion = db.Changes.AsNoTracking().Where(c => c.Id == 1).Select(c => c.Version).First();
        var files = ProjectRows
            .WithLists(db.Projects)
            .AsNoTracking()
            .AsEnumerable()
            .Select(ProjectRows.ToFile)
            .ToList();
        var hosts = db
            .PrivacyHosts.AsNoTracking()
            .ToDictionary(h => h.Host, h => h.Brand, StringComparer.OrdinalIgnoreCase);
        var uploaded = UploadedFiles.Names(db);
        Interlocked.Exchange(ref version, loadedVersion);
        return Snapshot(files, hosts, uploaded, current, withheldToo: true);
    }

    private DataSnapshot Snapshot(
        List<ProjectFile> files,
        Dictionary<string, string> hosts,
        HashSet<(int ProjectId, string Name)> uploaded,
        DataSnapshot? previous,
        bool withheldToo
    )
    {
        var projects = new Dictionary<int, ServiceProject>();
        foreach (var file in files.Where(f => !withheldToo || !withheld.Contains(f.Id)))
        {
            try
            {
                var project = ProjectLoader.Build(file, message => logger.LogWarning("{Message}", message));
                WarnAboutMissingFiles(project, uploaded);
                projects[project.Id] = project;
            }
            catch (InvalidDataException e)
            {
                logger.LogWarning("Project {Id} in the database skipped: {Fault}", file.Id, e.Message);
                if (previous?.Projects.GetValueOrDefault(file.Id) is { } lastGood)
                {
                    projects[file.Id] = lastGood;
                }
            }
        }
        foreach (var id in kept.Where(id => !projects.ContainsKey(id)))
        {
            if (previous?.Projects.GetValueOrDefault(id) is { } last)
            {
                projects[id] = last;
            }
        }
        foreach (var host in hosts.Where(h => !Names.IsOneOf(h.Value, Names.Brands)).ToList())
        {
            hosts.Remove(host.Key);
        }
        return new DataSnapshot(projects, hosts, AdsFolder + Path.DirectorySeparatorChar);
    }

    private void WarnAboutMissingFiles(ServiceProject project, HashSet<(int ProjectId, string Name)> uploaded)
    {
        foreach (var adFile in (project.Promotion?.AdFiles ?? []).Where(f => !uploaded.Contains((project.Id, f.File))))
        {
            var path = Path.Combine(AdsFolder, project.Id.ToString(CultureInfo.InvariantCulture), adFile.File);
            if (!File.Exists(path))
            {
                logger.LogWarning("Project {Id}: ad file {File} is listed but missing", project.Id, adFile.File);
            }
        }
    }
}
