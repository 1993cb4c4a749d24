/*
 * Shows what happened to a project, brings back an older version of it, and records account
 * events. Html lists the stored versions with a restore form on the older ones; Restore reads the
 * chosen row and copies its contents into the project through ProjectEditor.Change, so it goes the
 * way of an ordinary edit. Audit merges the project's versions with its members' account events
 * into one table. Those events are rows written by Note, whose optional project id decides in
 * which audits they appear.
 */
using System.Globalization;
using System.Text;
using MakerService.Data;
using MakerService.Store;
using Microsoft.AspNetCore.Http;
using Microsoft.EntityFrameworkCore;
using static MakerService.MakerConsole.Html;

namespace MakerService.MakerConsole;

/// <summary>
/// A project's versions, newest first, each with its author, time and changes, and a button to restore an older
/// one (as a new version); and the audit page: the project's changes and its members' sign-ins, together.
/// </summary>
internal static class HistoryPage
{
    /// <summary>
    /// Limits the versions on the history page, and in the audit both its two sources and the
    /// merged table.
    /// </summary>
    private const int MaxShown = 200;

    /// <summary>
    /// Reached through ConsoleEndpoints.Show, which has already loaded the project for this maker.
    /// </summary>
    public static IResult Html(HttpContext context, MakerDatabase database, ProjectFile project)
    {
        using var db = database.Open();
        var versions = db
            .ProjectVersions.AsNoTracking()
            .Where(v => v.ProjectId == project.Id)
            .OrderByDescending(v => v.Number)
            .Take(MaxShown)
            .ToList();
        var body = new StringBuilder(ProjectsPage.Links(project.Id)).Append(Message(context));
        if (versions.Count == 0)
        {
            body.Append("<p>No change has been made in the console yet.</p>");
        }
        // Rows come newest first, so index 0 is the current version: it gets the \"(current)\"
        // mark and no restore button.
        for (var i = 0; i < versions.Count; i++)
        {
            var version = versions[i];
            body.Append(
                    CultureInfo.InvariantCulture,
                    $"<section class=\"version\" id=\"version-{version.Number}\"><h2>Version {version.Number}</h2>"
                        + $"<p>{E(version.MakerName)}, {Time(version.AtTicks)} UTC{(i == 0 ? " (current)" : "")}</p><ul>"
                )
                .Append(string.Concat(version.Changes.Split('\n').Select(line => $"<li>{E(line)}</li>")))
                .Append("</ul>");
            if (i > 0)
            {
                body.Append(
                    Button(
                        context,
                        $"/console/projects/{project.Id}/history/restore",
                        "Restore this version",
                        ("Number", version.Number.ToString(CultureInfo.InvariantCulture))
                    )
                );
            }
            body.Append("</section>");
        }
        return Page($"{project.Name} ({project.Id}): history", body.ToString(), ConsoleEndpoints.MakerName(context));
    }

    /// <summary>
    /// Does its own checks, as it needs a version row before the edit can start and so does not go
    /// through ConsoleEndpoints.Edit.
    /// </summary>
    public static async Task<IResult> Restore(HttpContext context, MakerDatabase database, ProjectEditor editor, int id)
    {
        if (await ConsoleEndpoints.CheckedFormAsync(context) is not { } form)
        {
            return ConsoleEndpoints.Refused(context);
        }
        var page = $"/console/projects/{id}/history";
        ProjectVersionRow? version = null;
        // The project is loaded for this maker before the version is looked up, so a number alone
        // does not reach another project's history. The loaded project itself is not used; the
        // edit below gets its own.
        if (
            editor.Load(ConsoleEndpoints.MakerId(context), id) is not null
            && int.TryParse(form["Number"], NumberStyles.None, CultureInfo.InvariantCulture, out var number)
        )
        {
            using var db = database.Open();
            // Matching the project id as well as the number matters, because version numbers are
            // counted per project. The row is read untracked and stays usable after the context
            // closes at the end of this block.
            version = db.ProjectVersions.AsNoTracking().FirstOrDefault(v => v.ProjectId == id && v.Number == number);
        }
        // An unreachable project, a malformed number and a missing version all end here with the
        // same 404.
        if (version is null)
        {
            return ConsoleEndpoints.NotFound(context);
        }
        var fault = editor.Change(
            ConsoleEndpoints.Author(context, form),
            id,
            project =>
            {
                // The old contents are read with the project's present signature, and the fields
                // are copied one by one onto the current project, leaving its id alone. A property
                // added to ProjectFile is not restored until it is added to this list.
                var old = ProjectVersions.Read(version, project.Signature);
                project.Name = old.Name;
                project.Brand = old.Brand;
                project.Category = old.Category;
                project.Platforms = old.Platforms;
                project.EventRetentionDays = old.EventRetentionDays;
                project.Switches = old.Switches;
                project.Placements = old.Placements;
                project.Sequences = old.Sequences;
                project.CrossPromo = old.CrossPromo;
                project.Promotion = old.Promotion;
                // No fault of its own to report; the editor can still refuse the change, for
                // instance when the page was stale, and that text then takes the place of the
                // success message.
                return null;
            }
        );
        return ConsoleEndpoints.Back(
            context,
            page,
            fault,
            string.Create(
                CultureInfo.InvariantCulture,
                $"Version {version.Number} is restored as a new version. The game is served it from its next request."
            )
        );
    }

