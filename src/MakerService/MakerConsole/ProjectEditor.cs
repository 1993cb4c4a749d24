using System.Globalization;
using MakerService.Data;
using MakerService.Store;
using Microsoft.EntityFrameworkCore;

namespace MakerService.MakerConsole;

/// <summary>
/// Reads and changes the projects a maker is a member of: every member sees them, owners and editors change them.
/// A change is made on the project as a whole and checked as a project file is, so the console can never store
/// what the game would misread; then every instance is told.
/// </summary>
internal sealed class ProjectEditor(MakerDatabase database, DataStore store, TimeProvider clock)
{
    /// <summary>Who saves, and the version their page was opened at (none: not checked).</summary>
    public readonly record struct Author(int MakerId, string Name, int? OpenedAt);

    /// <summary>The project's version number now: 0 before its first change in the console.</summary>
    public int Version(int projectId)
    {
        using var db = database.Open();
        return ProjectVersions.Current(db, projectId);
    }

    /// <summary>The maker's project, or null when it is unknown or another maker's.</summary>
    public ProjectFile? Load(int makerId, int projectId)
    {
        using var db = database.Open();
        var row = Query(db, makerId, projectId);
        return row is null ? null : ProjectRows.ToFile(row);
    }

    public const string Owner = "owner";
    public const string Editor = "editor";
    public const string Viewer = "viewer";
    public static readonly string[] Roles = [Owner, Editor, Viewer];

    public const string ViewOnly = "You are a viewer of this project: you may see it but not change it.";

    /// <summary>The maker's role in the project, or null when they are no member.</summary>
    public string? RoleOf(int makerId, int projectId)
    {
        using var db = database.Open();
        return db
            .ProjectMembers.AsNoTracking()
            .Where(m => m.MakerId == makerId && m.ProjectId == projectId)
            .Select(m => m.Role)
            .FirstOrDefault();
    }

    public List<(int Id, string Name, string Brand)> Projects(int makerId)
    {
        using var db = database.Open();
        var mine = db.ProjectMembers.Where(m => m.MakerId == makerId).Select(m => m.ProjectId);
        return db
            .Projects.AsNoTracking()
            .Where(p => mine.Contains(p.Id))
            .OrderBy(p => p.Id)
            .Select(p => new
            {
                p.Id,
                p.Name,
                p.Brand,
            })
            .AsEnumerable()
            .Select(p => (p.Id, p.Name, p.Brand))
            .ToList();
    }

    /// <summary>
    /// Applies the change as a new version; null when it is stored, else why it was refused (nothing is stored then),
    /// also when the project changed since the author's page was opened. What <paramref name="alsoStore"/> adds is
    /// stored with it, or not at all.
    /// </summary>
    public string? Change(
        Author author,
        int projectId,
        Func<ProjectFile, string?> edit,
        Action<MakerDb>? alsoStore = null
    )
    {
        using var db = database.Open();
        using var transaction = MakerDatabase.BeginWrite(db);
        var row = Query(db, author.MakerId, projectId);
        if (row is null)
        {
            return NotYours;
        }
        if (db.ProjectMembers.Any(m => m.MakerId == author.MakerId && m.ProjectId == projectId && m.Role == Viewer))
        {
            return ViewOnly;
        }
        if (
            author.OpenedAt is { } opened
            && ProjectVersions.Latest(db, projectId) is { } latest
            && latest.Number != opened
        )
        {
            return Stale(latest);
        }
        var before = ProjectRows.ToFile(row);
        var file = ProjectRows.ToFile(row);
        if (edit(file) is { } refusal)
        {
            return refusal;
        }
        try
        {
            ProjectLoader.Check(file);
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
        // A save that changes nothing makes no version.
        if (!ProjectVersions.Record(db, before, file, author.MakerId, author.Name, clock.GetUtcNow().UtcTicks))
        {
            return null;
        }
        db.Projects.Where(p => p.Id == projectId).ExecuteDelete();
        db.Projects.Add(ProjectRows.ToRow(file, row.OwnerId));
        StopFollowingFile(db, $"projects/{projectId}.json");
        alsoStore?.Invoke(db);
        db.SaveChanges();
        MakerDatabase.CountChange(db);
        transaction.Commit();
        store.Changed();
        return null;
    }

    public static string Stale(ProjectVersionRow latest) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"Not saved: the project was changed by {latest.MakerName} at {new DateTime(latest.AtTicks, DateTimeKind.Utc):yyyy-MM-dd HH:mm:ss} UTC since you opened it. The page now shows the current values."
        );

    /// <summary>The makers who may see the project.</summary>
    public List<int> Members(int projectId)
    {
        using var db = database.Open();
        return db.ProjectMembers.AsNoTracking().Where(m => m.ProjectId == projectId).Select(m => m.MakerId).ToList();
    }

    public const string NotYours = "No such project among yours.";

    /// <summary>From now on the database, not the data folder's file, is the truth for what the file held.</summary>
    public static void StopFollowingFile(MakerDb db, string name) =>
        db.SeedFiles.Where(f => f.Name == name).ExecuteUpdate(s => s.SetProperty(f => f.FollowsFile, false));

    private static ProjectRow? Query(MakerDb db, int makerId, int projectId) =>
        ProjectRows
            .WithLists(db.Projects)
            .AsNoTracking()
            .FirstOrDefault(p =>
                p.Id == projectId && db.ProjectMembers.Any(m => m.ProjectId == projectId && m.MakerId == makerId)
            );
}
