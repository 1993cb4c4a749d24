/*
 * Shows and changes what a project offers for its promotion: message lines and one file per
 * uploaded kind. Html draws both forms and links each file to ShowFile, which answers members of
 * the project with files the project lists. SaveMessages edits a ProjectFile handed to it, while
 * Upload runs its own change through ProjectEditor.Change. An upload passes through form check,
 * membership, size and content before the change; the database takes the new entry and the bytes
 * in one transaction, and the ads folder follows after the commit.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using MakerService.Data;
using MakerService.Endpoints;
using MakerService.Store;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using static MakerService.MakerConsole.Html;

namespace MakerService.MakerConsole;

/// <summary>How other projects promote this one: its message texts and its icon, interstitial and video files.</summary>
internal static class PromotionPage
{
    /// <summary>
    /// A project without promotion still gets both forms, with no messages and no files; saving
    /// either one is then refused with the reason.
    /// </summary>
    public static IResult Html(HttpContext context, ProjectFile project)
    {
        var body = new StringBuilder(ProjectsPage.Links(project.Id)).Append(Message(context));
        var promotion = project.Promotion;
        body.Append("<section><h2>Messages</h2>")
            .Append(FormStart(context, $"/console/projects/{project.Id}/promotion/messages"))
            .Append("<label>One message a line, at most 200 characters each")
            .Append(
                CultureInfo.InvariantCulture,
                $"<textarea name=\"Messages\" rows=\"5\">{E(string.Join("\n", promotion?.Messages ?? []))}</textarea></label>"
            )
            .Append("<button>Save messages</button></form></section>");
        body.Append("<section><h2>Files</h2><table><tr><th>Kind</th><th>File</th><th></th></tr>");
        foreach (var file in promotion?.AdFiles ?? [])
        {
            // The console's own address: fetched under the games' one, a preview would count as a game's request.
            var link = $"/console/projects/{project.Id}/promotion/files/{Uri.EscapeDataString(file.File)}";
            // A VIDEO entry gets an empty cell and is reached through its link; the other kinds
            // are shown as a small picture loaded from the same address.
            body.Append(
                    CultureInfo.InvariantCulture,
                    $"<tr><td>{E(file.AdType)}</td><td><a href=\"{E(link)}\">{E(file.File)}</a></td>"
                )
                .Append(
                    file.AdType == "VIDEO"
                        ? "<td></td>"
                        : $"<td><img src=\"{E(link)}\" alt=\"\" style=\"max-height:4em\"></td>"
                )
                .Append("</tr>");
        }
        body.Append("</table>")
            .Append(FormStart(context, $"/console/projects/{project.Id}/promotion/files", files: true))
            .Append("<label>Kind ")
            .Append(Select("Kind", Names.AdFileKinds.Keys, "ICON"))
            .Append("</label>")
            .Append(
                "<label>File (PNG or JPEG picture, GIF video; at most 2 MB) <input type=\"file\" name=\"File\" required></label>"
            )
            .Append("<button>Upload</button></form></section>");
        return Page($"{project.Name} ({project.Id}): promotion", body.ToString(), ConsoleEndpoints.MakerName(context));
    }

    /// <summary>One of the project's files, for its preview and link on the page.</summary>
    public static IResult ShowFile(HttpContext context, ProjectEditor editor, DataStore store, int id, string file)
    {
        // Load gives null for a project the maker is no member of, and the name must be among the
        // project's listed files before a path is looked up. An unknown project, an unlisted name
        // and a file that does not resolve all get the same not-found answer.
        var project = editor.Load(ConsoleEndpoints.MakerId(context), id);
        var path =
            project?.Promotion?.AdFiles.Any(f => f.File == file) == true
                ? AdFileEndpoint.Resolve(store.Current, $"{id}/{file}")
                : null;
        return path is null ? ConsoleEndpoints.NotFound(context) : Results.File(path, AdFileEndpoint.ContentType(path));
    }

    /// <summary>
    /// Replaces the whole list with the posted lines. Trimming also takes off the carriage return
    /// browsers send at a line's end, and blank lines are dropped: "Play now\r\n\r\n Try it " gives
    /// "Play now" and "Try it". An empty box clears the messages.
    /// </summary>
    public static string? SaveMessages(IFormCollection form, ProjectFile project)
    {
        var messages = form["Messages"].ToString().Split('\n').Select(m => m.Trim()).Where(m => m.Length > 0).ToList();
        if (project.Promotion is null)
        {
            return "The project is not set up to be promoted (it has no store links).";
        }
        project.Promotion.Messages = messages;
        return null;
    }

    /// <summary>
    /// Takes one file for one kind and puts it in place of that kind's former file. Steps run from
    /// cheap to costly, and each refusal returns before anything is stored.
    /// </summary>
    public static async Task<IResult> Upload(HttpContext context, ProjectEditor editor, DataStore store, int id)
    {
        // The limit can be set only until the body is first read, so this comes before the form is
        // read; afterwards the feature is read-only and is left alone. The extra 65,536 bytes
        // leave room for the other fields and the multipart framing around a file of the largest
        // size.
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
        {
            limit.MaxRequestBodySize = UploadCheck.MaxBytes + 64 * 1024;
        }
        var page = $"/console/projects/{id}/promotion";
        IFormCollection? form;
        try
        {
            // Reading the form is where an oversized or malformed body surfaces as an exception,
            // which is turned into a message on the page. Null is a separate case, answered as a
            // refused request.
            form = await ConsoleEndpoints.CheckedFormAsync(context);
        }
        catch (Exception e) when (e is BadHttpRequestException or InvalidDataException)
        {
            return ConsoleEndpoints.Back(context, page, $"The upload was refused: {e.Message}", "");
        }
        if (form is null)
        {
            return ConsoleEndpoints.Refused(context);
        }
        var kind = form["Kind"].ToString();
        if (!Names.AdFileKinds.ContainsKey(kind) || form.Files.GetFile("File") is not { } upload)
        {
            return ConsoleEndpoints.Back(context, page, "Choose a kind and a file.", "");
        }
        // Turns away those who are no members before the file is copied into memory. A viewer
        // passes here and is refused later by ProjectEditor.Change.
        if (editor.Load(ConsoleEndpoints.MakerId(context), id) is null)
        {
            return ConsoleEndpoints.NotFound(context);
        }
        // The body limit above has slack for the framing, so a file slightly too large can still
        // arrive and needs its own test. It also bounds the array allocated next.
        if (upload.Length > UploadCheck.MaxBytes)
        {
            return ConsoleEndpoints.Back(context, page, "The file is larger than 2 MB.", "");
        }
        var bytes = new byte[upload.Length];
        await using (var stream = upload.OpenReadStream())
        {
            await stream.ReadExactlyAsync(bytes, context.RequestAborted);
        }
        string extension;
        try
        {
            // The ending comes from the kind and the bytes; the name the browser sent is not used.
            extension = UploadCheck.Extension(kind, bytes);
        }
        catch (InvalidDataException e)
        {
            return ConsoleEndpoints.Back(context, page, $"The file was refused: {e.Message}.", "");
        }
        // A new content gets a new name: the game keeps every file it fetched and never asks for one name twice.
        var hash = Convert.ToHexStringLower(SHA256.HashData(bytes))[..12];
        // The first 12 hex digits stand for 6 bytes of the hash, so an icon is named "icon-",
        // those 12 digits, then the extension. The same bytes under the same kind give the same
        // name again.
        var name = $"{kind.ToLowerInvariant()}-{hash}{extension}";
        // Filled inside the edit and read after Change returns, to tell which files the folder no
        // longer needs.
        var replaced = new List<string>();
        var fault = editor.Change(
            ConsoleEndpoints.Author(context, form),
            id,
            project =>
            {
                if (project.Promotion is null)
                {
                    return "The project is not set up to be promoted (it has no store links).";
                }
                // The old names must be collected before the entries are removed on the next line.
                replaced.AddRange(project.Promotion.AdFiles.Where(f => f.AdType == kind).Select(f => f.File));
                project.Promotion.AdFiles.RemoveAll(f => f.AdType == kind);
                project.Promotion.AdFiles.Add(new AdFileEntry { AdType = kind, File = name });
                // Uploading the same bytes again removes and re-adds one name, which must not
                // count as replaced or the file just written could be deleted. Change then finds
                // no difference, makes no version and skips the database step, yet returns null,
                // so the folder is still written below.
                replaced.RemoveAll(f => project.Promotion.AdFiles.Any(kept => kept.File == f));
                return null;
            },
            db =>
            {
                // The replaced file's bytes stay in the database for the project's history to restore.
                UploadedFiles.Keep(db, id, name, bytes);
            }
        );
        // Written only once the change is stored: a refused upload leaves nothing behind, and the database holds
        // the bytes should the folder not take them.
        if (fault is null)
        {
            UploadedFiles.WriteAndRemove(store.AdsFolder, id, name, bytes, replaced);
        }
        return ConsoleEndpoints.Back(context, page, fault, $"{name} is served from now on.");
    }
}
