using System.Globalization;
using System.Text;
using MakerService.Data;
using MakerService.Store;
using Microsoft.AspNetCore.Http;
using Microsoft.EntityFrameworkCore;
using static MakerService.MakerConsole.Html;

namespace MakerService.MakerConsole;

/// <summary>The privacy-page hosts of the brands the maker's projects carry; other brands' hosts stay out of reach.</summary>
internal static class PrivacyHostsPage
{
    public static IResult Html(HttpContext context, MakerDatabase database, ProjectEditor editor)
    {
        var brands = Brands(context, editor);
        using var db = database.Open();
        var hosts = db.PrivacyHosts.AsNoTracking().Where(h => brands.Contains(h.Brand)).OrderBy(h => h.Host).ToList();
        var body = new StringBuilder(Message(context)).Append("<table><tr><th>Host</th><th>Brand</th><th></th></tr>");
        foreach (var host in hosts)
        {
            body.Append(CultureInfo.InvariantCulture, $"<tr><td>{E(host.Host)}</td><td>{E(host.Brand)}</td><td>")
                .Append(Button(context, "/console/privacy", "Remove", ("Host", host.Host), ("Action", "remove")))
                .Append("</td></tr>");
        }
        body.Append("</table>");
        if (brands.Count > 0)
        {
            body.Append("<section><h2>Add a host</h2>")
                .Append(FormStart(context, "/console/privacy"))
                .Append("<input type=\"hidden\" name=\"Action\" value=\"add\">")
                .Append("<label>Host <input name=\"Host\" required maxlength=\"253\"></label>")
                .Append("<label>Brand ")
                .Append(Select("Brand", brands, brands[0]))
                .Append("</label>")
                .Append("<button>Add</button></form></section>");
        }
        return Page("Privacy hosts", body.ToString(), ConsoleEndpoints.MakerName(context));
    }

    public static async Task<IResult> Change(
        HttpContext context,
        MakerDatabase database,
        ProjectEditor editor,
        DataStore store
    )
    {
        if (await ConsoleEndpoints.CheckedFormAsync(context) is not { } form)
        {
            return ConsoleEndpoints.Refused(context);
        }
        var brands = Brands(context, editor);
        var host = form["Host"].ToString().Trim().ToLowerInvariant();
        using (var db = database.Open())
        {
            using var transaction = MakerDatabase.BeginWrite(db);
            var existing = db.PrivacyHosts.FirstOrDefault(h => h.Host == host);
            string? fault = null;
            if (form["Action"] == "remove")
            {
                if (existing is null || !brands.Contains(existing.Brand))
                {
                    fault = "No such host among your brands'.";
                }
                else
                {
                    db.PrivacyHosts.Remove(existing);
                }
            }
            else if (Uri.CheckHostName(host) != UriHostNameType.Dns || host.Length > 253)
            {
                fault = "A host is a name like privacy.example.com.";
            }
            else if (existing is not null)
            {
                fault = "That host is in use already.";
            }
            else if (!brands.Contains(form["Brand"].ToString()))
            {
                fault = "Choose one of your projects' brands.";
            }
            else
            {
                db.PrivacyHosts.Add(new PrivacyHostRow { Host = host, Brand = form["Brand"].ToString() });
            }
            if (fault is not null)
            {
                return ConsoleEndpoints.Back(context, "/console/privacy", fault, "");
            }
            ProjectEditor.StopFollowingFile(db, SeedImport.ServiceFileName);
            db.SaveChanges();
            MakerDatabase.CountChange(db);
            transaction.Commit();
        }
        store.Changed();
        return ConsoleEndpoints.Back(context, "/console/privacy", null, "Saved.");
    }

    private static List<string> Brands(HttpContext context, ProjectEditor editor) =>
        editor
            .Projects(ConsoleEndpoints.MakerId(context))
            .Select(p => p.Brand)
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
}
