/*
 * Makes and deletes projects through two form posts: the form from Html leads to Create, and the
 * one from DeleteForm leads to Delete. Both handlers check the posted form first, then do their
 * database work in one write transaction, counting the change before the commit. Only after the
 * commit do they tell the DataStore and write a history note. Both also call OwnFile, whose
 * seed-file row outlives a deleted project; Create counts those rows when it picks the next id, so
 * a deleted project's number is not handed out again.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using MakerService.Data;
using MakerService.Events;
using MakerService.Store;
using Microsoft.AspNetCore.Http;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using static MakerService.MakerConsole.Html;

namespace MakerService.MakerConsole;

/// <summary>
/// Makes a project in the console (its signature generated and shown once, to its new owner) and deletes one
/// after its owner types its name. Either way a data folder's file of that id no longer overrides the database.
/// </summary>
internal static class NewProjectPage
{
    /// <summary>
    /// 62 characters, so the 40 drawn in Create give about 238 bits; none of them is changed by
    /// HTML encoding.
    /// </summary>
    private const string SignatureAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>
    /// Inside this class the name Html means this method, so the shared helpers are reached through
    /// the static using instead. After a refusal the form comes back with the reason on top, but
    /// with its fields reset.
    /// </summary>
    public static IResult Html(HttpContext context)
    {
        var body = new StringBuilder(Message(context))
            .Append(FormStart(context, "/console/projects/new"))
            .Append("<label>Name <input name=\"Name\" required maxlength=\"60\"></label>")
            .Append("<label>Brand ")
            .Append(Select("Brand", Names.Brands, Names.Brands[0]))
            .Append("</label><label>Category ")
            .Append(Select("Category", Names.Categories, Names.Categories[0]))
            .Append("</label><p>Platforms</p>");
        // The boxes share one name, so the browser posts one Platforms value per ticked box and
        // none at all when nothing is ticked.
        foreach (var platform in Names.Platforms)
        {
            body.Append(
                CultureInfo.InvariantCulture,
                $"<label><input type=\"checkbox\" name=\"Platforms\" value=\"{E(platform)}\"> {E(platform)}</label>"
            );
        }
        body.Append("<button>Make the project</button></form>");
        return Page("New project", body.ToString(), ConsoleEndpoints.MakerName(context));
    }

    public static async Task<IResult> Create(HttpContext context, MakerDatabase database, DataStore store)
    {
        if (await ConsoleEndpoints.CheckedFormAsync(context) is not { } form)
        {
            return ConsoleEndpoints.Refused(context);
        }
        var me = ConsoleEndpoints.MakerId(context);
        // Missing fields become empty text and repeated platforms collapse into one. The form's
        // required and maxlength bind only the browser, so the values are judged by
        // ProjectLoader.Check below.
        var project = new ProjectFile
        {
            Name = form["Name"].ToString().Trim(),
            Brand = form["Brand"].ToString(),
            Category = form["Category"].ToString(),
            Platforms = form["Platforms"].Select(p => p ?? "").Distinct().ToList(),
            Signature = RandomNumberGenerator.GetString(SignatureAlphabet, 40),
        };
        // The block ends the connection and transaction before the store and the history page are
        // called.
        using (var db = database.Open())
        {
            using var transaction = MakerDatabase.BeginWrite(db);
            // SeedId cannot be translated to SQL, so the names are fetched and parsed in memory.
            var seeds = db.SeedFiles.Select(f => f.Name).AsEnumerable().Select(SeedId);
            // Takes the next number above both the projects and the seed files: with projects up
            // to 7 and a row for projects/9.json the new id is 10. The nullable cast and
            // DefaultIfEmpty turn empty tables into 0, so the first id is 1.
            project.Id = Math.Max(db.Projects.Max(p => (int?)p.Id) ?? 0, seeds.DefaultIfEmpty(0).Max()) + 1;
            try
            {
                ProjectLoader.Check(project);
            }
            catch (InvalidDataException e)
            {
                // Leaves before anything is added, and the transaction is disposed without a
                // commit.
                return ConsoleEndpoints.Back(context, "/console/projects/new", $"Not made: {e.Message}.", "");
            }
            db.Projects.Add(ProjectRows.ToRow(project, me));
            // Delete judges ownership by this row's Role, so a project made without it could not
            // be deleted by its maker.
            db.ProjectMembers.Add(
                new ProjectMemberRow
                {
                    ProjectId = project.Id,
                    MakerId = me,
                    Role = ProjectEditor.Owner,
                }
            );
            OwnFile(db, project.Id);
            db.SaveChanges();
            MakerDatabase.CountChange(db);
            transaction.Commit();
        }
        // Comes after the commit, when other connections can see the new rows.
        store.Changed();
        HistoryPage.Note(
            database,
            me,
            $"made project {project.Id}",
            context.Connection.RemoteIpAddress?.ToString() ?? "",
            context.RequestServices.GetRequiredService<TimeProvider>(),
            project.Id
        );
        // Shown in this answer only, never in an address.
        var body = string.Create(
            CultureInfo.InvariantCulture,
            $"<p class=\"note\">Project {project.Id} is made. Its games send this signature with its id; it is shown only now.</p>"
                + $"<p>Id: <code id=\"project-id\">{project.Id}</code></p><p>Signature: <code id=\"signature\">{E(project.Signature)}</code></p>"
                + $"<p><a href=\"/console/projects/{project.Id}\">Open the project</a></p>"
        );
        return Page($"{project.Name} ({project.Id})", body, ConsoleEndpoints.MakerName(context));
    }

    /// <summary>On the team page of an owner: deleting needs the project's name typed.</summary>
    public static string DeleteForm(HttpContext context, ProjectFile project) =>
        "<section><h2>Delete this project</h2>"
        + FormStart(context, $"/console/projects/{project.Id}/delete")
        + $"<label>Type the project's name, {E(project.Name)}, to delete it with its history and events <input name=\"Confirm\" required></label>"
        + "<button>Delete the project</button></form></section>";

    public static async Task<IResult> Delete(
        HttpContext context,
        MakerDatabase database,
        DataStore store,
        IEventStore events,
        int id
    )
    {
        if (await ConsoleEndpoints.CheckedFormAsync(context) is not { } form)
        {
            return ConsoleEndpoints.Refused(context);
        }
        var me = ConsoleEndpoints.MakerId(context);
        using (var db = database.Open())
        {
            using var transaction = MakerDatabase.BeginWrite(db);
            // An unknown id and a project the maker is no member of get the same answer, so ids
            // cannot be probed. Members who are not owners are told the reason next.
            if (!db.ProjectMembers.Any(m => m.ProjectId == id && m.MakerId == me))
            {
                return ConsoleEndpoints.NotFound(context);
            }
            if (!db.ProjectMembers.Any(m => m.ProjectId == id && m.MakerId == me && m.Role == ProjectEditor.Owner))
            {
                return ConsoleEndpoints.Back(
                    context,
                    $"/console/projects/{id}/team",
                    "Only an owner deletes the project.",
                    ""
                );
            }
            var name = db.Projects.Where(p => p.Id == id).Select(p => p.Name).First();
            // Case counts and outer spaces typed do not: "Paw Run " deletes "Paw Run", "paw run"
            // does not.
            if (form["Confirm"].ToString().Trim() != name)
            {
                return ConsoleEndpoints.Back(
                    context,
                    $"/console/projects/{id}/team",
                    "Not deleted: the name typed is not the project's.",
                    ""
                );
            }
            // ExecuteDelete runs at once instead of waiting for SaveChanges, but inside the
            // transaction, so a failure before the commit undoes all of these deletes together.
            // SaveChanges is still needed for OwnFile's row.
            db.Projects.Where(p => p.Id == id).ExecuteDelete();
            db.ProjectMembers.Where(m => m.ProjectId == id).ExecuteDelete();
            db.Invitations.Where(i => i.ProjectId == id).ExecuteDelete();
            db.ProjectVersions.Where(v => v.ProjectId == id).ExecuteDelete();
            db.Uploads.Where(u => u.ProjectId == id).ExecuteDelete();
            OwnFile(db, id);
            db.SaveChanges();
            MakerDatabase.CountChange(db);
            transaction.Commit();
        }
        // The event store is called outside the transaction, so it waits for the commit: a delete
        // that is rolled back costs no events.
        events.Forget(id, DateTimeOffset.MaxValue);
        store.Changed();
        HistoryPage.Note(
            database,
            me,
            $"deleted project {id}",
            context.Connection.RemoteIpAddress?.ToString() ?? "",
            context.RequestServices.GetRequiredService<TimeProvider>(),
            id
        );
        // Back takes a refusal as its third argument and a success as its fourth. The project's
        // own pages are gone, so this returns to the start page.
        return ConsoleEndpoints.Back(context, "/console", null, $"Project {id} is deleted.");
    }

    // From now on the console, not a data folder's file of this id, says what the project is (or that it is none).
    private static void OwnFile(MakerDb db, int id)
    {
        // SeedId has to be able to read the id back out of this name, so the two must change
        // together.
        var name = $"projects/{id}.json";
        var row = db.SeedFiles.FirstOrDefault(f => f.Name == name);
        if (row is null)
        {
            db.SeedFiles.Add(
                new SeedFileRow
                {
                    Name = name,
                    Stamp = "console",
                    FollowsFile = false,
                }
            );
        }
        else
        {
            // The row's Stamp stays as it was. The change is only tracked here; the caller saves
            // it.
            row.FollowsFile = false;
        }
    }

    /// <summary>
    /// Gives 12 for "projects/12.json" and 0 for other folders, for names that are not plain digits
    /// and for numbers too large for an int. 0 cannot raise the maximum in Create.
    /// </summary>
    private static int SeedId(string name) =>
        name.StartsWith("projects/", StringComparison.Ordinal)
        && int.TryParse(
            Path.GetFileNameWithoutExtension(name),
            NumberStyles.None,
            CultureInfo.InvariantCulture,
            out var id
        )
            ? id
            : 0;
}