    /// <summary>Every change of the project and every account event of its members, newest first.</summary>
    public static IResult Audit(
        HttpContext context,
        MakerDatabase database,
        ProjectFile project,
        IReadOnlyList<int> members
    )
    {
        // Stays open to the end of the method: both sequences below are lazy, and their queries
        // run only when the table is written.
        using var db = database.Open();
        // AsEnumerable ends the part done by the database, so the texts are put together in memory
        // after the 200 newest rows are chosen. The empty last value fills the address column,
        // which a version does not have.
        var changes = db
            .ProjectVersions.AsNoTracking()
            .Where(v => v.ProjectId == project.Id)
            .OrderByDescending(v => v.AtTicks)
            .Take(MaxShown)
            .AsEnumerable()
            .Select(v =>
                (
                    v.AtTicks,
                    v.MakerName,
                    $"Version {v.Number.ToString(CultureInfo.InvariantCulture)}: {v.Changes.Replace("\n", "; ", StringComparison.Ordinal)}",
                    ""
                )
            );
        // Fetched once for the members, which saves a query per event; an event whose maker has no
        // row is shown with \"?\".
        var names = db.Makers.AsNoTracking().Where(m => members.Contains(m.Id)).ToDictionary(m => m.Id, m => m.Name);
        var accounts = db
            .AccountEvents.AsNoTracking()
            // A member's doings in other projects are not this project's members' business.
            .Where(e => members.Contains(e.MakerId) && (e.ProjectId == null || e.ProjectId == project.Id))
            .OrderByDescending(e => e.AtTicks)
            .Take(MaxShown)
            .AsEnumerable()
            .Select(e => (e.AtTicks, names.GetValueOrDefault(e.MakerId, "?"), e.What, e.Address));
        var body = new StringBuilder(ProjectsPage.Links(project.Id)).Append(
            "<table><tr><th>Time (UTC)</th><th>Who</th><th>What</th><th>From</th></tr>"
        );
        // Taking 200 from each source first is enough, since the 200 newest of both together
        // cannot include more than 200 of either. Sorting again is needed because joining puts the
        // changes ahead of the account events whatever their times.
        foreach (var (at, who, what, from) in changes.Concat(accounts).OrderByDescending(e => e.AtTicks).Take(MaxShown))
        {
            body.Append(
                CultureInfo.InvariantCulture,
                $"<tr><td>{Time(at)}</td><td>{E(who)}</td><td>{E(what)}</td><td>{E(from)}</td></tr>"
            );
        }
        body.Append("</table>");
        return Page($"{project.Name} ({project.Id}): audit", body.ToString(), ConsoleEndpoints.MakerName(context));
    }

    /// <summary>Notes what a maker did to their account, for the audit pages of their projects.</summary>
    public static void Note(
        MakerDatabase database,
        int makerId,
        string what,
        string address,
        TimeProvider clock,
        int? projectId = null
    )
    {
        // Opens its own context and saves at once, so the note does not depend on a caller's
        // unsaved work.
        using var db = database.Open();
        // A null project id makes the event show in the audit of each project the maker belongs
        // to, while a set one limits it to that project. The address is cut to 64 characters.
        db.AccountEvents.Add(
            new AccountEventRow
            {
                MakerId = makerId,
                ProjectId = projectId,
                AtTicks = clock.GetUtcNow().UtcTicks,
                What = what,
                Address = address.Length > 64 ? address[..64] : address,
            }
        );
        db.SaveChanges();
    }

    /// <summary>
    /// Stored ticks are UTC, so they are formatted without conversion; the pages add the \"UTC\"
    /// label themselves.
    /// </summary>
    private static string Time(long ticks) =>
        new DateTime(ticks, DateTimeKind.Utc).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
